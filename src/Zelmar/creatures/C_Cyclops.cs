using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The cyclops: before each shot it turns to face the target along its axis, fires an energy ball
/// from its eye, then walks the other axis.
/// </summary>
public sealed class C_Cyclops : AxisWalker
{
    public Vec3 eye;

    public C_Cyclops()
    {
        baseWorth = 3400;
        speed = baseSpeed;
        shotTemplate = "EnemyAttacks/Energyball_Small";
    }

    protected override void SetUp()
    {
        base.SetUp();
        eye = new Vec3(pos.x, pos.y, ShotDepth);
    }

    protected override void HitSound() => sfx?.nCyclopsHit();
    protected override void DeathSound() => sfx?.nCyclopsDie();

    /// <summary>Faces the target on its axis (more than 3 off when vertical), then finds its eye.</summary>
    public override void Aim()
    {
        if (!horizontal)
        {
            if (tavrin.y < pos.y - 3) direction = 5;
            else if (tavrin.y > pos.y + 3) direction = 1;
        }
        else if (tavrin.x < pos.x) direction = 7;
        else if (tavrin.x > pos.x) direction = 3;
        north = direction == 1;
        south = direction == 5;
        float x = pos.x, y = pos.y;
        switch (direction)
        {
            case 1: x -= 0.1f; y += 2.5f; break;
            case 5: x -= 0.1f; y += 0.8f; break;
            case 3: x += 1.5f; y += 1f; break;
            case 7: x -= 1.5f; y += 1f; break;
        }
        eye = new Vec3(x, y, ShotDepth);
    }

    protected override void Fire() => Create(shotTemplate, eye);
}
