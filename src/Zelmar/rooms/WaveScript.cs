using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The waves and the win, on the battle room's "0GameController" beside <see cref="BattleControl"/>:
/// each wave is made of the leader kind of the group that was touched and its partner kind; after the
/// last death the score is paid out as gems (one a frame) and as experience (a tick every 0.025 s),
/// levels and spell upgrades are announced, and the exit button comes on. It runs on while paused.
/// </summary>
public sealed class WaveScript : Behaviour
{
    public const string ExitButton = "1Exit", Banner = "lvl_txt";
    public const float ReArm = 3f, TickEvery = 0.025f, GemDepth = -4.9f;

    public bool waveReady;
    public float lastWave;
    public Vec3 gemSpot;
    public int points;
    public bool winStart;
    public bool winEnd;
    public bool winBtn;
    public float lastTick;
    public GameObject? exitBtn;
    public bool lvlUp;
    public int lvlTimes;

    BattleControl? battle;
    GameObject? banner;
    readonly GameObject?[] rewardSpots = new GameObject?[4];
    readonly HashSet<string> unmade = new(StringComparer.Ordinal);

    /// <summary>The part of the group's name that picks the kinds, the leader's template and the partner's, tested in this order.</summary>
    public static readonly (string part, string leader, string partner)[] Kinds =
    {
        ("Blockwork", CreaturePath + "Blockwork", CreaturePath + "Sentry"),
        ("Burstie", CreaturePath + "Burstie", CreaturePath + "Flapwick"),
        ("Cruncher", CreaturePath + "Cruncher", CreaturePath + "Cyclops"),
        ("Cryyllic", CreaturePath + "Cryyllic", CreaturePath + "SurgeOrb"),
        ("Cyclops", CreaturePath + "Cyclops", CreaturePath + "Troll"),
        ("Drillor", CreaturePath + "Drillor", CreaturePath + "Spinner"),
        ("Flapwick", CreaturePath + "Flapwick", CreaturePath + "Psybat"),
        ("Goorb", CreaturePath + "Goorb", CreaturePath + "Cruncher"),
        ("Jelwad", CreaturePath + "Jelwad", CreaturePath + "Cyclops"),
        ("Ogre", CreaturePath + "Ogre", CreaturePath + "Psybat"),
        ("Orbitol", CreaturePath + "Orbitol", CreaturePath + "Sentry"),
        ("Psybat", CreaturePath + "Psybat", CreaturePath + "Jelwad"),
        ("Sentry", CreaturePath + "Sentry", CreaturePath + "Cryyllic"),
        ("Spinner", CreaturePath + "Spinner", CreaturePath + "Blockwork"),
        ("Surge", CreaturePath + "SurgeOrb", CreaturePath + "Blockwork"),
        ("Troll", CreaturePath + "Troll", CreaturePath + "Cruncher"),
    };

    public const string CreaturePath = "Enemies/Common/";
    /// <summary>A name holding none of the parts gets jelly creatures on both sides.</summary>
    public const string Fallback = CreaturePath + "Jelwad";

    /// <summary>The gem kinds a reward is paid in, in draw order: 1 Topaz ... 5 Kunzite.</summary>
    public static readonly string[] Gems = { "", "Topaz", "Beryl", "Garnet", "Sphene", "Kunzite" };
    public static readonly int[] GemWorth = { 0, 1, 5, 20, 35, 50 };

    static readonly string[] rewardSpotNames = { "", "SpawnPlayer1", "SpawnPlayer2", "SpawnPlayer3" };

    protected internal override void Start()
    {
        battle = gameObject.GetComponent<BattleControl>();
        exitBtn = Find(ExitButton);
        ShowExit(false);
        // The group is beaten whatever the end: it is gone when its room is built again.
        Globals.AddDefeated(Globals.mapEcurr);
        Globals.doorUsed = false;
    }

    void ShowExit(bool on)
    {
        if (exitBtn == null) return;
        var button = exitBtn.GetComponent<TouchButton>();
        if (button != null) button.enabled = on;
        var picture = exitBtn.GetComponent<SpriteRenderer>();
        if (picture != null) picture.enabled = on;
    }

    /// <summary>The template of the leader kind (primary) or of its partner, by the touched group's name.</summary>
    public static string EnemyHatcher(bool primary)
    {
        string n = Globals.mapEcurr;
        foreach (var (part, leader, partner) in Kinds)
            if (n.Contains(part, StringComparison.Ordinal)) return primary ? leader : partner;
        return Fallback;
    }

    // ---- waves -----------------------------------------------------------------------------------

