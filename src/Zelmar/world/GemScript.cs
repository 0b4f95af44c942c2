using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A gem lying in a room or dropped by a won battle: its kind comes from its name; it idles, sparkles
/// every 4 to 11 s, and goes into the wallet when the hero touches it, unless the wallet cannot take it.
/// </summary>
public sealed class GemScript : Behaviour
{
    public static readonly string[] Kinds = { "Topaz", "Beryl", "Garnet", "Sphene", "Kunzite" };
    public static readonly int[] Worth = { 1, 5, 20, 35, 50 };
    static readonly string[] walletMessages = { "WShow1", "WShow5", "WShow20", "WShow35", "WShow50" };
    static readonly string[] sparkles = { "Effects/Twink1", "Effects/Twink1", "Effects/Twink2", "Effects/Twink2", "Effects/Twink3" };
    // Idle clips by kind and number (the kind's name followed by 1, 2 or 3), built once.
    static readonly string[][] idleClips = BuildIdleClips();

    static string[][] BuildIdleClips()
    {
        var clips = new string[Kinds.Length][];
        for (int k = 0; k < Kinds.Length; k++)
            clips[k] = new[] { "", Kinds[k] + 1, Kinds[k] + 2, Kinds[k] + 3 };
        return clips;
    }

    public AudioSFX? sfx;
    public bool dead;
    public string n = "Topaz1";
    public GameObject? w;
    public Animator? ani;
    public float lastUpdate;
    public int waitTime = 2;

    /// <summary>The first kind its name holds, or -1.</summary>
    public int kind { get; private set; } = -1;

    public static int KindOf(string name)
    {
        for (int k = 0; k < Kinds.Length; k++)
            if (name.Contains(Kinds[k], StringComparison.Ordinal)) return k;
        return -1;
    }

    protected internal override void Start()
    {
        kind = KindOf(gameObject.name);
        ani = gameObject.GetComponent<Animator>();
        w = Find("1Wallet");
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        lastUpdate = now;
        waitTime = RandomRange(4, 12);
        Sparkle();
        Idle();
    }

    void Sparkle()
    {
        Vec3 p = position;
        Create(kind >= 0 ? sparkles[kind] : sparkles[0], new Vec3(p.x, p.y, -6));
    }

    /// <summary>One of its three idle clips, the middle one twice as often.</summary>
    void Idle()
    {
        int k = RandomRange(0, 4);
        if (k == 0) k = 2;
        if (kind < 0) return;
        n = idleClips[kind][k];
        ani?.Play(n);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (!other.objectName.Contains("Tavrin", StringComparison.Ordinal)) return;
        // The total is counted afresh: the scene reset leaves it at 0 until something counts it.
        Globals.CountGems();
        string name = gameObject.name;
        for (int k = 0; k < Kinds.Length; k++)
        {
            if (!name.Contains(Kinds[k], StringComparison.Ordinal)) continue;
            // Too much for the wallet, or a kind switched off: it stays, to be touched again later.
            if (Globals.gems + Worth[k] > Globals.gemMax || !Globals.gemOn[k]) return;
        }
        dead = true;
    }

    protected internal override void Step()
    {
        if (dead)
        {
            Sparkle();
            sfx?.oGem();
            if (kind >= 0)
            {
                Globals.gemsA[kind] += Worth[kind];
                w?.BroadcastMessage(walletMessages[kind]);
            }
            Destroy(gameObject);
        }
        if (ani == null || !ani.IsPlaying(n)) Idle();
        if (now - lastUpdate >= waitTime)
        {
            Sparkle();
            lastUpdate = now;
            waitTime = RandomRange(4, 12);
        }
    }
}
