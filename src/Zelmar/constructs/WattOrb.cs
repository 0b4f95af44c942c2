using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// A spinning electric orb of the battle rooms: it takes a battle spawn point, fires small watt balls,
/// and goes after 15 s, when the wave is empty, or when water, frost, lightning or an enemy touches
/// it. Spells act on it only by touch; it answers none of their hit messages.
/// </summary>
public sealed class WattOrb : Behaviour
{
    public const string Born = "Born", Idle = "Idle", DieClip = "Die";
    public const string ShotTemplate = "EnemyAttacks/Wattball_Small";
    public const float Depth = -5.1f, ShotDepth = -4.9f, EffectDepth = -6f;
    public const float Life = 15f, SpinRate = 45f;

    public Animator? ani;
    public AudioSFX? sfx;
    public GameObject? target;
    public bool live, dying, dead;
    public float killTime, lastUpdate;
    public float waitTime = 1.5f;
    public bool spin1;

    bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        target = Find(Globals.decoyOn ? EnemySkeleton.DecoyName : EnemySkeleton.HeroName);
        if (Globals.inBattle) SpawnPos();
        spin1 = RandomRange(0, 8) % 2 == 0;
        killTime = now;
        // No shot before its birth is over, even on its first frame.
        lastUpdate = now;
    }

    /// <summary>A free battle point at random, without taking it; see <see cref="SpawnPoints.Borrow"/>.</summary>
    public void SpawnPos() => SpawnPoints.Borrow(gameObject);

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        Vec3 p = position;
        position = new Vec3(p.x, p.y, Depth);
        if (now - lastUpdate >= waitTime && !dead && Globals.inBattle)
        {
            lastUpdate = now;
            Create(ShotTemplate, new Vec3(p.x, p.y, ShotDepth));
        }
        bool born = Playing(Born);
        if (!born) gameObject.Rotate((spin1 ? SpinRate : -SpinRate) * dt);
        if (born) lastUpdate = now;
        if (live && !born && !dying) ani?.Play(Idle);
        if (now - killTime >= Life && !dead && Globals.inBattle && !Playing(DieClip) && !dying)
        {
            ani?.Play(DieClip);
            sfx?.eStun();
            dying = true;
        }
        if (born) live = true;
        if (dead && !Playing(DieClip)) Destroy(gameObject);
        if (Globals.leaders <= 0 && !Playing(DieClip) && Globals.inBattle)
        {
            ani?.Play(DieClip);
            dying = true;
        }
        if (dying && Playing(DieClip)) dead = true;
    }

    protected internal override void TriggerEnter(Collider other)
    {
        bool spent = CheckSpellHit(other.objectName);
        if ((spent || other.tag.Contains("Enemy", StringComparison.Ordinal)) && !Playing(DieClip))
        {
            ani?.Play(DieClip);
            dying = true;
        }
        if (other.objectName.Contains("Tavrin", StringComparison.Ordinal))
            Mark(RandomRange(0, 5) < 3 ? "Effects/SurgeB_Small" : "Effects/SurgeY_Small");
    }

    protected internal override void TriggerStay(Collider other)
    {
        if (other.tag.Contains("Enemy", StringComparison.Ordinal) && !Playing(DieClip))
        {
            ani?.Play(DieClip);
            sfx?.eStun();
            dying = true;
        }
    }

    /// <summary>The mark a spell leaves on it; water, frost and lightning also put it out, for 10 points.</summary>
    public bool CheckSpellHit(string n)
    {
        bool frost = n.Contains("Frost", StringComparison.Ordinal);
        bool splash = n.Contains("Splash", StringComparison.Ordinal);
        bool surge = n.Contains("Surge", StringComparison.Ordinal);
        bool marked = frost || splash || surge || n.Contains("Hex", StringComparison.Ordinal) || n.Contains("Pyre", StringComparison.Ordinal);
        if (marked)
        {
            if (frost) Mark("Effects/Frost_Small");
            else if (splash) Mark("Effects/Splash_Small");
            else if (!surge) Mark("Effects/Twink1");
            else Mark(RandomRange(0, 5) > 2 ? "Effects/SurgeY_Med" : "Effects/SurgeB_Med");
        }
        if (frost || surge || splash)
        {
            Globals.score += 10;
            return true;
        }
        return false;
    }

    void Mark(string template)
    {
        Vec3 p = position;
        Create(template, new Vec3(p.x, p.y, EffectDepth));
    }

    // Spells reach it only by touch.
    public void HitSpell(string spell) { }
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
    public void CheckStatus() { }
    public void ClearStatus() { }
}
