using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The crystal: a head that stands still and looks at its target, and shards around it carrying the
/// same behaviour. The head has the hit points, the meter and the creature's death; a shard stands
/// for one heading (a digit in its name), fires while the head looks its way if its name holds
/// "Mask", and breaks at the first flinching spell.
/// </summary>
public sealed class C_Cryyllic : EnemySkeleton
{
    public const string HeadName = "Cryyllic", MaskName = "Mask";
    public const string PartSpawn = "0SpawnN", PartAttack = "nAttack", PartDie = "nDie";
    public const string Idle = "Idle", Left = "Left", Right = "Right", Up = "Up", Down = "Down", Hit = "Hit", DieClip = "Die";
    public const int PartWorth = 5;
    const float Band3 = 3f;

    /// <summary>The standing clips, "1" to "8", and the birth marks "D1" to "D8", by heading.</summary>
    static readonly string[] digits = { "", "1", "2", "3", "4", "5", "6", "7", "8" };
    static readonly string[] birthMarks = { "", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8" };

    public bool isHead;
    bool mask;
    // The headings this object's name holds, found once: names do not change in a fight.
    readonly bool[] standsFor = new bool[9];
    readonly bool[] bornAs = new bool[9];
    C_Cryyllic? head;

    public C_Cryyllic()
    {
        baseWorth = 6500;
        startHp = 20;
        baseSpeed = 0.8f;
        baseWaitShoot = 1f;
        shotTemplate = "EnemyAttacks/Energyball_Small";
        hit = Hit;
        idle = Idle;
        atk = PartAttack;
    }

    protected override void HitSound() => sfx?.nCryyllicDie();
    protected override void DeathSound() => sfx?.nCryyllicDie();

    protected override bool CountsItself => isHead && Globals.inBattle && !Globals.bossFight;

    protected override void SetUp()
    {
        AimAtPlayer();
        maxHp = hp = startHp;
        string n = gameObject.name;
        isHead = n.Contains(HeadName, StringComparison.Ordinal);
        mask = n.Contains(MaskName, StringComparison.Ordinal);
        bool found = false;
        for (int i = 1; i <= 8; i++)
        {
            standsFor[i] = n.Contains(digits[i], StringComparison.Ordinal);
            bornAs[i] = n.Contains(birthMarks[i], StringComparison.Ordinal);
            if (standsFor[i] && !found) { direction = i; found = true; }
        }
        head = isHead ? this : gameObject.parent?.parent?.GetComponent<C_Cryyllic>();
        dustTemplate = isHead ? "Effects/SpawnDust_Small" : "Effects/SpawnDust_Tiny";
    }

    // A part comes alive once its own spawn clip has ended too, and starts its birth clips.
    protected override void Emerge()
    {
        if (!live && !Playing(SpawnClip) && !Playing(PartSpawn))
        {
            live = true;
            PlayBirthClips(onlyIfStopped: false);
            Dust();
        }
    }

    // Only the head keeps the status clock and is knocked back; a part of the first wave replays its birth.
    protected override void Recover()
    {
        if (isHead) base.Recover();
        else if (live && Playing(PartSpawn) && Globals.wave <= 1) PlayBirthClips(onlyIfStopped: true);
    }

    protected override void ThroeEnd()
    {
        if (dying && !dead && !Playing(DieClip) && !Playing(PartDie))
        {
            dead = true;
            if (isHead)
            {
                sfx?.nDie();
                Dust();
            }
        }
    }

    protected override void DeathThroe()
    {
        if (isHead && hp <= 0 && !Playing(Hit) && !dying)
        {
            ani?.Play(DieClip);
            dying = true;
        }
    }

    void PlayBirthClips(bool onlyIfStopped)
    {
        for (int i = 1; i <= 8; i++)
            if (bornAs[i] && (!onlyIfStopped || !Playing(digits[i]))) ani?.Play(digits[i]);
    }

    /// <summary>The heading toward the target by the shared facing rule; it mirrors nothing.</summary>
    public void AimAtPlayer()
    {
        direction = FacingRule(direction, pos, tavrin);
        south = tavrin.y < pos.y - Band3;
        north = !south && tavrin.y > pos.y + Band3;
    }

    public override void BattleAction()
    {
        bool near = TargetNear() && !Playing(Hit) && !dying;
        if (near)
        {
            if (isHead && live) AimHead();
        }
        else
        {
            if (isHead && !Playing(Hit) && live && !dying) ani?.Play(Idle);
            lastShot = now;
        }
        // No wait for birth: a shard still growing may fire, and its attack clip ends the growing.
        if (now - lastShot >= waitShoot && mask && !frozen && !stun && SeePlayer() && !dead && Globals.battleStart)
        {
            lastShot = now;
            ani?.Play(PartAttack);
            Create(shotTemplate, new Vec3(pos.x, pos.y, ShotDepth));
        }
    }

    /// <summary>The head follows the target with its heading but shows only four looks.</summary>
    public void AimHead()
    {
        AimAtPlayer();
        float tx = tavrin.x, ty = tavrin.y, px = pos.x, py = pos.y;
        string look = tx < px - Band3 ? Left : tx > px + Band3 ? Right : ty < py - Band3 ? Down : ty > py + Band3 ? Up : Idle;
        ani?.Play(look);
    }

    /// <summary>A shard sees the target in its own box while the head looks the way it stands for.</summary>
    public bool SeePlayer()
    {
        if (!TargetNear() || head == null) return false;
        int d = head.direction;
        return d >= 1 && d <= 8 && standsFor[d];
    }

    public bool NearPlayer() => TargetNear();

    protected override bool TurnsAtWalls => false;

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        if (n.Contains("Void", StringComparison.Ordinal)) Die();
        if (CheckSpellHit(n) && !Playing(DieClip) && !Playing(PartDie))
        {
            if (isHead)
            {
                CallHp();
                ani?.Play(Hit);
            }
            else
            {
                ani?.Play(PartDie);
                dying = true;
            }
        }
    }

    /// <summary>Only the head wears the spells' marks.</summary>
    public override bool CheckSpellHit(string n) => isHead ? base.CheckSpellHit(n) : Flinches(n);

    /// <summary>A shard's hits lower its points, but it has no meter to tell and breaks only by contact.</summary>
    public override void CallHp()
    {
        if (isHead) base.CallHp();
    }

    protected override void DeathBookkeeping()
    {
        if (isHead)
        {
            base.DeathBookkeeping();
            return;
        }
        Globals.score += PartWorth;
        sfx?.nCryyllicHit();
    }

    public override void HeartChance()
    {
        if (isHead) base.HeartChance();
    }
}
