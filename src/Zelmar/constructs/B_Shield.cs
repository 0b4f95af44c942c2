namespace Zelmar.Constructs;

/// <summary>The Shield dungeon's construct: the Bounce one's shape, with watt balls and no immunity.</summary>
public sealed class B_Shield : ConstructBase
{
    public B_Shield() : base(10000, 200, "Shield_Atk", "Shield_Idle", "EnemyAttacks/Wattball_Med", 1f) { }
}
