using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>The jelly: no attack; it steps down a size as it loses hit points and never grows back.</summary>
public sealed class C_Jelwad : StandingEnemy
{
    /// <summary>Its size step: 4 when made, then 3, 2 and 1.</summary>
    public int sizeScale = 4;

    public C_Jelwad()
    {
        idle = "J_Idle";
        hit = "J_Hit";
        throe = "J_Die";
        startHp = 24;
        baseWorth = 1110;
    }

    protected override bool CountsItself => Globals.inBattle;

    protected override void SetUp()
    {
        maxHp = hp = startHp;
        if (Globals.inBattle) Shrink();
        else gameObject.localScale = new Vec3(0.5f, 0.5f, 1);
    }

    protected override void HitSound() => sfx?.nCryyllicDie();

    protected override void DeathSound()
    {
        sfx?.nJelwadHit();
        sfx?.nJelwadDie();
    }

    public override void BattleAction()
    {
        if (Playing("J_Idle") || Playing("J_Hit") || Playing("J_Die") || Playing("J_Born")) return;
        ani?.Play(idle);
    }

    public override void CallHp()
    {
        HitSound();
        Shrink();
        string message = BandMessage(hp, maxHp, critical);
        critical = false;
        gameObject.FindChild(MeterName)?.SendMessage(message);
    }

    /// <summary>At most one size step a run, against 32, 16 and 8: the first run always steps.</summary>
    public void Shrink()
    {
        sfx?.nJelwadHit();
        string? drop = null;
        if (hp <= 8 && sizeScale == 2) { sizeScale = 1; drop = "Effects/Jelly_S1"; }
        else if (hp <= 16 && sizeScale == 3) { sizeScale = 2; drop = "Effects/Jelly_S2"; }
        else if (hp <= 32 && sizeScale == 4) { sizeScale = 3; drop = "Effects/Jelly_S3"; }
        if (drop != null) Create(drop, pos);
        gameObject.localScale = new Vec3(sizeScale, sizeScale, 1);
    }

    protected override bool ThroeOver() => !Playing(throe);

    public override void HeartChance() => DropHeart();
}
