namespace Zelmar.Constructs;

/// <summary>
/// The Surge dungeon's construct: a big watt ball every ten seconds. Its four rods stand on their own;
/// its death ends the battle whether they stand or not.
/// </summary>
public sealed class B_Surge : ConstructBase
{
    public B_Surge() : base(10000, 160, "Surge_Atk", "Surge_Idle", "EnemyAttacks/Wattball_Big", 10f)
    {
        immune = "Surge";
    }
}
