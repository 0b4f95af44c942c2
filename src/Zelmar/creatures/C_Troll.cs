namespace Zelmar.Creatures;

/// <summary>
/// The forest troll: walks left and right, turns at walls, other enemies and the hero, and roars at
/// the hero in battle. Every value of the shared skeleton is the troll's own.
/// </summary>
public sealed class C_Troll : EnemySkeleton
{
    public C_Troll()
    {
        idle = "T_Walk";
        atk = "T_Roar";
        hit = "T_Hit";
        speed = baseSpeed;
    }

    protected override void HitSound() => sfx?.nOgreHit();
    protected override void DeathSound() => sfx?.nOgreDie();

    // The roar carries both ogre sounds.
    protected override void ShotSound()
    {
        sfx?.nOgreHit();
        sfx?.nOgreDie();
    }
}
