using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The ogre: the troll's slower, richer twin. Every roar also lays a line of fire the way it walks.
/// </summary>
public sealed class C_Ogre : EnemySkeleton
{
    const string FireRight = "EnemyAttacks/FireLineZD3", FireLeft = "EnemyAttacks/FireLineZD7";

    public C_Ogre()
    {
        idle = "O_Walk";
        atk = "O_Roar";
        hit = "O_Hit";
        baseWorth = 6000;
        baseSpeed = 0.1f;
        speed = baseSpeed;
        // Its worth is fixed when it is built, not in the creation hook.
        worth = WorthOf(baseWorth);
    }

    protected internal override void Created() { }

    protected override void HitSound() => sfx?.nOgreHit();
    protected override void DeathSound() => sfx?.nOgreDie();

    protected override void ShotSound()
    {
        sfx?.nOgreHit();
        sfx?.nOgreDie();
    }

    /// <summary>The roar, then the fire line named by the heading at the moment of the shot.</summary>
    protected override void Fire()
    {
        base.Fire();
        sfx?.ePyreCast();
        string line = direction switch { 3 => FireRight, 7 => FireLeft, _ => "EnemyAttacks/FireLineZD" + direction };
        Create(line, new Vec3(pos.x, pos.y, ShotDepth));
    }
}
