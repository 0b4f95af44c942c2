namespace Zelmar.Constructs;

/// <summary>A supporting shooter: a small watt ball every second; it never holds up or ends a battle.</summary>
public sealed class B_Turret : ConstructBase
{
    public B_Turret() : base(1000, 100, "Bounce2_Atk", "Bounce2_Idle", "EnemyAttacks/Wattball_Small", 1f)
    {
        support = true;
    }
}
