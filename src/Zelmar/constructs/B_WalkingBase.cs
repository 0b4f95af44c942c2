using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The shape the walking constructs share: a heading of their own instead of facing the hero, a plain
/// step of <c>speed</c> a frame along it, the idle clip asked for every frame it is free (so the spawn
/// clip gives way at once), the first shot one interval after start, and a turn at most every 0.1 s.
/// </summary>
public abstract class B_WalkingBase : ConstructBase
{
    public const float WalkSpeed = 0.2f;
    /// <summary>A diagonal step is this much shorter on each axis.</summary>
    public const float Diagonal = EightWay.Diagonal;

    protected B_WalkingBase(int startHp, string attackClip, string idleClip, string shot, float interval, string? immuneTo)
        : base(10000, startHp, attackClip, idleClip, shot, interval)
    {
        baseSpeed = WalkSpeed;
        immune = immuneTo;
    }

    /// <summary>Its own heading and hit points; it never looks at the hero.</summary>
    protected override void SetUp()
    {
        maxHp = hp = startHp;
        lastShot = now;
        Heading();
    }

    protected abstract void Heading();

    /// <summary>Its walking this frame, before the clips and the shot.</summary>
    protected abstract void Walk(bool walking);

    public override void BattleAction()
    {
        Walk(!dying);
        if (Playing(atk) || dying) return;
        ani?.Play(idle);
        if (live) Shoot();
    }

    /// <summary>One step along a heading code: 1 up, 3 right, 5 down, 7 left, the even codes between.</summary>
    protected void Step(int heading) => EightWay.Move(gameObject, heading, speed);

    // Contacts arriving together turn it once.
    public override void TouchTip()
    {
        if (now - bump > TurnGap) Turnback();
    }

    public override void Turnback()
    {
        bump = now;
        direction = NextHeading(direction);
    }

    protected abstract int NextHeading(int heading);

    /// <summary>The flinch of every construct, then what turns this one.</summary>
    protected internal override void TriggerEnter(Collider other)
    {
        base.TriggerEnter(other);
        string? marker = TurnMarker;
        if (marker != null && other.objectName.Contains(marker, StringComparison.Ordinal)) TouchTip();
    }

    /// <summary>The marker a track or roam is bent by; the lane walker has none.</summary>
    protected virtual string? TurnMarker => null;

    /// <summary>Blast, Surge, Bounce and Cut make a track walker flinch; fire does not.</summary>
    protected static bool FlinchesNoFire(string n) =>
        n.Contains("Blast", StringComparison.Ordinal) || n.Contains("Surge", StringComparison.Ordinal) ||
        n.Contains("Bounce", StringComparison.Ordinal) || n.Contains("Cut", StringComparison.Ordinal);
}
