/*
 * Checks the question that the options page's quit button raises in place of the menu. The current
 * room in Globals.cScene decides what it asks and what yes does: in the home room the game ends,
 * elsewhere the hero is sent home. No brings the options page back, and the HUD's pause button
 * drops the question and unpauses. The room is set in Globals before the menu opens, without
 * loading that scene.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Pause;

public class QuitDialogTests
{
    const string Home = "0Scenes/Forest/2O_1";

    /// <summary>
    /// Single throws on none or several, so each lookup also checks that one question is up.
    /// </summary>
    GameObject Dialog(PauseFixture f) => f.Live("PauseQuit(Clone)").Single();
    string Question(PauseFixture f) => f.Text(Dialog(f).FindDescendant("3QuitText")!);

    /// <summary>
    /// The whole room name has to match: "2O_10" begins with the home room's name and must still
    /// ask "Go Home?".
    /// </summary>
    [Theory]
    [InlineData(Home, "Quit Game?")]
    [InlineData("0Scenes/Forest/2R_2", "Go Home?")]
    [InlineData("0Scenes/D4/2D_3", "Go Home?")]
    [InlineData("0Scenes/Forest/2O_10", "Go Home?")]
    public void The_question_stands_alone_over_a_paused_game(string room, string question)
    {
        using var f = new PauseFixture();
        Globals.cScene = room;
        f.OpenOn(6);

        f.TapInPage("BtnQuit");

        Assert.Equal(question, Question(f));
        Assert.True(Globals.pause);
        Assert.Empty(f.Live("Pause P"));
        Assert.Empty(f.Live("Pause(Clone)"));
        foreach (var b in new[] { "QuitBtn1", "QuitBtn2" })
            Assert.Same(f.Gc, Dialog(f).FindDescendant(b)!.GetComponent<TouchButton>()!.target);
    }

    [Fact]
    public void Yes_at_home_ends_the_game_and_writes_nothing_of_its_own()
    {
        using var f = new PauseFixture();
        Globals.cScene = Home;
        f.OpenOn(6);
        f.TapInPage("BtnQuit");
        // Each key is read as text, whole number and fraction and the three are joined, so a
        // change shows whatever type the key was stored as.
        var keysBefore = f.d.store.Keys.ToDictionary(k => k, k => f.d.store.GetString(k) + f.d.store.GetInt(k) + f.d.store.GetFloat(k));

        f.Tap(Dialog(f).FindDescendant("QuitBtn1")!);

        Assert.True(f.game.quitRequested);
        Assert.Equal(Home, Globals.cScene);
        Assert.False(Globals.pause);
        Assert.Equal(keysBefore, f.d.store.Keys.ToDictionary(k => k, k => f.d.store.GetString(k) + f.d.store.GetInt(k) + f.d.store.GetFloat(k)));
    }

    /// <summary>
    /// The last value is the room to be remembered as previous. Outside battle it is the room being
    /// left, 2R_2; in battle pScene keeps 2R_5, so the battle scene is not recorded as a place to
    /// return to.
    /// </summary>
    [Theory]
    [InlineData(false, "0Scenes/Forest/2R_2", "0Scenes/Forest/2R_2")]
    [InlineData(true, "0Scenes/Battle/2Forest_B1", "0Scenes/Forest/2R_5")]
    public void Yes_elsewhere_sends_the_hero_home_through_DoorA_ending_battle_and_dungeon_modes(bool inBattle, string room, string previous)
    {
        using var f = new PauseFixture();
        Globals.cScene = room;
        Globals.pScene = "0Scenes/Forest/2R_5";
        Globals.inBattle = inBattle;
        Globals.battleStart = Globals.bossFight = inBattle;
        // These values and those below are the opposite of what is expected after yes, so the
        // asserts cannot pass on leftovers.
        Globals.bossDung = Globals.ranDung = true;
        Globals.indoors = false;
        Globals.doorUsed = false;
        Globals.door = "DoorC";
        f.OpenOn(6);
        f.TapInPage("BtnQuit");

        // Sent without a step, so the state is read as the handler left it, before a frame can
        // move the fade on.
        f.Send("QYes");

        Assert.False(f.game.quitRequested);
        Assert.Equal(Home, Globals.cScene);
        Assert.Equal(previous, Globals.pScene);
        Assert.Equal("DoorA", Globals.door);
        Assert.True(Globals.doorUsed && Globals.indoors && Globals.fadeOutB);
        Assert.False(Globals.inBattle || Globals.battleStart || Globals.bossFight || Globals.bossDung || Globals.ranDung || Globals.pause);
        // The question stays up while the screen goes dark.
        Assert.Single(f.Live("PauseQuit(Clone)"));
    }

    [Fact]
    public void No_brings_the_options_back_and_takes_the_question_away()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        f.TapInPage("BtnQuit");

        f.Tap(Dialog(f).FindDescendant("QuitBtn2")!);

        Assert.True(Globals.pause);
        Assert.Empty(f.Live("PauseQuit"));
        Assert.Equal("Pause P6(Clone)", f.Page().name);
        // The frame was removed with the page when the question came up, so no has to bring back
        // both.
        Assert.Single(f.Live("Pause(Clone)"));
        Assert.False(f.game.quitRequested);
    }

    [Fact]
    public void The_pause_button_under_the_question_unpauses_and_takes_the_question_away()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        f.TapInPage("BtnQuit");

        f.Tap(f.d.Obj("1Pause"));

        Assert.False(Globals.pause);
        // The prefix also matches "PauseQuit(Clone)", so this covers the question as well as the
        // menu.
        Assert.Empty(f.Live("Pause"));
        Assert.False(f.game.quitRequested);
    }
}
