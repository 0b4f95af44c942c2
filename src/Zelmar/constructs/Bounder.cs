using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Bounce construct's ball: it leaves the way the hero faces, rebounds off walls, edges and
/// enemies three times (hitting the enemies it meets) and explodes at the next of them. It ignores
/// the hero; the hero's loss goes by its name.
/// </summary>
public sealed class Bounder : EnemyShot
{
    public const string Empty = "Empty", Explode = "ExplodeA";
    /// <summary>It is gone once it leaves the square of this half-side around the origin.</summary>
    public const float Reach = Field.Edge;

    public bool north, south;
    /// <summary>Rebounds left.</summary>
    public int bnd = 3;
    public bool moving, hit;

    AudioSFX? sfx;

    protected override void Launch()
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        speed = 0.6f;
        direction = TavrinScript.direction;
        north = TavrinScript.north;
        south = TavrinScript.south;
        Vec3 p = position;
        if (north)
        {
            gameObject.rotation = 90;
            position = new Vec3(p.x, p.y + 3.8f, PlacedDepth);
        }
        else if (south)
        {
            gameObject.rotation = 270;
            position = new Vec3(p.x, p.y, PlacedDepth);
        }
        else
        {
            if (sprite != null) sprite.flipX = direction > 4;
            position = new Vec3(direction < 5 ? p.x + 4f : p.x - 4f, p.y + 1.7f, PlacedDepth);
        }
        ani?.Play(Charge);
        sfx?.eBounceCast();
    }

    protected internal override void Step()
    {
        if (Held()) return;
        if (!Playing(Charge) && !Playing(Explode) && !hit)
        {
            ani?.Play(Empty);
            moving = true;
        }
        if (dead) Destroy(gameObject);
        else if (moving && !hit) gameObject.TranslateLocalX(north || south || direction < 5 ? speed : -speed);
        Vec3 p = position;
        if (Field.Beyond(p, Reach) || (hit && !Playing(Explode))) dead = true;
    }

    static bool Solid(string tag) => tag == "Wall" || IsEdge(tag) || tag.Contains("Enemy", StringComparison.Ordinal);

    protected internal override void TriggerEnter(Collider other)
    {
        string t = other.tag;
        if (t.Contains("Enemy", StringComparison.Ordinal)) other.gameObject.SendMessage("HitBounce");
        if (!Solid(t) || Playing(Explode)) return;
        if (bnd <= 0)
        {
            sfx?.eBounceHit();
            ani?.Play(Explode);
            hit = true;
            moving = false;
        }
        else if (moving) Rebound();
    }

    /// <summary>Still inside a wall: one more rebound a frame.</summary>
    protected internal override void TriggerStay(Collider other)
    {
        if (other.tag == "Wall" && bnd > 0 && moving) Rebound();
    }

    /// <summary>A new heading drawn away from the side it struck; the flags say which half it now flies in.</summary>
    public void Rebound()
    {
        bnd -= 1;
        sfx?.eBounceHit();
        gameObject.rotation = ReboundRule.NewHeading(gameObject.game.Random, ref north, ref south);
    }
}
