using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The cruncher: spits a line of slime the way it walks from its mouth, then walks the other axis.
/// Outside a battle it only ever walks sideways.
/// </summary>
public sealed class C_Cruncher : AxisWalker
{
    const string SpitUp = "EnemyAttacks/SpitD1", SpitRight = "EnemyAttacks/SpitD3", SpitDown = "EnemyAttacks/SpitD5", SpitLeft = "EnemyAttacks/SpitD7";

    public Vec3 eye;

    public C_Cruncher()
    {
        baseWorth = 4000;
        speed = baseSpeed;
    }

    protected override bool HorizontalAnyway => !Globals.inBattle;

    protected override void SetUp()
    {
        base.SetUp();
        eye = new Vec3(pos.x, pos.y, ShotDepth);
    }

    protected override void HitSound() => sfx?.nCruncherHit();
    protected override void DeathSound() => sfx?.nCruncherDie();

    /// <summary>The mouth point ahead of it by heading; it does not turn.</summary>
    public override void Aim()
    {
        float x = pos.x, y = pos.y;
        switch (direction)
        {
            case 5: x += 0.15f; y -= 2.1f; break;
            case 1: y += 2.9f; break;
            case 3: x += 3f; break;
            case 7: x -= 3f; break;
        }
        eye = new Vec3(x, y, ShotDepth);
    }

    protected override void Fire()
    {
        sfx?.eSplashCast();
        string line = direction switch { 1 => SpitUp, 3 => SpitRight, 5 => SpitDown, 7 => SpitLeft, _ => "EnemyAttacks/SpitD" + direction };
        Create(line, eye);
    }
}
