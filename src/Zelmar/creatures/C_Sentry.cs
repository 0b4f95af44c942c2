using Zelmar.Core;

namespace Zelmar.Creatures;

/// <summary>
/// The turret whose head follows the target: two orbs circle it for good and, in a battle, fire in
/// turn at its order, once a second while the target is near and at every flinch.
/// </summary>
public sealed class C_Sentry : StandingEnemy
{
    static readonly string[] orbs = { "", "Sy_D1", "Sy_D2" };
    /// <summary>The orb that fires next, 1 or 2.</summary>
    public int dia = 1;

    public C_Sentry()
    {
        idle = "Sy_Idle";
        hit = "Sy_Hit";
        throe = "Sy_Die";
        startHp = 20;
        baseWorth = 4225;
        worth = WorthOf(baseWorth);
    }

    protected internal override void Created() { }

    protected override void HitSound() => sfx?.nSentryHit();
    protected override void DeathSound() => sfx?.nSentryDie();

    protected override bool CanFlinch() => !Playing(hit) && !Playing(throe);

    public override void BattleAction()
    {
        bool near = TargetNear();
        if (near && !Playing(hit) && !Playing(throe) && !dying)
        {
            if (live) AimHead();
        }
        else
        {
            if (!Playing(hit) && live && !dying) ani?.Play(idle);
            lastShot = now;
        }
        // Orders go out even while it is still being born.
        if (now - lastShot >= waitShoot && near && !frozen && !stun && !dead && Globals.battleStart)
        {
            lastShot = now;
            Shoot();
        }
    }

    public void AimHead()
    {
        float dx = tavrin.x - pos.x, dy = tavrin.y - pos.y;
        if (dx < -3) ani?.Play("Sy_Left");
        else if (dx > 3) ani?.Play("Sy_Right");
        else if (dy < -3) ani?.Play("Sy_Down");
        else if (dy > 3) ani?.Play("Sy_Up");
        else ani?.Play(idle);
    }

    protected override void Flinch()
    {
        base.Flinch();
        Shoot();
    }

    /// <summary>The next orb in turn fires, in a battle; the turn passes either way.</summary>
    public override void Shoot()
    {
        string name = orbs[dia];
        dia = dia == 1 ? 2 : 1;
        if (Globals.battleStart) gameObject.FindChild(name)?.SendMessage("Shoot");
    }
}
