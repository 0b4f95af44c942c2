using Zelmar.Core;

namespace Zelmar.Constructs;

/// <summary>
/// One body of the Frost dungeon's construct; the room holds several, told apart by <see cref="idNum"/>,
/// each with its own clips and interval. Every body counts once the battle has begun, and the battle
/// ends when the last of them dies.
/// </summary>
public sealed class B_Frost : ConstructBase
{
    public float oWait;
    /// <summary>Set per body by the room.</summary>
    public int idNum;
    public string aniA = "B";

    public B_Frost() : base(4500, 30, "BAtk", "BIdle", "EnemyAttacks/Wattball_Small", 6.3f) { }

    protected override bool Mirrored => false;

    protected override bool CountsItself => Globals.battleStart;

    protected override void SetUp()
    {
        AimAtPlayer();
        maxHp = hp = startHp;
        lastShot = now;
        float wait;
        switch (idNum)
        {
            case 1: aniA = "A"; wait = 6.0f; break;
            case 2: aniA = "B"; wait = 6.3f; break;
            default: aniA = "C"; wait = 6.6f; break;
        }
        waitShoot = oWait = wait;
        atk = hit = aniA + "Atk";
        idle = aniA + "Idle";
    }

    public override void ClearStatus()
    {
        base.ClearStatus();
        waitShoot = oWait;
    }

    /// <summary>The body death: the last body standing ends the battle; there is no next wave.</summary>
    protected override void DeathBookkeeping()
    {
        Globals.leaders -= 1;
        Globals.score += worth;
        sfx?.nBossDie();
        if (Globals.leaders <= 0) Globals.battleEnd = true;
    }
}
