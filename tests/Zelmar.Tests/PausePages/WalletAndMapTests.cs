/*
 * Checks the last two pages of the pause menu. The wallet tests fill the five gem counts and
 * collection switches in Globals, open page 4, and compare counts, lamps and feed texts after each
 * message and frame. The map tests name a room marker in Globals.mapF before opening page 5, or
 * run ChartMap for the world's rooms and look the result up in the page template. Gem kinds are
 * numbered from 0 in the arrays and from 1 in the names on the page.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Pause;
using Zelmar.Tests.World;

namespace Zelmar.Tests.PausePages;

public class WalletPageTests
{
    /// <summary>
    /// The counts add up to 252. Kinds 1 and 4 are switched off, one of them empty and the other
    /// holding 30, so both cases of feeding an uncollected kind are at hand.
    /// </summary>
    static PauseFixture OnWallet()
    {
        var f = new PauseFixture();
        int[] held = { 12, 0, 140, 70, 30 };
        held.CopyTo(Globals.gemsA, 0);
        bool[] on = { true, false, true, true, false };
        on.CopyTo(Globals.gemOn, 0);
        f.OpenOn(4);
        return f;
    }

    [Fact]
    public void The_page_shows_each_kind_the_total_and_whether_each_is_collected()
    {
        using var f = OnWallet();

        Assert.Equal("Wallet", f.PageText("3TxtTitle"));
        Assert.Equal(new[] { "12g", "0g", "140g", "70g", "30g" }, Enumerable.Range(1, 5).Select(k => f.PageText("TxtCount" + k)));
        Assert.Equal("252g", f.PageText("TxtTotalNum"));
        Assert.Equal("/9999g", f.PageText("TxtTotalMax"));
        Assert.Equal(new[] { "On1", "Off", "On3", "On4", "Off" }, Enumerable.Range(1, 5).Select(k => f.Clip("On" + k)));
        // The text follows the switch: a collected kind offers a single gem's worth, and one that
        // is off offers all that is held.
        Assert.Equal(new[] { "Feed 1g", "Feed All", "Feed 20g", "Feed 35g", "Feed All" }, Enumerable.Range(1, 5).Select(k => f.PageText("TxtFeed" + k)));
        Assert.Same(f.Gc, f.InPage("bOn5").GetComponent<TouchButton>()!.target);
        Assert.Same(f.Gc, f.InPage("Feed5").GetComponent<TouchButton>()!.target);
    }

    [Theory]
    [InlineData("TopazF", 0, 11)]    // collected: one gem of worth 1
    [InlineData("GarnetF", 2, 120)]  // collected: one gem of worth 20
    [InlineData("KunziteF", 4, 0)]   // not collected: all of it
    [InlineData("BerylF", 1, 0)]     // not collected and empty: stays empty
    public void Feeding_takes_one_gem_of_a_collected_kind_and_all_of_one_that_is_not(string message, int kind, int left)
    {
        using var f = OnWallet();

        var heard = f.SendHearing(message);
        f.d.Step();

        Assert.Equal(left, Globals.gemsA[kind]);
        Assert.Equal(left + "g", f.PageText("TxtCount" + (kind + 1)));
        Assert.Equal(Globals.gemsA.Sum() + "g", f.PageText("TxtTotalNum"));
        // The button sounds in every row, even for the empty kind where nothing is taken.
        Assert.Equal(new[] { "hBtnNext" }, heard);
    }

    [Fact]
    public void Feeding_a_collected_kind_below_its_worth_leaves_nothing_not_a_debt()
    {
        using var f = OnWallet();
        // A gem of kind 3 is worth 35, so taking one from 20 would give -15; the count has to stop
        // at 0.
        Globals.gemsA[3] = 20;

        f.SendAndStep("SpheneF");

        Assert.Equal(0, Globals.gemsA[3]);
        Assert.Equal("0g", f.PageText("TxtCount4"));
    }

    [Fact]
    public void Toggling_collection_flips_the_kind_and_the_lamp_and_feed_text_follow_next_frame()
    {
        using var f = OnWallet();

        var heard = f.SendHearing("BerylO");
        // The switch flips as the message is handled, but the lamp and the text are drawn by the
        // page's refresh, hence the frame before they are read.
        Assert.True(Globals.gemOn[1]);
        Assert.Equal(new[] { "hBtn" }, heard);
        f.d.Step();
        Assert.Equal(("On2", "Feed 5g"), (f.Clip("On2"), f.PageText("TxtFeed2")));

        f.SendAndStep("TopazO");
        Assert.False(Globals.gemOn[0]);
        Assert.Equal(("Off", "Feed All"), (f.Clip("On1"), f.PageText("TxtFeed1")));
        // The counts stay as they were.
        Assert.Equal(12, Globals.gemsA[0]);
    }
}

public class MapPageTests
{
    [Theory]
    [InlineData("MapWC6", "W")]
    [InlineData("MapWC16", "W")]
    [InlineData("MapDC4", "D")]
    [InlineData("MapDC9", "D")]
    public void The_map_shows_the_world_or_the_dungeon_and_marks_only_the_current_room(string page, string map)
    {
        // The marker name has to be in mapF before the page opens. Its W or D decides which map is
        // drawn, while the title stays "World Map" for a dungeon too.
        using var f = new PauseFixture();
        Globals.mapF = page;
        f.OpenOn(5);

        Assert.Equal("World Map", f.PageText("3TxtTitle"));
        Assert.Equal(map, f.Clip("Map"));
        // The object named plain "Map" is the picture itself and is left out. The other names with
        // that prefix are room markers, and clip "C" marks the current one, so the list must hold
        // exactly the requested name.
        var marked = f.Page().Children.Where(o => o.name.StartsWith("Map", StringComparison.Ordinal) && o.name != "Map")
            .Where(o => o.GetComponent<Animator>()!.currentClipName == "C").Select(o => o.name);
        Assert.Equal(new[] { page }, marked);
    }

    [Fact]
    public void Every_room_of_the_world_has_its_marker_on_the_map_page()
    {
        // The markers come from the page's template, so no scene or menu has to be opened.
        var page = GameContent.Shared.templates[Scenes.PausePagePrefix + 5];
        var markers = new HashSet<string>(page.children.Select(c => c.name));
        var missing = new List<string>();
        // Battle rooms are never charted: the map keeps the page of the room the battle was entered from.
        foreach (var room in WorldFiles.Rooms.Where(r => !r.path.Contains("/Battle/", StringComparison.Ordinal)))
        {
            Globals.cScene = room.path;
            Globals.ChartMap();
            // Rooms without a marker are gathered instead of asserted one by one, so a failure
            // names all of them together.
            if (!markers.Contains(Globals.mapF)) missing.Add(room.path + " -> " + Globals.mapF);
        }
        // The loop leaves the last room in the globals, so they are reset before the assert, which
        // would otherwise skip the reset when it fails.
        Globals.ResetToStartValues();
        Assert.Empty(missing);
    }
}