    /// <summary>
    /// Asks for the next wave: taken on wave 1, or once the re-arm allows it, never after the win. A wave
    /// is 2 to 4 leaders and, 39 times in 100, 1 to 6 - n partners; in a boss fight the arena's construct
    /// is the whole battle.
    /// </summary>
    public void PrepareWave()
    {
        if (Globals.battleEnd) return;
        lastWave = now;
        if (!waveReady && Globals.wave != 1) return;
        waveReady = false;
        Array.Clear(Globals.occSpawn);
        if (!Globals.bossFight) Globals.score += 100;
        if (Globals.bossFight) return;
        int n = RandomRange(2, 5);
        Hatch(EnemyHatcher(true), n);
        if (RandomRange(0, 100) > 60)
        {
            int m = RandomRange(1, 7 - n);
            Hatch(EnemyHatcher(false), m);
        }
    }

    void Hatch(string path, int count)
    {
        // A kind whose creature is not made yet is left out rather than stopping the battle.
        if (game.content.Template(path) == null)
        {
            if (unmade.Add(path)) game.Log($"no creature \"{path}\" yet: the wave goes on without it");
            return;
        }
        Vec3 at = position;
        for (int i = 0; i < count; i++) Create(path, at);
    }

    // ---- the frame -------------------------------------------------------------------------------

    protected internal override void Step()
    {
        if (Globals.reward > 0 && winStart)
        {
            FindPoint();
            ChooseGem();
        }
        if (!waveReady && now - lastWave >= ReArm && Globals.leaders <= 0)
        {
            lastWave = now;
            waveReady = true;
            PrepareWave();
        }
        if (now - lastTick >= TickEvery && points > 0) Tick();
        if (winStart && points == 0)
        {
            Globals.score = 0;
            if (lvlUp) LevelUp();
            winEnd = true;
        }
        if (Globals.sexp >= Globals.maxSexp)
        {
            Globals.LevelUpSpell(Globals.spellSlot[Globals.cSpell]);
            BannerSay("ActU");
        }
        if (Globals.battleEnd && !winStart) PrepareWin();
        if (winEnd && !winBtn && !lvlUp) WinButton();
        if (winBtn) return;
        // From the last death until the button comes on, the escape bar cannot finish.
        if (Globals.battleEnd) TavrinScript.escP = 0;
    }

    /// <summary>One tick of the tally: 100 points (1000 while the score has five digits) and a quarter of experience.</summary>
    void Tick()
    {
        lastTick = now;
        int step = Globals.score > 9999 ? 1000 : 100;
        points -= step / 100;
        Globals.exp += 0.25f;
        if (points < 0) points = 0;
        if (Globals.score > 99) Globals.score -= step;
        else Globals.score = 0;
        // Against the old maximum: the new ones come when the levels are applied at the end.
        if (Globals.exp > Globals.maxExp)
        {
            Globals.exp -= Globals.maxExp;
            lvlUp = true;
            lvlTimes += 1;
        }
        if (points == 0 && Globals.exp != MathF.Floor(Globals.exp)) Globals.exp = MathF.Floor(Globals.exp);
    }

    /// <summary>The battle is won: the score, a hundred points to a gem, is what the tally pays.</summary>
    public void PrepareWin()
    {
        winStart = true;
        Globals.reward = Globals.score / 100;
        points = Globals.reward;
        lastTick = now;
        Globals.bossFight = false;
    }

    /// <summary>Every level of the tally at once, and one banner for them all.</summary>
    public void LevelUp()
    {
        if (lvlTimes > 0)
        {
            for (int i = 0; i < lvlTimes; i++) Globals.LevelUpMp();
            BannerSay("Act");
        }
        lvlTimes = 0;
        lvlUp = false;
    }

    void BannerSay(string message)
    {
        if (banner == null || banner.removed) banner = Find(Banner);
        banner?.BroadcastMessage(message);
    }

    public void WinButton()
    {
        winBtn = true;
        Globals.clearWave = true;
        ShowExit(true);
    }

    /// <summary>The exit button: the controller leaves in its next step.</summary>
    public void WinExit()
    {
        TavrinScript.escP = 1;
        battle?.RequestExit();
    }

    // ---- reward gems -----------------------------------------------------------------------------

    /// <summary>Near one of the first three hero spawn points, up to 4 units off each way.</summary>
    public void FindPoint()
    {
        int k = RandomRange(1, 4);
        var spot = rewardSpots[k];
        if (spot == null || spot.removed) rewardSpots[k] = spot = Find(rewardSpotNames[k]);
        Vec3 p = spot?.position ?? position;
        int dx = RandomRange(-4, 4), dy = RandomRange(-4, 4);
        gemSpot = new Vec3(p.x + dx, p.y + dy, GemDepth);
    }

    /// <summary>One gem, never worth more than the reward left, so the gems add up to it exactly.</summary>
    public void ChooseGem()
    {
        int r = Globals.reward;
        int kind = r >= 50 ? RandomRange(1, 6) : r >= 35 ? RandomRange(1, 4) : r >= 20 ? RandomRange(1, 3) : r >= 5 ? RandomRange(1, 2) : 1;
        Globals.obj = Gems[kind];
        Globals.reward -= GemWorth[kind];
        Create("Objects/SpawnA", gemSpot);
        if (Globals.reward < 0) Globals.reward = 0;
    }
}
