/*
 * Checks pause page 8, where the player picks a dungeon mode and then a dungeon. The DungeonSelect
 * message opens it on the modes, with menu.dungPage at 0; pages 1 to 3 then list three dungeons
 * each. The messages DungB1 to DungB3 stand for the rows, so their effect depends on the page in
 * view. Choices land in the static Globals (bossDung, ranDung, chosenDung), and beatenDung and
 * beatenBoss decide what is offered. Some tests follow the choice on to the home room's door.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

public class DungeonPageTests
{
    /// <summary>The overworld with the dungeon page opened as the main button at a dungeon box opens it.</summary>
    static PauseFixture Opened(Action? progress = null)
    {
        var f = new PauseFixture();
        // Progress is set before the message, so the page is already filled from it when it opens.
        progress?.Invoke();
        f.SendAndStep("DungeonSelect");
        return f;
    }

    static string[] Rows(PauseFixture f) => new[] { 1, 2, 3 }.Select(r => f.PageText("DSTxt" + r)).ToArray();
    static string[] Crystals(PauseFixture f) => new[] { 1, 2, 3 }.Select(r => f.Clip("DSD" + r)).ToArray();
    /// <summary>
    /// Reads whether the picture is enabled: hidden parts stay on the page, so finding the object
    /// would prove nothing.
    /// </summary>
    static bool Drawn(PauseFixture f, string name) => f.InPage(name).GetComponent<SpriteRenderer>()!.enabled;

    static void Finished(params int[] dungeons)
    {
        // Dungeons count from 1 and the array from 0, so Finished(2, 8) sets entries 1 and 7.
        foreach (int d in dungeons) Globals.beatenDung[d - 1] = true;
    }

    [Fact]
    public void Opening_pauses_under_an_overlay_of_its_own_on_the_modes_with_the_locked_ones_hidden()
    {
        using var f = Opened();

        Assert.True(Globals.pause);
        Assert.Equal(8, Globals.pausePage);
        Assert.Equal("Pause P8(Clone)", f.Page().name);
        // Unlike the ring pages, this page comes without the common frame.
        Assert.Empty(f.Live("Pause(Clone)"));
        Assert.Equal("Dungeon Select", f.PageText("3TxtTitle"));
        Assert.Equal(new[] { "Dungeons", "????", "????" }, Rows(f));
        Assert.False(Drawn(f, "LPage") || Drawn(f, "RPage") || Drawn(f, "DSD1"));
        Assert.False(f.InPage("RPage").GetComponent<TouchButton>()!.enabled);
        Assert.Same(f.Gc, f.InPage("DSBtn3").GetComponent<TouchButton>()!.target);
    }

    [Fact]
    public void Locked_modes_refuse_with_the_refusal_sound_and_random_wants_every_boss_not_every_dungeon()
    {
        // Nine finished dungeons open the bosses but leave random locked, because that mode looks
        // at beatenBoss, which stays untouched here.
        using var f = Opened(() => Finished(1, 2, 3, 4, 5, 6, 7, 8, 9));
        Assert.Equal(new[] { "Dungeons", "Bosses", "????" }, Rows(f));

        Assert.Equal(new[] { "oDenied" }, f.SendHearing("DungB3"));
        f.d.Step();
        Assert.False(Globals.ranDung);
        Assert.Equal(0, f.menu.dungPage);
        Assert.True(Globals.pause);

        using var none = Opened();
        Assert.Equal(new[] { "oDenied" }, none.SendHearing("DungB2"));
        Assert.False(Globals.bossDung);
        Assert.Equal(0, none.menu.dungPage);
    }

    [Fact]
    public void Random_with_every_boss_beaten_sets_the_mode_and_closes()
    {
        using var f = Opened(() => Array.Fill(Globals.beatenBoss, true));
        // Set beforehand to show that choosing random clears the boss mode, so the two are not
        // left on together.
        Globals.bossDung = true;
        Assert.Equal("Random", f.PageText("DSTxt3"));

        var heard = f.SendHearing("DungB3");
        f.d.Step();

        Assert.True(Globals.ranDung);
        Assert.False(Globals.bossDung);
        Assert.False(Globals.pause);
        // The page number goes from 8 back to 1, so the next plain opening shows a ring page and
        // not this one.
        Assert.Equal(1, Globals.pausePage);
        Assert.Empty(f.Live("Pause"));
        Assert.Equal(new[] { "hBtnNext", "hBtnExit" }, heard);
    }

    [Fact]
    public void Normal_mode_offers_every_dungeon_with_the_finished_ones_crystals_and_the_pages_wrap()
    {
        // Dungeon 2 is row 2 of page 1 and dungeon 8 is row 2 of page 3, so each of those pages
        // should show one crystal, in the middle.
        using var f = Opened(() => Finished(2, 8));
        Globals.ranDung = Globals.bossDung = true;

        f.SendAndStep("DungB1");
        Assert.False(Globals.ranDung || Globals.bossDung);
        Assert.Equal(new[] { "Cut", "Pyre", "Frost" }, Rows(f));
        Assert.Equal(new[] { "void", "Pyre", "void" }, Crystals(f));
        Assert.True(Drawn(f, "LPage") && Drawn(f, "DSD1"));

        // Back from page 1 wraps to 3, and forward from 3 wraps to 1; page 0 with the modes is not
        // part of this turn.
        f.SendAndStep("LPage");
        Assert.Equal(3, f.menu.dungPage);
        Assert.Equal(new[] { "Decoy", "Hex", "Shield" }, Rows(f));
        Assert.Equal(new[] { "void", "Hex", "void" }, Crystals(f));
        f.SendAndStep("RPage");
        Assert.Equal(1, f.menu.dungPage);
        f.SendAndStep("RPage");
        Assert.Equal(new[] { "Splash", "Surge", "Bounce" }, Rows(f));

        // An unfinished dungeon can be chosen in normal mode.
        f.SendAndStep("DungB3");
        // Page 2, row 3 gives (2 - 1) x 3 + 3 = 6.
        Assert.Equal(6, Globals.chosenDung);
        Assert.False(Globals.pause);
        Assert.Empty(f.Live("Pause"));
        f.d.Step();
        var arch = f.d.Get<DoorScript>("DoorB");
        // Normal mode leads to room 1 of the chosen dungeon; boss mode, tested below, leads to
        // room 9.
        Assert.Equal(("D6", 1), (arch.region, arch.roomNum));
    }

    [Fact]
    public void Boss_mode_hides_the_unfinished_dungeons_and_ignores_them_in_silence()
    {
        using var f = Opened(() => Finished(1));
        // A value other than the rows tapped, so a refused tap can be seen to leave it alone.
        Globals.chosenDung = 3;

        f.SendAndStep("DungB2");
        Assert.True(Globals.bossDung);
        Assert.Equal(new[] { "Cut", "???", "???" }, Rows(f));
        Assert.Equal(new[] { "Cut", "void", "void" }, Crystals(f));

        // The message that chose the mode a moment ago now means row 2, dungeon 2. It is
        // unfinished, so nothing happens, and no refusal sound is heard as it is for a locked
        // mode.
        Assert.Empty(f.SendHearing("DungB2"));
        f.d.Step();
        Assert.True(Globals.pause);
        Assert.Equal(3, Globals.chosenDung);

        f.SendAndStep("DungB1");
        Assert.Equal(1, Globals.chosenDung);
        Assert.True(Globals.bossDung);
        Assert.False(Globals.pause);
        // The home room's arch now leads to the hall of that dungeon.
        f.d.Step();
        var arch = f.d.Get<DoorScript>("DoorB");
        Assert.Equal(("D1", 9), (arch.region, arch.roomNum));
    }

    [Fact]
    public void The_pause_button_closes_the_page_and_keeps_the_mode_and_the_next_opening_starts_on_the_modes()
    {
        using var f = Opened(() => Finished(4));
        Globals.chosenDung = 4;
        f.SendAndStep("DungB2");
        // Moves off the first dungeon page, so the 0 expected after reopening shows a real reset.
        f.SendAndStep("RPage");

        f.SendAndStep("Pause");
        Assert.False(Globals.pause);
        Assert.Equal(1, Globals.pausePage);
        Assert.Empty(f.Live("Pause"));
        Assert.True(Globals.bossDung);
        Assert.Equal(4, Globals.chosenDung);

        f.SendAndStep("DungeonSelect");
        // Only the place on the page is forgotten: the mode and the chosen dungeon were still set
        // after closing.
        Assert.Equal(0, f.menu.dungPage);
        Assert.Equal(new[] { "Dungeons", "Bosses", "????" }, Rows(f));
    }

    [Fact]
    public void Mode_texts_stand_centred_four_units_right_of_where_the_dungeon_names_start()
    {
        using var f = Opened();
        var t = f.InPage("DSTxt1");
        // Copied before the mode is chosen, because the same text object is moved and given a new
        // anchor when the names replace the modes.
        float modeX = t.position.x;
        Assert.Equal(TextAnchor.MiddleCenter, t.GetComponent<TextMesh>()!.anchor);

        f.SendAndStep("DungB1");
        Assert.Equal(TextAnchor.MiddleLeft, t.GetComponent<TextMesh>()!.anchor);
        Assert.Equal(modeX - 4, t.position.x, 4);
        // The names start right of the crystals and stay on their row buttons.
        Assert.True(t.position.x > f.InPage("DSD1").position.x);
        Assert.Equal(f.InPage("DSBtn1").position.y, t.position.y, 4);
    }

    [Fact]
    public void A_tap_on_a_row_reaches_its_button_and_hidden_arrows_take_no_touch()
    {
        using var f = Opened();

        // On the modes the arrows are off: a tap there lands on the panel.
        f.Tap(f.InPage("RPage"));
        // The disabled arrow takes no touch, so the modes stay in view.
        Assert.Equal(0, f.menu.dungPage);

        f.TapInPage("DSBtn1");
        Assert.Equal(1, f.menu.dungPage);
        f.TapInPage("RPage");
        Assert.Equal(2, f.menu.dungPage);
        f.TapInPage("DSBtn2");
        // Page 2, row 2 gives (2 - 1) x 3 + 2 = 5, this time through real touches.
        Assert.Equal(5, Globals.chosenDung);
        Assert.False(Globals.pause);
    }

    [Fact]
    public void Closing_through_the_dungeon_message_while_a_ring_page_is_open_leaves_nothing_over_the_running_game()
    {
        using var f = new PauseFixture();
        f.OpenOn(3);

        // With the menu already open this message closes it and does not switch to page 8. Frame
        // and page both have to go, since the prefix below matches either.
        f.SendAndStep("DungeonSelect");

        Assert.False(Globals.pause);
        Assert.Equal(1, Globals.pausePage);
        Assert.Empty(f.Live("Pause"));
    }
}
