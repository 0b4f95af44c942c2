using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The flapwick: a flyer that holds still until the battle has begun, shouts in a beat of two
/// medium shouts and a big one, and switches axis whenever a spell makes it flinch.
/// </summary>
public sealed class C_Flapwick : AxisWalker
{
    const string YellMed = "EnemyAttacks/Yell_Med", YellBig = "EnemyAttacks/Yell_Big";

    /// <summary>Which shout comes next, 1 to 3; the third is the big one.</summary>
    public int yell = 1;

    public C_Flapwick()
    {
        baseWorth = 4500;
        baseSpeed = 0.2f;
        speed = baseSpeed;
        sideAtk = "AtkSide"; backAtk = "AtkBack"; frontAtk = "AtkFront";
        sideHit = "HitSide"; backHit = "HitBack"; frontHit = "HitFront";
        atk = "AtkFront";
        hit = "HitFront";
        // Its side art faces right.
        flipAtLow = false;
        // Its worth is fixed when it is built, not in the creation hook.
        worth = WorthOf(baseWorth);
    }

    protected internal override void Created() { }

    protected override bool Walks => Globals.battleStart;

    protected override void HitSound() => sfx?.nBatDie();
    protected override void DeathSound() => sfx?.nFlapwickDie();

    protected override void Fire()
    {
        string shout = yell == 3 ? YellBig : YellMed;
        yell = yell == 3 ? 1 : yell + 1;
        sfx?.nFlapwickDie();
        Create(shout, new Vec3(pos.x, pos.y, ShotDepth));
    }

    protected override void AfterShot() { }

    protected override void Flinch()
    {
        base.Flinch();
        SwitchAxis();
    }
}
