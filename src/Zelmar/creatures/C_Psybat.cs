using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The bat: its rocks circle it and it throws the highest one left after each loss of hit points;
/// with no rocks left it shouts in a battle, once a second while the target is near.
/// </summary>
public sealed class C_Psybat : StandingEnemy
{
    /// <summary>Rocks its template carries, "Rock1" up to this.</summary>
    public const int RockCount = 3;
    static readonly string[] rockNames = BuildRockNames();

    static string[] BuildRockNames()
    {
        var n = new string[RockCount + 1];
        for (int i = 1; i <= RockCount; i++) n[i] = "Rock" + i;
        return n;
    }

    public int rocks = RockCount;
    public int hpL = 11;
    public int yell = 1;

    public C_Psybat()
    {
        idle = "Psy_Idle";
        hit = throe = "Psy_Hit";
        startHp = 11;
        baseWorth = 3000;
    }

    protected override bool CountsItself => Globals.inBattle;

    protected override void SetUp() => maxHp = hp = hpL = startHp;

    protected override void HitSound() => sfx?.nBatHit();
    protected override void DeathSound() => sfx?.nBatDie();

    public override void BattleAction()
    {
        bool near = TargetNear();
        if (near && !Playing(hit) && !dying)
        {
            if (live) AimHead();
        }
        else
        {
            if (!Playing(hit) && live && !dying) ani?.Play(idle);
            lastShot = now;
        }
        if (now - lastShot >= waitShoot && rocks <= 0 && !frozen && !stun && near && !dead && Globals.battleStart)
        {
            lastShot = now;
            ani?.Play("Psy_Atk");
            sfx?.nBatHit();
            Create(yell <= 2 ? "EnemyAttacks/Yell_Small" : "EnemyAttacks/Yell_Med", new Vec3(pos.x, pos.y, ShotDepth));
            yell = yell >= 3 ? 1 : yell + 1;
        }
    }

    /// <summary>Looks on, and throws once for whatever it lost since it last looked.</summary>
    public void AimHead()
    {
        if (!Playing("Psy_Atk")) ani?.Play(idle);
        if (hpL != hp)
        {
            Shoot();
            hpL = hp;
        }
    }

    /// <summary>The throw: the highest-numbered rock still there, skipping any that are missing.</summary>
    public override void Shoot()
    {
        while (rocks > 0)
        {
            string name = rocks <= RockCount ? rockNames[rocks] : "Rock" + rocks;
            rocks--;
            ani?.Play("Psy_Atk");
            var rock = gameObject.FindChild(name);
            if (rock != null)
            {
                rock.SendMessage("ActNow");
                return;
            }
        }
    }
}
