using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>Which status message a spell piece adds after its hit, and how often.</summary>
public enum StatusDraw
{
    None,
    Always,
    /// <summary>r in [0, 100), or [0, 100 - 10 x burnRate) from burnRate 2 up; burns when r &lt; 10 x level.</summary>
    Burn,
    /// <summary>r in [0, 100); stuns when r &lt; 30 x level, or always with the ring of sparks.</summary>
    Stun,
}

/// <summary>When a spell piece earns spell experience.</summary>
public enum ExpWhen
{
    Never,
    EachContact,
    /// <summary>Each enemy contact, but only once the battle has begun.</summary>
    EachContactInBattle,
    /// <summary>Once in the piece's life (the shield when it is spent, the decoy when it is cast).</summary>
    Once,
}

/// <summary>What one kind of spell piece sends an enemy it touches, and what it earns.</summary>
public sealed class HitRule
{
    public readonly string name;
    /// <summary>"Hit" + the spell's name; null for a piece that only pushes (the shield).</summary>
    public readonly string? hit;
    /// <summary>Sends "KnockStart" at level 2 and "KnockStart2" from level 3 up.</summary>
    public readonly bool knock;
    public readonly string? status;
    public readonly StatusDraw draw;
    public readonly ExpWhen when;
    /// <summary>Experience earned: the current slot's level plus this.</summary>
    public readonly int expAdd;

    public HitRule(string name, string? hit, bool knock, string? status, StatusDraw draw, ExpWhen when, int expAdd)
    {
        this.name = name; this.hit = hit; this.knock = knock; this.status = status; this.draw = draw; this.when = when; this.expAdd = expAdd;
    }
}

/// <summary>
/// The spells' side of a hit on an enemy: the messages each piece sends, in order, with their chances
/// and push, the power each spell writes into its slot at cast, and the spell experience earned.
/// The enemies read the power from <see cref="Globals.atk"/> and answer the messages themselves.
/// </summary>
public static class HitProtocol
{
    public const string KnockStart = "KnockStart", KnockStart2 = "KnockStart2";
    public const string CastBurn = "CastBurn", CastStun = "CastStun", CastWet = "CastWet", CastHex = "CastHex", CastFroz = "CastFroz";
    /// <summary>The shield destroys aimed enemy shots with this, whatever their tag.</summary>
    public const string Kill = "Kill";
    public const int RingOfSparks = 5;

    public static readonly HitRule Blast = new("Blast", "HitBlast", false, null, StatusDraw.None, ExpWhen.EachContactInBattle, 1);
    public static readonly HitRule Cut = new("Cut", "HitCut", false, null, StatusDraw.None, ExpWhen.EachContact, 1);
    public static readonly HitRule Pyre = new("Pyre", "HitPyre", true, CastBurn, StatusDraw.Burn, ExpWhen.EachContact, 2);
    public static readonly HitRule FrostBurst = new("FrostBurst", "HitFrost", true, CastFroz, StatusDraw.Always, ExpWhen.EachContact, 10);
    public static readonly HitRule FrostTwister = new("FrostTwister", "HitFrost", true, null, StatusDraw.None, ExpWhen.EachContact, 10);
    public static readonly HitRule Splash = new("Splash", "HitSplash", true, CastWet, StatusDraw.Always, ExpWhen.EachContact, 1);
    public static readonly HitRule Surge = new("Surge", "HitSurge", false, CastStun, StatusDraw.Stun, ExpWhen.EachContact, 1);
    public static readonly HitRule BounceShot = new("BounceShot", "HitBounce", false, null, StatusDraw.None, ExpWhen.EachContact, 1);
    public static readonly HitRule Hex = new("Hex", "HitHex", false, CastHex, StatusDraw.Always, ExpWhen.EachContact, 15);
    public static readonly HitRule DecoyShot = new("DecoyShot", "HitDecoy", false, null, StatusDraw.None, ExpWhen.Never, 0);
    public static readonly HitRule Shield = new("Shield", null, true, null, StatusDraw.None, ExpWhen.Once, 30);
    /// <summary>The decoy copy itself sends nothing; it earns once at cast (<see cref="CreditDecoyCast"/>).</summary>
    public static readonly HitRule Decoy = new("Decoy", null, false, null, StatusDraw.None, ExpWhen.Once, 15);

    public static readonly HitRule[] Rules = { Blast, Cut, Pyre, FrostBurst, FrostTwister, Splash, Surge, BounceShot, Hex, DecoyShot, Shield, Decoy };

