using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// What the orbs and rocks share: they circle their parent until "ActNow" launches them at the
/// target, take nothing from spells, and add their worth to the score when they break.
/// </summary>
public abstract class OrbitingMissile : Behaviour
{
    public const float Range = Field.Edge, BreakDepth = -6f;
    public Animator? ani;
    public Vec3 tavrin, pos;
    public AudioSFX? sfx;
    public bool dead, moving;
    public int direction = 1;
    public int worth;
    public bool north, south, hit;
    public float speed = 0.6f;
    public int bnd = 4;
    public bool act;
    public Vec3 target;

    protected internal override void Start()
    {
        act = false;
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
    }

    /// <summary>The pause gate: a paused missile holds its clip and does nothing.</summary>
    protected bool Paused()
    {
        if (Globals.pause) { ani?.Pause(); return true; }
        ani?.Resume();
        return false;
    }

    /// <summary>Turns about the parent, position and axes together, by degrees a second (counterclockwise positive).</summary>
    protected void Orbit(float rate)
    {
        var p = gameObject.parent;
        if (p != null) target = p.position;
        gameObject.RotateAround(target, rate * dt);
    }

    /// <summary>Removed once dead; marked dead when broken or far outside the field.</summary>
    protected bool Gone()
    {
        if (!dead) return false;
        Destroy(gameObject);
        return true;
    }

    protected void MarkDead()
    {
        Vec3 p = position;
        if (Field.Beyond(p, Range)) dead = true;
        if (hit) dead = true;
    }

    public void ActNow()
    {
        act = true;
        Launched();
        var t = Find(Globals.decoyOn ? EnemySkeleton.DecoyName : EnemySkeleton.HeroName);
        if (t != null) tavrin = t.position;
        pos = position;
        direction = EnemySkeleton.FacingRule(direction, pos, tavrin);
    }

    protected virtual void Launched() { }

    public static bool IsWallTag(string tag) => tag is "Wall" || EnemySkeleton.IsEdge(tag);

    /// <summary>The spells whose touch makes a creature flinch; some missiles answer them too.</summary>
    public static bool FlinchName(string n) =>
        n.Contains("Blast", StringComparison.Ordinal) || n.Contains("Surge", StringComparison.Ordinal) ||
        n.Contains("Bounce", StringComparison.Ordinal) || n.Contains("Cut", StringComparison.Ordinal) ||
        n.Contains("Pyre", StringComparison.Ordinal);

    /// <summary>The break: its sound, the score, and the shards where it was.</summary>
    protected void Break(string effect)
    {
        moving = false;
        hit = true;
        Globals.score += worth;
        Vec3 p = position;
        Create(effect, new Vec3(p.x, p.y, BreakDepth));
    }
}

/// <summary>
/// The Goorb's orbs (they grow in as they appear) and the Sentry's two orbs: launched, an orb flies
/// straight along its own axis and rebounds off walls until its rebounds are spent, then breaks.
/// The fourth Goorb orb and the Sentry's orbs fire back at a flinching spell.
/// </summary>
public sealed class C_GoorbOrb : OrbitingMissile
{
    public const string Ball = "EnemyAttacks/Energyball_Small", Goop = "Effects/Goop_Small";
    bool sentry, firesBack;

    protected internal override void Created() => worth = EnemySkeleton.WorthOf(10);

    protected internal override void Start()
    {
        base.Start();
        sentry = gameObject.name.Contains("Sy_D", StringComparison.Ordinal);
        firesBack = sentry || gameObject.name.Contains('P', StringComparison.Ordinal);
        if (!sentry)
        {
            Vec3 s = gameObject.localScale;
            gameObject.localScale = new Vec3(0.1f, 0.1f, s.z);
        }
    }

    protected internal override void Step()
    {
        if (Paused()) return;
        moving = !hit;
        if (!sentry) Growth();
        if (!act)
        {
            Orbit(sentry ? 180f : 150f);
            if (sentry && ani != null && !ani.IsPlaying("Sy_Attack")) ani.Play("Sy_D");
            return;
        }
        if (Gone()) return;
        if (!hit) gameObject.TranslateLocalX(north || south || direction < 5 ? speed : -speed);
        MarkDead();
    }

    public void Growth()
    {
        Vec3 s = gameObject.localScale;
        if (s.x < 0.8f) gameObject.localScale = new Vec3(s.x + 3 * dt, s.y + 3 * dt, s.z);
        else gameObject.localScale = new Vec3(0.8f, 0.8f, s.z);
    }

    /// <summary>A new heading by a draw, away from the wall it came off; the rotation takes it whole.</summary>
    public void Rebound()
    {
        bnd--;
        sfx?.eBounceHit();
        int a;
        if (north)
        {
            a = RandomRange(190, 370);
            north = false; south = true;
        }
        else if (south)
        {
            a = RandomRange(10, 170);
            north = true; south = false;
        }
        else
        {
            a = RandomRange(100, 260);
            if (a <= 129) south = true;
            else if (a >= 231) north = true;
        }
        gameObject.rotation = a;
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        if (n.Contains("Tavrin", StringComparison.Ordinal)) Globals.knockD = direction;
        if (IsWallTag(other.tag))
        {
            if (!hit && bnd <= 0) Die();
            else if (bnd > 0 && moving) Rebound();
        }
        if (firesBack && FlinchName(n)) Shoot();
    }

    protected internal override void TriggerStay(Collider other)
    {
        if (other.tag == "Wall" && bnd > 0 && moving && !sentry) Rebound();
    }

    public void Die()
    {
        sfx?.eBounceHit();
        Break(Goop);
    }

    /// <summary>An energy ball from where it is; the Sentry's orbs show their flash.</summary>
    public void Shoot()
    {
        if (sentry) ani?.Play("Sy_Attack");
        Vec3 p = position;
        Create(Ball, new Vec3(p.x, p.y, EnemySkeleton.ShotDepth));
    }
}
