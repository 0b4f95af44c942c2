using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The wallet page (4): each gem kind's count, whether it is collected, and feeding gems away; and
// the world map page (5), which marks the current room.
public sealed partial class PauseScript
{
    /// <summary>Worth of one gem of kinds 1 to 5.</summary>
    static readonly int[] gemWorth = { 0, 1, 5, 20, 35, 50 };
    static readonly string[] gemCounts = Names("TxtCount", 5, "");
    static readonly string[] gemLamps = Names("On", 5, "");
    static readonly string[] gemToggles = Names("bOn", 5, "");
    static readonly string[] gemFeeds = Names("Feed", 5, "");
    static readonly string[] gemFeedTexts = Names("TxtFeed", 5, "");
    static readonly string[] feedOne = FeedTexts();
    public const string FeedAll = "Feed All", LampOff = "Off";

    static string[] FeedTexts()
    {
        var s = new string[6];
        for (int k = 1; k <= 5; k++) s[k] = "Feed " + gemWorth[k] + "g";
        return s;
    }

    readonly Animator?[] lampAnims = new Animator?[6];
    readonly TextMesh?[] feedTexts = new TextMesh?[6];

    void FillWallet()
    {
        Write(mnuT, "Wallet");
        Globals.CountGems();
        Write(PageObj("TxtTotalNum"), Globals.gems + "g");
        Write(PageObj("TxtTotalMax"), "/" + Globals.gemMax + "g");
        for (int k = 1; k <= 5; k++)
        {
            Write(PageObj(gemCounts[k]), Globals.gemsA[k - 1] + "g");
            PointAtGc(PageObj(gemToggles[k]));
            PointAtGc(PageObj(gemFeeds[k]));
            lampAnims[k] = PageObj(gemLamps[k])?.GetComponent<Animator>();
            feedTexts[k] = PageObj(gemFeedTexts[k])?.GetComponent<TextMesh>();
        }
        RefreshWallet();
    }

    void RefreshWallet()
    {
        for (int k = 1; k <= 5; k++)
        {
            bool on = Globals.gemOn[k - 1];
            lampAnims[k]?.Play(on ? gemLamps[k] : LampOff);
            var t = feedTexts[k];
            if (t != null) t.text = on ? feedOne[k] : FeedAll;
        }
    }

    public void TopazO() => Collect(1);
    public void BerylO() => Collect(2);
    public void GarnetO() => Collect(3);
    public void SpheneO() => Collect(4);
    public void KunziteO() => Collect(5);

    /// <summary>Gems of a kind not collected are left lying; the lamp follows in the next step.</summary>
    void Collect(int k)
    {
        Link();
        Globals.gemOn[k - 1] = !Globals.gemOn[k - 1];
        sfx?.hBtn();
    }

    public void TopazF() => Feed(1);
    public void BerylF() => Feed(2);
    public void GarnetF() => Feed(3);
    public void SpheneF() => Feed(4);
    public void KunziteF() => Feed(5);

    /// <summary>One gem of a collected kind goes; of a kind not collected, all of it. The fill keeps the count at 0 or more.</summary>
    void Feed(int k)
    {
        Link();
        if (Globals.gemOn[k - 1]) Globals.gemsA[k - 1] -= gemWorth[k];
        else Globals.gemsA[k - 1] = 0;
        sfx?.hBtnNext();
        AssignPause();
    }

    // ---- the world map -----------------------------------------------------------------------

    void FillMap()
    {
        Write(mnuT, "World Map");
        string f = Globals.mapF;
        if (f.Length > 0) Play(PageObj(f), "C");
        Play(PageObj("Map"), f.Contains('D') ? "D" : "W");
    }
}
