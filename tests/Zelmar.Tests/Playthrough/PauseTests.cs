/*
 * Drives the pause menu through its on-screen buttons, in the overworld and in a battle. EveryPage
 * turns through the ring of pages and saves, and ToOptions finds the options page, from which
 * saving, loading and continuing are reached. The other tests use that page to check that a load
 * restores the saved progress and that an open menu freezes a battle.
 */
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
        // A set drops repeats, so six turns count as six pages only if no page comes up twice.
        var seen = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            seen.Add(Globals.pausePage);
            Assert.NotNull(p.game.Find("Pause P" + Globals.pausePage + "(Clone)"));
            p.Tap("3Next");
        }
        Assert.Equal(6, seen.Count);
        for (int i = 0; i < 6; i++) p.Tap("3Prev");
        ToOptions(p);
        p.Tap("BtnSave");
        Assert.NotNull(p.game.Find("Pause P10(Clone)"));
        float played = Globals.playtime;
        p.Tap("BtnLoad1");
        p.Tap("3Next");
        Assert.True(p.store.GetFloat("1_Playtime") > 0 || p.store.GetInt("1_Intro") == 1);
    }

    /// <summary>Turns the ring to the options page, within one round.</summary>
    static void ToOptions(Player p)
    {
        // The way round depends on the page: from page 8 it taps 3Prev, from page 5 it taps 3Next,
        // and on page 6 it taps nothing. Eight taps bound the search, and the check below fails if
        // they were not enough.
        for (int k = 0; k < 8 && Globals.pausePage != 6; k++) p.Tap(Globals.pausePage > 6 ? "3Prev" : "3Next");
        Assert.Equal(6, Globals.pausePage);
    }

    [Fact]
    public void A_file_saved_in_the_route_and_loaded_after_a_gem_was_picked_up_takes_the_gem_back()
    {
        using var p = new Player();
        p.NewFile();
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        p.Step(60 * 3);
        p.Tap("1Pause");
        ToOptions(p);
        p.Tap("BtnSave");
        p.Tap("BtnLoad1");
        p.Tap("3Next");
        // The save is made before the gem is touched, so the file holds this room with no topaz
        // taken.
        Assert.Equal("0Scenes/Forest/2R_1", p.store.GetString("1_Scene"));
        p.Tap("1Pause");
        Assert.False(Globals.pause);

        p.Hero.position = p.Obj("Topaz1").position with { z = -5 };
        p.Step(3);
        Assert.Equal(1, Globals.gemsA[0]);
        p.Tap("1Pause");
        ToOptions(p);
        p.Tap("BtnLoad");
        p.Tap("BtnLoad1");
        p.Tap("3Next");
        // The loading scene has to be awaited first: the game is still in the overworld with the
        // hero present, so the next wait alone would end at once, before the load had happened.
        p.Until(() => p.game.sceneName == "Loading", 300);
        p.Until(() => p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 600);
        p.Step(30);
        Assert.Equal("0Scenes/Forest/2R_1", Globals.cScene);
        Assert.False(Globals.pause);
        Assert.Null(p.game.Find("Pause(Clone)"));
        // Both sides of the pickup must go back: the count returns to 0 and the gem lies in the
        // room again.
        Assert.Equal(0, Globals.gemsA[0]);
        Assert.NotNull(p.game.Find("Topaz1"));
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

    [Fact]
    public void The_menu_holds_a_battle_still_and_Continue_lets_it_run_on()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        var troll = p.game.Objects.First(o => o.alive && o.GetComponent<Zelmar.Creatures.EnemySkeleton>() != null);
        p.Tap("1Pause");
        Vec3 held = troll.position;
        p.Step(60);
        // The position is compared exactly, so even the smallest drift in 60 frames fails, as does
        // any movement while pages are turned.
        Assert.Equal(held, troll.position);
        ToOptions(p);
        Assert.Equal(held, troll.position);
        p.Tap("BtnContinue");
        Assert.False(Globals.pause);
        Assert.Null(p.game.Find("Pause(Clone)"));
        p.Step(60);
        Assert.NotEqual(held, troll.position);
    }
}
