using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// A fire line, slice or spit: its course is its template's <see cref="EnemyShot.direction"/>; it
/// charges in place, then flies along its own x axis, which the start turned up or down.
/// </summary>
public sealed class LineShot : StoppingShot
{
    /// <summary>Further out for the boss's fire lines.</summary>
    public float dist;
    public bool north, south;
    public bool moving;
    /// <summary>A spit's flight clip has ended; nothing moves it any more.</summary>
    public bool hit;

    bool fire, spit, watt;

    protected override void Launch()
    {
        fire = Has("Fire");
        spit = Has("Spit");
        watt = Has("Watt");
        // Later rules win over earlier ones.
        if (fire) speed = 6f;
        if (Has("FireLineZ") || Has("Slice")) speed = 30f;
        if (spit)
        {
            speed = 35f;
            Dust();
        }
        if (Has("FireBoss")) { speed = 15f; dist = 9f; }
        south = direction == 5;
        north = direction == 1;
        Place();
    }

    void Place()
    {
        Vec3 p = position;
        float up, down, downX, side;
        if (fire) { up = 3.8f + dist; down = 2f + dist; downX = 0; side = 4f + dist; }
        else if (watt) return;
        else { up = 2.9f; down = 2.1f; downX = 0.15f; side = 3f; }
        if (north)
        {
            gameObject.rotation = 90;
            position = new Vec3(p.x, p.y + up, PlacedDepth);
        }
        else if (south)
        {
            gameObject.rotation = 270;
            position = new Vec3(p.x + downX, p.y - down, PlacedDepth);
        }
        else
        {
            if (sprite != null) sprite.flipX = direction > 4;
            position = new Vec3(direction < 5 ? p.x + side : p.x - side, p.y, PlacedDepth);
        }
    }

    protected internal override void Step()
    {
        if (Held()) return;
        if (!Playing(Charge) && !hit)
        {
            if (!watt && (!spit || !moving)) ani?.Play(Attack);
            moving = true;
        }
        if (!dead && !hit && moving)
        {
            float s = speed * dt;
            gameObject.TranslateLocalX(north || south || direction < 5 ? s : -s);
        }
        if (dead)
        {
            if (!spit)
            {
                Dust();
                Destroy(gameObject);
            }
            else if (!Playing(Attack)) Destroy(gameObject);
        }
        // A spit flies as long as its flight clip lasts.
        if (spit && !Playing(Attack) && !Playing(Charge))
        {
            dead = true;
            hit = true;
        }
    }

    /// <summary>What it leaves by name: a fire where a line stopped, a splash, a slice's burst.</summary>
    public void Dust()
    {
        string fx;
        if (fire) fx = "EnemyAttacks/Fire2_Med";
        else if (spit) fx = "Effects/Splash_Small";
        else if (Has("Slice3")) fx = "Effects/SliceR_Boom";
        else if (Has("Slice7")) fx = "Effects/SliceL_Boom";
        else fx = "Effects/Twink1";
        Leave(fx, LeftDepth);
    }
}
