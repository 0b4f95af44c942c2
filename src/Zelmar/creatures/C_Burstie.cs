using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The fire spout: no hit points. It turns a quarter turn clockwise every second and, once the
/// battle has started, lays a fire line the new way; the first flinching spell bursts it.
/// </summary>
public sealed class C_Burstie : StandingEnemy
{
    static readonly string[] fireLines = { "", "EnemyAttacks/FireLineD1", "", "EnemyAttacks/FireLineD3", "", "EnemyAttacks/FireLineD5", "", "EnemyAttacks/FireLineD7", "" };
    public const string Burst = "EnemyAttacks/Fire2_Med";

    public C_Burstie()
    {
        baseWorth = 1010;
        worth = WorthOf(baseWorth);
    }

    protected internal override void Created() { }

    protected override void SetUp() => AimHead();

    protected override void HitSound() { }

    protected override void DeathSound()
    {
        sfx?.nBurstieDie();
        sfx?.ePyreHit();
    }

    public override void BattleAction() => AimHead();

    public void AimHead()
    {
        Shoot();
        ani?.Play(direction == 5 ? "Burstie_F" : direction == 1 ? "Burstie_B" : "Burstie_S");
    }

    public override void Shoot()
    {
        if (now - lastShot < waitShoot || frozen || stun || dead) return;
        Turn();
        lastShot = now;
        if (!Globals.battleStart) return;
        sfx?.ePyreCast();
        Vec3 p = position;
        Create(fireLines[direction], new Vec3(p.x, p.y, ShotDepth));
    }

    public void Turn()
    {
        direction = direction switch { 1 => 3, 3 => 5, 5 => 7, _ => 1 };
        if (sprite != null) sprite.flipX = direction > 4;
    }

    // Nothing to lose: hits, ticks and the meter pass it by.
    public override void HitBlast() { }
    public override void HitCut() { }
    public override void HitPyre() { }
    public override void HitFrost() { }
    public override void HitSplash() { }
    public override void HitSurge() { }
    public override void HitBounce() { }
    public override void HitDecoy() { }
    public override void HitHex() { }
    public override void CallHp() { }

    protected override bool CanFlinch() => true;
    protected override void Flinch() => dying = true;

    /// <summary>The frame after the flinch: the burst where it stood; removal the frame after that.</summary>
    protected override void ThroeEnd()
    {
        if (!dying || dead) return;
        dead = true;
        sfx?.nDie();
        Vec3 p = position;
        Create(Burst, new Vec3(p.x, p.y, ShotDepth));
    }

    protected override void DeathThroe() { }

    public override void HeartChance() => DropHeart();
}
