using Zelmar.Core;

namespace Zelmar.Creatures;

/// <summary>
/// The spinner: a small head that patrols up and down, moving every frame whatever else it does,
/// shoots energy balls at the hero, and floats upward while it dies. Its sprite never mirrors.
/// </summary>
public sealed class C_Spinner : EnemySkeleton
{
    const string Idle = "Head_Idle", Atk = "Head_Atk";

    public C_Spinner()
    {
        idle = Idle;
        // One clip is both its attack and its hurt, so the frame step waits on it for both.
        atk = Atk;
        hit = Atk;
        startHp = 8;
        baseWorth = 2500;
        baseSpeed = 0.2f;
        speed = baseSpeed;
        // An odd draw heads down, and the first turn swaps it: down with 4 chances in 9.
        headingA = 1;
        headingB = 5;
        shotTemplate = "EnemyAttacks/Energyball_Small";
        dustTemplate = "Effects/SpawnDust_Small";
    }

    protected override bool CountsItself => Globals.inBattle && !Globals.bossFight;

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nCryyllicDie();

    public override void AniIdle() => ani?.Play(idle);
    public override void AniAtk() => ani?.Play(atk);
    public override void AniHit() => ani?.Play(hit);

    public override void BattleAction()
    {
        // Up while dying or heading up, down otherwise; not held by its clips.
        gameObject.Translate(0, dying || direction != 5 ? speed : -speed);
        if (TargetNear() && !Playing(Atk) && !dying)
        {
            if (live) Shoot();
        }
        else
        {
            if (!Playing(Atk) && live && !dying) ani?.Play(Idle);
            lastShot = now;
        }
    }

    /// <summary>Its turn step: the skeleton's debounced turn.</summary>
    public void TwistTip() => TouchTip();

    public override void Turnback() => TurnAround();

    /// <summary>A flinch shows on it and on its meter, but it keeps its heading.</summary>
    protected override void Flinch()
    {
        CallHp();
        ani?.Play(Atk);
    }
}
