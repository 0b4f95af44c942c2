namespace Zelmar.Creatures;

/// <summary>The surge orb: the head turret's aim, a watt ball, and only while its barrier is down.</summary>
public sealed class C_SurgeOrb : HeadTurret
{
    /// <summary>Shooting allowed; the barrier flips it each time it rises or falls.</summary>
    public bool acting;

    public C_SurgeOrb()
    {
        startHp = 9;
        shotTemplate = "EnemyAttacks/Wattball_Small";
    }

    protected override bool MayShoot => acting;

    public void Active() => acting = !acting;
}
