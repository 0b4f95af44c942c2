using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// What every creature and construct shares: birth from its spawn clip, walking and turning, the roar
/// or shot in battle, the sixteen messages spells send an enemy (nine hits, five status casts, two
/// pushes), status ticks, knockback, the hp meter, the death throe, the wave bookkeeping and the heart
/// drop. The base values are the Troll's; each class sets its clips, sounds and constants and
/// overrides the steps it does differently.
/// </summary>
public abstract partial class EnemySkeleton : Behaviour
{
    public const string HeroName = "2Tavrin", DecoyName = "Decoy(Clone)", MeterName = "hpMeter";
    public const float NearBox = 20f, TickGap = 1.5f, KnockTime = 2f, TurnGap = 0.1f;
    public const float DustDepth = -5.11f, ShotDepth = -5.01f, EffectDepth = -6f;
    /// <summary>The pendant that makes every enemy drop a heart.</summary>
    public const int Redheart = 3;

    // ---- per-class constants (the Troll's unless a class says otherwise) -----------------------
    protected int startHp = 40;
    protected int baseWorth = 5000;
    protected float baseSpeed = 0.15f;
    protected float baseWaitShoot = 1f;
    /// <summary>The two headings it walks; the start draw picks one, then the first turn swaps it.</summary>
    protected int headingA = 3, headingB = 7;
    protected string shotTemplate = "EnemyAttacks/Yell_Big";
    protected string dustTemplate = "Effects/SpawnDust_Med";
    protected StatusEffects effects = StatusEffects.Med;
    /// <summary>The marks spell contacts leave, when a class draws them in another size than its ticks.</summary>
    protected StatusEffects? hitMarks;
    protected const string SpawnClip = "0Spawn";

    // ---- the skeleton's state ------------------------------------------------------------------
    public Animator? ani;
    public CharacterController? cc;
    public AudioSFX? sfx;
    public bool north, south;
    public int direction;
    public Vec3 pos, tavrin;
    /// <summary>The target's object name this frame: the decoy while one is out, else the hero.</summary>
    public string clv = HeroName;
    public string idle = "", atk = "", hit = "";
    public int maxHp, hp;
    public bool critical;
    public int worth;
    public float speed;
    public bool dying, live, dead;
    public float bump;
    public float lastShot;
    public float waitShoot;
    public float slowK = 0.25f;
    public bool knocked;
    public int knockD = 1;
    public float lastKnock;
    public bool burned, stun, wet, hexed, frozen, eleStat;
    public float lastBurn, lastStun, lastWet, lastHex, lastFroz;
    public int countBurn, countStun, countWet, countHex, countFroz;

    protected SpriteRenderer? sprite;
    // Die runs once per object: a fall and the death step can both ask in one frame.
    bool gone;

    /// <summary>The class's sound with every hp-meter message.</summary>
    protected abstract void HitSound();

    /// <summary>The class's sound in <see cref="Die"/>.</summary>
    protected abstract void DeathSound();

    /// <summary>Sounds that go with each shot; none unless a class has them.</summary>
    protected virtual void ShotSound() { }

    // ---- hooks -----------------------------------------------------------------------------------

    protected internal override void Created() => worth = WorthOf(baseWorth);

