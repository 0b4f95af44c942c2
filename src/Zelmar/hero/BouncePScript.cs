using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// A sprite that rides on a spell object, grows in and turns on its own, and vanishes when it meets a
/// wall or an edge while its parent is bursting. The ball's spinner and the gas puff differ in how they
/// grow and turn and which clip they show.
/// </summary>
public abstract class RidingSprite : Behaviour
{
    public const string Empty = "Empty", ParentBurst = "ExplodeA";

    public int direction = 1;
    protected Animator? ani, aniP;
    public bool dead, moving, hit;
    public string attack = "";

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        aniP = gameObject.parent?.GetComponent<Animator>();
        direction = TavrinScript.direction;
        attack = ChooseClip();
    }

    protected abstract string ChooseClip();

    protected bool OutOfBounds()
    {
        Vec3 p = position;
        return Field.Beyond(p, SpellObject.Bounds);
    }

    /// <summary>Scales x and y by a step toward a limit; true once the limit is reached.</summary>
    protected bool ScaleToward(float step, float limit)
    {
        Vec3 s = gameObject.localScale;
        float x = step > 0 ? MathF.Min(limit, s.x + step) : MathF.Max(limit, s.x + step);
        float y = step > 0 ? MathF.Min(limit, s.y + step) : MathF.Max(limit, s.y + step);
        gameObject.localScale = new Vec3(x, y, s.z);
        return x == limit && y == limit;
    }

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        Advance();
    }

    /// <summary>One unpaused step.</summary>
    protected abstract void Advance();

    protected internal override void TriggerEnter(Collider other)
    {
        if (!HitProtocol.IsWall(other.tag)) return;
        if (ani != null && ani.IsPlaying(Empty)) return;
        if (aniP == null || !aniP.IsPlaying(ParentBurst)) return;
        ani?.Play(Empty);
        moving = false;
        hit = true;
    }
}

/// <summary>The spinning ball drawn on a bounce ball or piece; its size digit picks its look.</summary>
public sealed class BouncePScript : RidingSprite
{
    const float GrowRate = 3f, SpinRate = 1800f;

    protected override string ChooseClip()
    {
        string n = gameObject.name;
        if (n.Contains('2')) return "AttackB";
        if (n.Contains('3')) return "AttackC";
        if (n.Contains('4')) return "AttackD";
        return "AttackA";
    }

    protected internal override void Start()
    {
        base.Start();
        if (gameObject.name.Contains('R'))
        {
            // A piece's spinner is born full size and already flying.
            Vec3 s = gameObject.localScale;
            gameObject.localScale = new Vec3(1, 1, s.z);
            moving = true;
        }
    }

    /// <summary>True once grown to full size; otherwise grows one step.</summary>
    public bool Active()
    {
        Vec3 s = gameObject.localScale;
        if (s.x >= 1 && s.y >= 1) return true;
        ScaleToward(GrowRate * dt, 1);
        return false;
    }

    protected override void Advance()
    {
        bool active = Active();
        if (!hit)
        {
            if (active) moving = true;
            ani?.Play(attack);
        }
        // Clockwise, the way the ball's pattern reads as rolling forward.
        if (moving && !hit) gameObject.Rotate(-SpinRate * dt);
        if (dead) Destroy(gameObject);
        if (OutOfBounds()) dead = true;
        if (hit && (ani == null || !ani.IsPlaying(Empty))) dead = true;
    }
}
