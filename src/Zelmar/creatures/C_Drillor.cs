using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The drillor: a fragile patroller that walks left and right and speeds up to charge when the
/// target lines up ahead of it. It walks on through its own clips and shoots without waiting to be
/// live, so one made with the hero close fires on its first frame.
/// </summary>
public sealed class C_Drillor : EnemySkeleton
{
    const string Idle = "D_Idle", Atk = "D_Atk", Hurt = "D_Hurt";

    public float speedB = 0.2f;
    public float speedF = 0.6f;

    public C_Drillor()
    {
        idle = Idle;
        atk = Atk;
        hit = Hurt;
        startHp = 4;
        baseWorth = 3300;
        // A status cast or its end leaves it running at this until a turn or a charge sets it again.
        baseSpeed = 0.8f;
        speed = baseSpeed;
        shotTemplate = "EnemyAttacks/Energyball_Small";
        dustTemplate = "Effects/SpawnDust_Small";
        direction = 1;
    }

    protected override bool CountsItself => Globals.inBattle && !Globals.bossFight;

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nCryyllicDie();

    /// <summary>Its start: the charge test on its built heading, then a fair draw of left or right and the first turn.</summary>
    protected override void SetUp()
    {
        AimAtPlayer();
        maxHp = hp = startHp;
        speed = speedB;
        direction = RandomRange(0, 8) >= 4 ? 3 : 7;
        Turnback();
        AimHead();
        bump = now;
    }

    // The throe waits only for the hurt clip, not for a shot in progress.
    protected override void DeathThroe()
    {
        if (hp <= 0 && !Playing(Hurt) && !dying)
        {
            AniHit();
            dying = true;
        }
    }

    /// <summary>The charge test: on its row, at heading 3 or 7, with the target ahead and strictly within 3 in y.</summary>
    public void AimAtPlayer()
    {
        switch (direction)
        {
            case 1: north = true; south = false; break;
            case 5: north = false; south = true; break;
            case 3:
            case 7:
                north = south = false;
                bool ahead = direction == 3 ? tavrin.x > pos.x : tavrin.x < pos.x;
                if (ahead && tavrin.y > pos.y - 3 && tavrin.y < pos.y + 3) speed = speedF;
                break;
        }
    }

    public void AimHead()
    {
        AimAtPlayer();
        ani?.Play(Idle);
    }

    public void Straighten() => Face();

    public override void AniIdle() => ani?.Play(Idle);
    public override void AniAtk() => ani?.Play(Atk);
    public override void AniHit() => ani?.Play(Hurt);

    public override void BattleAction()
    {
        bool busy = Playing(Hurt) || Playing(Atk);
        if (TargetNear() && !busy && !dying)
        {
            if (live) AimHead();
        }
        else
        {
            if (!busy && live && !dying) AimHead();
            lastShot = now;
        }
        if (!dying) Walk();
        Shoot();
    }

    /// <summary>Its turn step: the skeleton's debounced turn.</summary>
    public void DrillTip() => TouchTip();

    public override void Turnback()
    {
        TurnAround();
        speed = speedB;
        Straighten();
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        string t = other.tag;
        if (n.Contains("Void", StringComparison.Ordinal)) Die();
        bool hero = n.Contains("Tavrin", StringComparison.Ordinal);
        if (CheckSpellHit(n))
        {
            if (!Playing(Hurt))
            {
                CallHp();
                ani?.Play(Hurt);
            }
        }
        else if (hero)
        {
            Globals.knockD = direction;
            DrillTip();
        }
        if (t.Contains("Wall", StringComparison.Ordinal) || IsEdge(t) || hero || t.Contains("Enemy", StringComparison.Ordinal)) DrillTip();
    }
}