    // Power each spell writes into its slot at cast, by level 0 to 3. Blast's level-3 "E" shot writes 6 instead.
    static readonly (string spell, int[] power)[] powers =
    {
        ("Blast", new[] { 1, 2, 3, 4 }),
        ("Cut", new[] { 3, 4, 6, 5 }),
        ("Pyre", new[] { 5, 6, 8, 10 }),
        ("Frost", new[] { 0, 0, 0, 0 }),
        ("Splash", new[] { 0, 0, 0, 0 }),
        ("Surge", new[] { 6, 8, 12, 16 }),
        ("Bounce", new[] { 1, 1, 1, 1 }),
        ("Decoy", new[] { 0, 1, 2, 3 }),
        ("Hex", new[] { 1, 1, 2, 2 }),
        ("Shield", new[] { 0, 0, 0, 0 }),
    };

    public const int BlastEShotPower = 6;

    /// <summary>The power a spell writes at cast; a level outside 0 to 3 takes level 0's.</summary>
    public static int Power(string spell, int level)
    {
        foreach (var (s, p) in powers)
            if (s == spell) return p[level >= 0 && level <= 3 ? level : 0];
        return 0;
    }

    /// <summary>The last slot holding the spell, or 0 when none does.</summary>
    public static int SlotOf(string spell)
    {
        var slots = Globals.spellSlot;
        for (int i = slots.Length - 1; i >= 0; i--)
            if (slots[i] == spell) return i;
        return 0;
    }

    public static bool IsEnemy(string tag) => tag.Contains("Enemy", StringComparison.Ordinal);

    /// <summary>Walls and the room's edges, by exact tag.</summary>
    public static bool IsWall(string tag) => tag is "Wall" or "East" or "West" or "North" or "South";

    /// <summary>The push direction: up or down for a piece facing that way, else right or left by its heading.</summary>
    public static int KnockDirection(bool north, bool south, int direction) =>
        north ? 1 : south ? 5 : direction < 5 ? 3 : 7;

    /// <summary>The push message for a level, or null below level 2.</summary>
    public static string? KnockMessage(int level) => level == 2 ? KnockStart : level >= 3 ? KnockStart2 : null;

    /// <summary>
    /// One contact with an enemy: the experience, then the hit message, the push and the status draw,
    /// in that order, each sent at once to the object touched.
    /// </summary>
    public static void Strike(HitRule rule, GameObject target, int level, bool north, bool south, int direction)
    {
        if (rule.when is ExpWhen.EachContact or ExpWhen.EachContactInBattle) Credit(rule);
        if (rule.hit != null) target.SendMessage(rule.hit);
        if (rule.knock)
        {
            string? knock = KnockMessage(level);
            if (knock != null) target.SendMessage(knock, KnockDirection(north, south, direction));
        }
        if (rule.status != null && StatusLands(rule.draw, level, target.game.Random)) target.SendMessage(rule.status);
    }

    static bool StatusLands(StatusDraw draw, int level, GameRandom random)
    {
        switch (draw)
        {
            case StatusDraw.Always: return true;
            case StatusDraw.Burn:
            {
                int top = Globals.burnRate >= 2 ? 100 - 10 * Globals.burnRate : 100;
                return random.Range(0, top) < 10 * level;
            }
            case StatusDraw.Stun:
            {
                int r = random.Range(0, 100);
                return r < 30 * level || Globals.currRing == RingOfSparks;
            }
            default: return false;
        }
    }

    /// <summary>
    /// Adds the rule's experience to the current spell, while the current slot is at level 2 or below;
    /// the amount uses that slot's level, so a spell switched to mid-flight is the one credited.
    /// </summary>
    public static void Credit(HitRule rule)
    {
        if (rule.when == ExpWhen.Never) return;
        if (rule.when == ExpWhen.EachContactInBattle && !Globals.battleStart) return;
        int n = CurrentLevel();
        if (n > 2) return;
        Globals.sexp += n + rule.expAdd;
    }

    /// <summary>The decoy's experience at cast: its first slot's level, modulo 3, plus 15.</summary>
    public static void CreditDecoyCast()
    {
        if (CurrentLevel() > 2) return;
        Globals.sexp += Globals.upgrade[Globals.GetSpellNameNum("Decoy")] % 3 + Decoy.expAdd;
    }

    static int CurrentLevel()
    {
        int c = Globals.cSpell;
        return c >= 0 && c < Globals.upgrade.Length ? Globals.upgrade[c] : 0;
    }

    /// <summary>An aimed enemy shot, which the shield kills by name whatever its tag.</summary>
    public static bool IsAimedShot(string objectName) => objectName.Contains("ball_", StringComparison.Ordinal);
}