    /// <summary>Points for a beaten enemy: the base times the score bonus, in 32-bit floats, cut toward zero.</summary>
    public static int WorthOf(int baseWorth)
    {
        float product = baseWorth * Globals.GetBonus();
        return (int)product;
    }

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        cc = gameObject.GetComponent<CharacterController>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        var hero = Find(HeroName);
        if (hero != null) tavrin = hero.position;
        pos = position;
        ClearStatus();
        SetUp();
        if (!CountsItself) return;
        int before = Globals.leaders;
        StartGate();
        leads = Globals.leaders > before;
    }

    /// <summary>It counted itself among the wave's leaders at start: the battle waits for its death.</summary>
    public bool leads;

    /// <summary>The class's own start between the status reset and the start gate: the walkers draw a heading.</summary>
    protected virtual void SetUp()
    {
        direction = RandomRange(0, 9) % 2 == 1 ? headingB : headingA;
        maxHp = hp = startHp;
        Turnback();
    }

    /// <summary>Whether this one leads in the wave: in a battle, for the Troll.</summary>
    protected virtual bool CountsItself => Globals.inBattle;

    protected virtual void StartGate()
    {
        Globals.leaders += 1;
        SpawnPos();
    }

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        FindTarget();
        pos = position;
        Placed();
        Emerge();
        if (ReadyToAct) BattleAction();
        Recover();
        if (dead || Globals.clearWave) Die();
        ThroeEnd();
        DeathThroe();
    }

    /// <summary>Each step just after the position is read: a class that keeps its own depth sets it here.</summary>
    protected virtual void Placed() { }

    /// <summary>Alive once the spawn clip has ended, with a puff of dust.</summary>
    protected virtual void Emerge()
    {
        if (!live && !Playing(SpawnClip))
        {
            live = true;
            Dust();
        }
    }

    /// <summary>Whether the battle action runs this step.</summary>
    protected virtual bool ReadyToAct => true;

    /// <summary>The status clock and the knockback, which ends with the hit clip once its time is up.</summary>
    protected virtual void Recover()
    {
        if (eleStat) CheckStatus();
        if (knocked) Knockback();
        if (knocked && now - lastKnock >= KnockTime && !Playing(hit)) knocked = false;
    }

    /// <summary>Once the throe clip has ended: dead, the death cry and the dust; removal comes the frame after.</summary>
    protected virtual void ThroeEnd()
    {
        if (dying && !dead && !Playing(hit))
        {
            dead = true;
            sfx?.nDie();
            Dust();
        }
    }

    /// <summary>Out of hit points and not busy with a clip: the throe begins.</summary>
    protected virtual void DeathThroe()
    {
        if (hp <= 0 && !Playing(atk) && !Playing(hit) && !dying)
        {
            AniHit();
            dying = true;
        }
    }

    /// <summary>The decoy while one is out, else the hero; a decoy that is not there falls back to the hero.</summary>
    protected void FindTarget()
    {
        clv = Globals.decoyOn ? DecoyName : HeroName;
        var t = Find(clv);
        if (t == null && Globals.decoyOn)
        {
            clv = HeroName;
            t = Find(HeroName);
        }
        if (t != null) tavrin = t.position;
    }

    /// <summary>
    /// The direction code toward a target in 3-unit bands: below 6/5/4, above 8/1/2, level 7 or 3;
    /// straight level on the same x keeps the code it had.
    /// </summary>
    public static int FacingRule(int direction, Vec3 own, Vec3 target)
    {
        float dx = target.x - own.x, dy = target.y - own.y;
        if (dy < -3) return dx < -3 ? 6 : dx > 3 ? 4 : 5;
        if (dy > 3) return dx < -3 ? 8 : dx > 3 ? 2 : 1;
        if (dx < 0) return 7;
        if (dx > 0) return 3;
        return direction;
    }

    protected bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    protected void Dust()
    {
        Vec3 p = position;
        Create(dustTemplate, new Vec3(p.x, p.y, DustDepth));
    }

    // ---- spawn point -----------------------------------------------------------------------------

    /// <summary>Takes one of the free battle points at random; see <see cref="SpawnPoints.Claim"/>.</summary>
    public void SpawnPos() => SpawnPoints.Claim(gameObject);

    // ---- battle action, shots, walking ----------------------------------------------------------

    public bool TargetNear() =>
        tavrin.x > pos.x - NearBox && tavrin.x < pos.x + NearBox &&
        tavrin.y > pos.y - NearBox && tavrin.y < pos.y + NearBox;

    public virtual void BattleAction()
    {
        bool near = TargetNear();
        if (near && !Playing(atk) && !Playing(hit) && !dying)
        {
            AniIdle();
            if (live) Shoot();
        }
        else
        {
            if (!Playing(atk) && !Playing(hit) && live && !dying) AniIdle();
            lastShot = now;
        }
        if (!dying && !Playing(atk) && !Playing(hit)) Walk();
    }

    /// <summary>A plain step along its heading each frame, not scaled by frame time; walls are met by contact.</summary>
    protected virtual void Walk()
    {
        if (direction == 3) gameObject.Translate(speed, 0);
        else if (direction == 7) gameObject.Translate(-speed, 0);
    }

    public virtual void Shoot()
    {
        if (now - lastShot < waitShoot) return;
        if (frozen || stun) return;
        if (!TargetNear() || dead || !Globals.battleStart) return;
        lastShot = now;
        AniAtk();
        Fire();
    }

    /// <summary>What a shot makes: its sounds and its template at the enemy's x and y.</summary>
    protected virtual void Fire()
    {
        ShotSound();
        Create(shotTemplate, new Vec3(pos.x, pos.y, ShotDepth));
    }

    protected void Face()
    {
        if (sprite != null) sprite.flipX = direction > 4;
    }

    public virtual void AniIdle() { Face(); ani?.Play(idle); }
    public virtual void AniAtk() { Face(); ani?.Play(atk); }
    public virtual void AniHit() { Face(); ani?.Play(hit); }

    // ---- turning -----------------------------------------------------------------------------------

    /// <summary>Turns unless it turned less than 0.1 s ago, so contacts arriving together turn it once.</summary>
    public virtual void TouchTip()
    {
        if (now - bump > TurnGap) Turnback();
    }

    public virtual void Turnback()
    {
        TurnAround();
        Face();
    }

    /// <summary>The heading and the up or down flag reversed, the turn time noted; nothing mirrors here.</summary>
    protected void TurnAround()
    {
        bump = now;
        if (south) { north = true; south = false; }
        else if (north) { north = false; south = true; }
        direction = direction + 4 > 8 ? direction - 4 : direction + 4;
    }

    // ---- contacts ----------------------------------------------------------------------------------

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        string t = other.tag;
        if (n.Contains("Void", StringComparison.Ordinal)) Die();
        if (CheckSpellHit(n) && !Playing(hit)) Flinch();
        bool hero = n.Contains("Tavrin", StringComparison.Ordinal);
        if (hero)
        {
            // The hero is pushed the way the enemy walks, before it turns.
            Globals.knockD = direction;
            TouchTip();
        }
        if (t.Contains("Wall", StringComparison.Ordinal) || IsEdge(t) || hero || t.Contains("Enemy", StringComparison.Ordinal)) TouchTip();
    }

    /// <summary>
    /// A walker heading deeper into a wall or edge it already touches turns back. The turn rule above
    /// answers a contact's start only; a heading changed during a contact (an axis switch after a shot,
    /// a turn the gap swallowed) would otherwise walk it through the wall and off the arena, out of
    /// every spell's reach, where no contact ever starts again.
    /// </summary>
    protected internal override void TriggerStay(Collider other)
    {
        if (!TurnsAtWalls) return;
        string t = other.tag;
        if (!t.Contains("Wall", StringComparison.Ordinal) && !IsEdge(t)) return;
        if (HeadsInto(other.WorldBox())) TouchTip();
    }

    /// <summary>Whether its contact rule turns it at walls and edges; the kinds that pass walls by say no.</summary>
    protected virtual bool TurnsAtWalls => true;

    /// <summary>Whether its heading leads further into the box, judged by the face of the box it overlaps least.</summary>
    bool HeadsInto(in Box wall)
    {
        body ??= gameObject.GetComponent<Collider>();
        if (body == null) return false;
        Box b = body.WorldBox();
        float fromTop = wall.maxY - b.minY, fromBottom = b.maxY - wall.minY;
        float fromLeft = b.maxX - wall.minX, fromRight = wall.maxX - b.minX;
        float least = MathF.Min(MathF.Min(fromTop, fromBottom), MathF.Min(fromLeft, fromRight));
        bool up = direction is 1 or 2 or 8, down = direction is 4 or 5 or 6;
        bool right = direction is 2 or 3 or 4, left = direction is 6 or 7 or 8;
        if (least == fromTop) return down;
        if (least == fromBottom) return up;
        if (least == fromLeft) return right;
        return left;
    }

    Collider? body;

    /// <summary>A spell touched it: the meter, the hurt clip and a turn.</summary>
    protected virtual void Flinch()
    {
        CallHp();
        AniHit();
        TouchTip();
    }

    public static bool IsEdge(string tag) => tag is "East" or "West" or "North" or "South";

    /// <summary>Whether a spell of that name makes it flinch; the spell's mark appears on it either way.</summary>
    public virtual bool CheckSpellHit(string n)
    {
        bool flinch = Flinches(n);
        var marks = hitMarks ?? effects;
        string? mark = null;
        if (n.Contains("Pyre", StringComparison.Ordinal)) mark = marks.fire;
        else if (n.Contains("Frost", StringComparison.Ordinal)) mark = marks.frost;
        else if (n.Contains("Splash", StringComparison.Ordinal)) mark = marks.splash;
        else if (n.Contains("Hex", StringComparison.Ordinal)) mark = marks.hex;
        else if (n.Contains("Surge", StringComparison.Ordinal)) mark = SurgeMark(marks);
        if (mark != null) MakeEffect(mark);
        return flinch;
    }

    /// <summary>The spells whose touch makes an enemy flinch.</summary>
    public static bool Flinches(string n) =>
        n.Contains("Blast", StringComparison.Ordinal) || n.Contains("Surge", StringComparison.Ordinal) ||
        n.Contains("Bounce", StringComparison.Ordinal) || n.Contains("Cut", StringComparison.Ordinal) ||
        n.Contains("Pyre", StringComparison.Ordinal);

    string SurgeMark() => SurgeMark(effects);

    string SurgeMark(StatusEffects marks) => RandomRange(0, 5) < 3 ? marks.surgeB : marks.surgeY;

    void MakeEffect(string template)
    {
        Vec3 p = position;
        Create(template, new Vec3(p.x, p.y, EffectDepth));
    }
}
