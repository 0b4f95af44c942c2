using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

public class PauseTests
{
    /// <summary>The menu opened by its HUD button, every page of the ring turned to, the file saved and loaded.</summary>
    static void EveryPage(Player p)
    {
        p.Tap("1Pause");
        Assert.True(Globals.pause);
        var seen = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            seen.Add(Globals.pausePage);
            Assert.NotNull(p.game.Find("Pause P" + Globals.pausePage + "(Clone)"));
            p.Tap("3Next");
        }
        Assert.Equal(6, seen.Count);
        for (int i = 0; i < 6; i++) p.Tap("3Prev");
        while (Globals.pausePage != 6) p.Tap("3Next");
        p.Tap("BtnSave");
        Assert.NotNull(p.game.Find("Pause P10(Clone)"));
        float played = Globals.playtime;
        p.Tap("BtnLoad1");
        p.Tap("3Next");
        Assert.True(p.store.GetFloat("1_Playtime") > 0 || p.store.GetInt("1_Intro") == 1);
    }

    [Fact]
    public void In_the_overworld_the_menu_turns_every_page_and_saves()
    {
        using var p = new Player();
        p.NewFile();
        p.Step(60 * 3);
        EveryPage(p);
    }

    [Fact]
    public void In_a_battle_the_menu_turns_every_page_and_saves()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        EveryPage(p);
    }
}
