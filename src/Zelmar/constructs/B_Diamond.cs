using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Constructs;

/// <summary>
/// A crystal in a boss room: a spell that would make an enemy flinch makes it fire an aimed ball,
/// then it collapses and forms again six seconds later. It cannot be beaten, and it goes on while the
/// game is paused.
/// </summary>
public sealed class B_Diamond : Behaviour
{
    public const string WallName = "Wall", Shot = "EnemyAttacks/Energyball_Small";
    const string Born = "nBorn", Stand = "Sy_D", Fire = "Sy_Attack", Collapse = "nDie";

    public Animator? ani;
    public AudioSFX? sfx;
    public bool active = true, born, hit;
    public float lastSec;
    public float waitSec = 6f;

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        active = true;
        born = false;
        lastSec = now;
    }

    bool Playing(string clip) => ani != null && ani.IsPlaying(clip);

    protected internal override void Step()
    {
        if (!hit)
        {
            if (born && !Playing(Fire) && !Playing(Born)) ani?.Play(Stand);
            if (active && !Playing(Collapse) && !born)
            {
                ani?.Play(Born);
                born = true;
                gameObject.FindChild(WallName)?.SendMessage("OnW");
            }
            return;
        }
        if (active && !Playing(Fire)) Die();
        if (!active && now - lastSec >= waitSec)
        {
            hit = false;
            active = true;
            lastSec = now;
        }
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (!active || !EnemySkeleton.Flinches(other.objectName)) return;
        Shoot();
        hit = true;
    }

    public void Shoot()
    {
        ani?.Play(Fire);
        Vec3 p = position;
        Create(Shot, new Vec3(p.x, p.y, EnemySkeleton.ShotDepth));
    }

    public void Die()
    {
        sfx?.eBounceHit();
        gameObject.FindChild(WallName)?.SendMessage("OffW");
        hit = true;
        active = false;
        born = false;
        if (!Playing(Collapse)) ani?.Play(Collapse);
        lastSec = now;
    }

    // Spells' hit messages reach it and change nothing.
    public void HitBlast() { }
    public void HitHex() { }
    public void HitSplash() { }
    public void HitDecoy() { }
    public void HitFrost() { }
    public void HitBounce() { }
    public void HitSurge() { }
    public void HitCut() { }
    public void HitPyre() { }
    public void HitSpell(string spell) { }
}

/// <summary>The crystal's solid part: its box and its parent's are on only while the crystal stands.</summary>
public sealed class B_DiamondWall : Behaviour
{
    public Collider? wall;

    protected internal override void Start() => wall = gameObject.GetComponent<Collider>();

    public void OnW() => Switch(true);
    public void OffW() => Switch(false);

    void Switch(bool on)
    {
        wall ??= gameObject.GetComponent<Collider>();
        if (wall != null) wall.enabled = on;
        var body = gameObject.parent?.GetComponent<Collider>();
        if (body != null) body.enabled = on;
    }
}
