using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// A battle add-on that never leads a wave: once its target has come within 10 units it locks on and
/// circles it at 10 units, firing an energy ball each second while the target stays in its box. It
/// has no hit points; the first flinching spell ends it.
/// </summary>
public sealed class C_Orbitol : EnemySkeleton
{
    public const string Born = "O_Born", IdleClip = "O_Idle", AtkClip = "O_Atk", HurtClip = "O_Hurt";
    public const float Depth = -5.8f, Reach = 10f, Radius = 10f, TurnRate = 100f;
    const float FaceBand = 3f;

    /// <summary>The centre of the orbit: the target's position this frame.</summary>
    public Vec3 target;
    /// <summary>Set the first time the target comes near; never cleared.</summary>
    public bool locked;

    public C_Orbitol()
    {
        baseWorth = 2100;
        baseSpeed = 1f;
        baseWaitShoot = 1f;
        shotTemplate = "EnemyAttacks/Energyball_Small";
        dustTemplate = "Effects/SpawnDust_Small";
        effects = StatusEffects.Small;
        hitMarks = StatusEffects.Med;
        idle = IdleClip;
        atk = AtkClip;
        hit = HurtClip;
        direction = 1;
    }

    protected override void HitSound() { }
    protected override void DeathSound() => sfx?.nCryyllicDie();

    protected override bool CountsItself => Globals.inBattle && !Globals.bossFight;

    // It claims a point but never counts among the leaders.
    protected override void StartGate() => SpawnPos();

    protected override void SetUp() => locked = false;

    protected override void Placed() => gameObject.SetDepth(Depth);

    // Still being born: it does nothing until the birth clip ends.
    protected override bool ReadyToAct => !Playing(Born);

    // It is never worn down, so no throe of its own begins.
    protected override void DeathThroe() { }

    bool TargetClose() =>
        tavrin.x > pos.x - Reach && tavrin.x < pos.x + Reach &&
        tavrin.y > pos.y - Reach && tavrin.y < pos.y + Reach;

    public override void BattleAction()
    {
        bool near = TargetClose() && !Playing(HurtClip) && !Playing(AtkClip) && !dying;
        if (near)
        {
            if (live)
            {
                AimHead();
                locked = true;
            }
        }
        else
        {
            if (!Playing(HurtClip) && !Playing(AtkClip) && live && !dying) AimHead();
            lastShot = now;
        }
        if (locked && Globals.battleStart) Orbit();
        if (now - lastShot >= waitShoot && !frozen && !stun && TargetClose() && !dead && Globals.battleStart)
        {
            lastShot = now;
            ani?.Play(AtkClip);
            Create(shotTemplate, new Vec3(pos.x, pos.y, ShotDepth));
        }
    }

    /// <summary>
    /// Back onto the circle of 10 round the target, then a turn clockwise at 100 degrees a second times
    /// its speed; the sprite turns with it. The circle lies in the play plane: depth is drawing order.
    /// </summary>
    void Orbit()
    {
        target = tavrin;
        Vec3 p = gameObject.position;
        float dx = p.x - target.x, dy = p.y - target.y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // Right on the target there is no way out to the circle; it stays until the target moves.
        if (len > 0)
        {
            float k = Radius / len;
            gameObject.SetPositionXY(target.x + dx * k, target.y + dy * k);
        }
        gameObject.RotateAround(target, -TurnRate * speed * dt);
    }

    /// <summary>It looks at the target until it locks on; after that the sprite keeps its last side.</summary>
    public void AimHead()
    {
        ani?.Play(IdleClip);
        if (locked || sprite == null) return;
        if (tavrin.x < pos.x - FaceBand) sprite.flipX = true;
        else if (tavrin.x > pos.x + FaceBand) sprite.flipX = false;
    }

    public void AimAtPlayer() => AimHead();

    public bool NearPlayer() => TargetClose();

    /// <summary>It takes no damage: only a flinching contact ends it.</summary>
    public override void HitSpell(string spell) { }

    // No hit points to lose to burns and hexes, and no meter to tell.
    protected override void TickLoss(int loss) { }

    public override void CallHp() { }

    protected override bool TurnsAtWalls => false;

    protected internal override void TriggerEnter(Collider other)
    {
        if (CheckSpellHit(other.objectName) && !Playing(HurtClip) && !dying)
        {
            ani?.Play(HurtClip);
            dying = true;
        }
    }

    protected override void DeathBookkeeping()
    {
        Globals.score += worth;
        DeathSound();
    }

    public override void HeartChance() { }
}
