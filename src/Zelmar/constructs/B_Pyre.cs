using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// The Pyre dungeon's construct: it runs a track of four headings, turning a quarter clockwise at each
/// marker, and lays a fire line out of its right-hand side. Walls do not turn it.
/// </summary>
public sealed class B_Pyre : B_WalkingBase
{
    // By heading: the fire line leaves on the right of the way it walks.
    static readonly string[] lines = BuildLines();

    static string[] BuildLines()
    {
        var l = new string[9];
        for (int h = 0; h < l.Length; h++) l[h] = "EnemyAttacks/FireBossD" + LineDigit(h);
        return l;
    }

    public B_Pyre() : base(80, "Pyre_Atk", "Pyre_Idle", "EnemyAttacks/FireBossD5", 1f, "Pyre") { }

    protected override void Heading() => direction = 3;

    /// <summary>It counts itself and takes a battle spawn point, as a creature does.</summary>
    protected override void StartGate()
    {
        Globals.leaders += 1;
        SpawnPos();
    }

    protected override void Walk(bool walking)
    {
        if (walking && Globals.battleStart) Step(direction);
    }

    protected override void Fire()
    {
        Vec3 p = position;
        Create(direction is >= 0 and <= 8 ? lines[direction] : shotTemplate, new Vec3(p.x, p.y, ShotDepth));
    }

    /// <summary>The fire line's digit for a heading: two more, wrapping past 7.</summary>
    public static int LineDigit(int heading) => heading + 2 >= 8 ? heading - 6 : heading + 2;

    protected override int NextHeading(int heading) => heading == 7 ? 1 : heading + 2;

    protected override string? TurnMarker => "PyreTurn";

    protected override bool FlinchName(string n) => FlinchesNoFire(n);

    // Its own element leaves no mark on it.
    public override bool CheckSpellHit(string n)
    {
        if (!n.Contains("Pyre", StringComparison.Ordinal)) base.CheckSpellHit(n);
        return FlinchName(n);
    }
}
