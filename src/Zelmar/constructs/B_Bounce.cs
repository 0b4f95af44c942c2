namespace Zelmar.Constructs;

/// <summary>The Bounce dungeon's construct: it throws bouncing balls that cannot hurt it.</summary>
public sealed class B_Bounce : ConstructBase
{
    public B_Bounce() : base(10000, 180, "Bounce_Atk", "Bounce_Idle", "EnemyAttacks/Bounder", 1f)
    {
        immune = "Bounce";
    }

    // Its own balls touch it all the time; they must not even make it flinch.
    protected override bool FlinchName(string n) => Flinches(n) && !OnlyBounce(n);

    static bool OnlyBounce(string n) =>
        n.Contains("Bounce", StringComparison.Ordinal) && !n.Contains("Blast", StringComparison.Ordinal) &&
        !n.Contains("Surge", StringComparison.Ordinal) && !n.Contains("Cut", StringComparison.Ordinal) &&
        !n.Contains("Pyre", StringComparison.Ordinal);
}
