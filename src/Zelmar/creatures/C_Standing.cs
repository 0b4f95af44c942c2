using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The creatures that never walk: no heading draw, no turns, and of the contact rules only the fall
/// into a "Void" and the flinch. Each class sets its own clips and its set-up; the hurt clip
/// (<see cref="EnemySkeleton.hit"/>) is what the knock end waits for, the throe clip what the death waits for.
/// </summary>
public abstract class StandingEnemy : EnemySkeleton
{
    /// <summary>The clip of the death throe; the flinch clip unless a class has its own.</summary>
    protected string throe = "";

    protected StandingEnemy()
    {
        baseWaitShoot = 1f;
        dustTemplate = "Effects/SpawnDust_Small";
        direction = 1;
    }

    protected override bool CountsItself => Globals.inBattle && !Globals.bossFight;

    /// <summary>The hit points only; classes that aim or size themselves first say so.</summary>
    protected override void SetUp() => maxHp = hp = startHp;

    protected override void Walk() { }
    public override void TouchTip() { }
    public override void Turnback() { }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        if (n.Contains("Void", StringComparison.Ordinal)) Die();
        if (CheckSpellHit(n) && CanFlinch()) Flinch();
    }

    protected virtual bool CanFlinch() => !Playing(hit);

    /// <summary>The meter and the flinch clip; it does not turn.</summary>
    protected override void Flinch()
    {
        CallHp();
        ani?.Play(hit);
    }

    protected virtual bool ThroeOver() => !Playing(hit) && !Playing(throe);

    protected override void ThroeEnd()
    {
        if (dying && !dead && ThroeOver())
        {
            dead = true;
            sfx?.nDie();
            Dust();
        }
    }

    protected override void DeathThroe()
    {
        if (hp <= 0 && !Playing(atk) && !Playing(hit) && !Playing(throe) && !dying)
        {
            ani?.Play(throe);
            dying = true;
        }
    }

    /// <summary>The facing rule toward the target, mirrored while the code is below 5 (the art looks left).</summary>
    protected void AimAtTarget()
    {
        direction = FacingRule(direction, pos, tavrin);
        if (sprite != null) sprite.flipX = direction < 5;
    }

    /// <summary>The heart drop of the jelly and the spout: always a heart, no draw.</summary>
    protected void DropHeart()
    {
        Globals.obj = "HpUp";
        Create("Objects/SpawnA", position);
    }
}

/// <summary>
/// The head turret and the surge orb: they face the target once, then shoot at it every second
/// while it is near. A knock is written down but never moves them.
/// </summary>
public abstract class HeadTurret : StandingEnemy
{
    protected HeadTurret()
    {
        idle = "Head_Idle";
        atk = hit = throe = "Head_Atk";
        startHp = 16;
        baseWorth = 3200;
        shotTemplate = "EnemyAttacks/Energyball_Small";
    }

    protected override void SetUp()
    {
        AimAtPlayer();
        maxHp = hp = startHp;
    }

    public void AimAtPlayer() => AimAtTarget();

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nCryyllicDie();

    public override void Knockback() { }

    public override void BattleAction()
    {
        if (TargetNear() && !Playing(atk) && !dying)
        {
            if (live) Shoot();
            return;
        }
        if (!Playing(atk) && live && !dying) ani?.Play(idle);
        lastShot = now;
    }

    protected virtual bool MayShoot => true;

    public override void Shoot()
    {
        if (now - lastShot < waitShoot || frozen || stun) return;
        if (!TargetNear() || dead || !Globals.battleStart || !MayShoot) return;
        lastShot = now;
        ani?.Play(atk);
        Create(shotTemplate, new Vec3(pos.x, pos.y, ShotDepth));
    }
}
