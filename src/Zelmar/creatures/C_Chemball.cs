using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// A hovering orb that rooms place in battles: it faces its target, drops a fireball every 3 s, and
/// bursts at a Frost, Surge or Splash (which scores its worth), at any enemy, when the wave's leaders
/// are all gone, or when the wave is cleared. It never leads a wave and spells' messages do nothing
/// to it. Its state has little of the enemy skeleton (the target is kept as an object, found once),
/// so it stands on its own; the sixteen messages are here, empty, so a spell's hit reaches an answer.
/// </summary>
public sealed class C_Chemball : Behaviour
{
    public const string BornClip = "Born", Front = "Front", Back = "Back", LeftClip = "Left", RightClip = "Right", DieClip = "Die";
    public const float Depth = -5.1f, ShotDepth = -4.9f, EffectDepth = -6f, FaceBand = 3f;
    public const int BaseWorth = 200;

    public Animator? ani;
    public GameObject? tavrin;
    public GameObject? decoy;
    public bool live;
    public Vec3 cTracker, pos;
    public AudioSFX? sfx;
    public bool dead, dying;
    public string clv = EnemySkeleton.HeroName;
    public int worth;
    public float lastUpdate;
    public float waitTime = 3f;

    protected internal override void Created() => worth = EnemySkeleton.WorthOf(BaseWorth);

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        clv = Globals.decoyOn ? EnemySkeleton.DecoyName : EnemySkeleton.HeroName;
        tavrin = Find(clv);
        if (Globals.inBattle && !Globals.bossFight) SpawnPos();
        if (tavrin != null) cTracker = tavrin.position;
        pos = position;
    }

    /// <summary>A free battle point at random, without taking it; see <see cref="SpawnPoints.Borrow"/>.</summary>
    public void SpawnPos() => SpawnPoints.Borrow(gameObject);

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        pos = position;
        // A target that has gone (the decoy's end) leaves its last place to face.
        if (tavrin != null && tavrin.alive) cTracker = tavrin.position;
        gameObject.SetDepth(Depth);
        if (now - lastUpdate >= waitTime && !dead && Globals.inBattle)
        {
            lastUpdate = now;
            Create("EnemyAttacks/Fireball_Small", new Vec3(pos.x, pos.y, ShotDepth));
        }
        bool born = Playing(BornClip);
        if (born) lastUpdate = now;
        if (live && !born && !dying)
        {
            if (cTracker.y < pos.y - FaceBand) ani?.Play(Front);
            else if (cTracker.y > pos.y + FaceBand) ani?.Play(Back);
            else if (cTracker.x < pos.x) ani?.Play(LeftClip);
            else if (cTracker.x > pos.x) ani?.Play(RightClip);
        }
        if (born) live = true;
        if (dead && !Playing(DieClip)) Destroy(gameObject);
        if (Globals.leaders <= 0 && !Playing(DieClip) && Globals.inBattle) Burst();
        if (Globals.clearWave && !Playing(DieClip)) Burst();
        if (dying && Playing(DieClip)) dead = true;
    }

    void Burst()
    {
        ani?.Play(DieClip);
        dying = true;
    }

    bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    /// <summary>Every spell but Cut, Bounce and Blast leaves a mark; Frost, Surge and Splash burst it and score.</summary>
    public bool CheckSpellHit(string n)
    {
        bool frost = n.Contains("Frost", StringComparison.Ordinal), splash = n.Contains("Splash", StringComparison.Ordinal);
        bool surge = n.Contains("Surge", StringComparison.Ordinal);
        if (frost || splash || surge || n.Contains("Hex", StringComparison.Ordinal) || n.Contains("Pyre", StringComparison.Ordinal))
        {
            string mark = frost ? "Effects/Frost_Small"
                : splash ? "Effects/Splash_Small"
                : !surge ? "Effects/Twink1"
                : RandomRange(0, 5) > 2 ? "Effects/SurgeY_Med" : "Effects/SurgeB_Med";
            Effect(mark);
        }
        if (!frost && !surge && !splash) return false;
        Globals.score += worth;
        return true;
    }

    void Effect(string template)
    {
        Vec3 p = position;
        Create(template, new Vec3(p.x, p.y, EffectDepth));
    }

    protected internal override void TriggerEnter(Collider other)
    {
        string n = other.objectName;
        // The spell test scores before the clip is asked: every Frost, Surge or Splash that enters counts.
        bool burst = CheckSpellHit(n) || other.tag.Contains("Enemy", StringComparison.Ordinal);
        if (burst && !Playing(DieClip)) Burst();
        if (n.Contains("Tavrin", StringComparison.Ordinal)) Effect("Effects/Fire_Small");
    }

    protected internal override void TriggerStay(Collider other)
    {
        if (!other.tag.Contains("Enemy", StringComparison.Ordinal) || Playing(DieClip)) return;
        ani?.Play(DieClip);
        sfx?.eBurn();
        dying = true;
    }

    // The enemy hit protocol: spells may send all of it, and none of it touches the orb.
    public void HitSpell(string spell) { }
    public void CheckStatus() { }
    public void ClearStatus() { }
    public void HitBlast() { }
    public void HitCut() { }
    public void HitPyre() { }
    public void HitFrost() { }
    public void HitSplash() { }
    public void HitSurge() { }
    public void HitBounce() { }
    public void HitDecoy() { }
    public void HitHex() { }
    public void CastBurn() { }
    public void CastStun() { }
    public void CastWet() { }
    public void CastHex() { }
    public void CastFroz() { }
    public void KnockStart(int d) { }
    public void KnockStart2(int d) { }
}
