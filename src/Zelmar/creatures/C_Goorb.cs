namespace Zelmar.Creatures;

/// <summary>The orb keeper: four orbs circle it, and each of its first four flinches launches the next one.</summary>
public sealed class C_Goorb : StandingEnemy
{
    static readonly string[] orbs = { "", "Goorb1", "Goorb2", "Goorb3", "Goorb4P" };
    /// <summary>The next orb to launch, 1 to 4; 5 once all are out.</summary>
    public int ball = 1;

    public C_Goorb()
    {
        idle = "G_Front";
        hit = throe = "G_Hurt";
        startHp = 16;
        baseWorth = 3245;
    }

    protected override bool CountsItself => Core.Globals.inBattle;

    protected override void SetUp()
    {
        AimAtTarget();
        maxHp = hp = startHp;
    }

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nCryyllicDie();

    public override void BattleAction()
    {
        if (TargetNear() && !Playing(hit) && !dying)
        {
            if (live) AimHead();
            return;
        }
        if (!Playing(hit) && live && !dying) ani?.Play(idle);
    }

    /// <summary>Faces the target and looks its way: down, up, else aside; level and close, the look stays.</summary>
    public void AimHead()
    {
        AimAtTarget();
        float dx = tavrin.x - pos.x, dy = tavrin.y - pos.y;
        if (dy < -3) ani?.Play("G_Front");
        else if (dy > 3) ani?.Play("G_Back");
        else if (dx < -3 || dx > 3) ani?.Play("G_Side");
    }

    protected override void Flinch()
    {
        base.Flinch();
        Shoot();
    }

    /// <summary>The launch order for the next orb; a missing orb is still counted.</summary>
    public override void Shoot()
    {
        if (ball > 4) return;
        string name = orbs[ball];
        ball++;
        gameObject.FindChild(name)?.SendMessage("ActNow");
    }
}
