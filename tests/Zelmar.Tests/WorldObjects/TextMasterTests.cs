using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.WorldObjects;

public class TextMasterTests
{
    static readonly string Blanks26 = new(' ', 26);
    const string TonicText = "You found a Tonic! Use it to revive 10 magic points.";
    // Four lines of exactly 26 characters each.
    const string FullLines = "abcdefghijkl mnopqrstuvwx abcdefghijkl mnopqrstuvwx abcdefghijkl mnopqrstuvwx abcdefghijkl mnopqrstuvwx ";

    /// <summary>Opens the box as a talker does, and lets the next step type the first page.</summary>
    static void Say(GameDriver d, string text, string talker = "2Tavrin", string face = "Chest", bool flip = false)
    {
        Globals.tBoxOn = true;
        Globals.talker = talker;
        Globals.talkFace = face;
        Globals.tBoxFlip = flip;
        d.Obj("0LineSize").SendMessage("HearWord", text);
        d.Step();
    }

    static void Tap(GameDriver d)
    {
        d.Hold("0TextBox");
        d.Step();
        d.Release();
        d.Step();
    }

    static string Arrow(GameDriver d) => d.Get<Animator>("0TextArrow").currentClipName;

    public static TheoryData<string, string[][]> Layouts => new()
    {
        // Exactly 26 characters end the first line; the text ends with the second.
        { TonicText, new[] { new[] { "You found a Tonic! Use it ", "to revive 10 magic points.", "", "" } } },
        // The blank before the "@" is a 27th character, so "points." moves down; the blank line fills line 4.
        {
            TonicText + " @" + Blanks26 + "But you have no room for it right now...",
            new[]
            {
                new[] { "You found a Tonic! Use it ", "to revive 10 magic ", "points. ", Blanks26 },
                new[] { "But you have no room for ", "it right now...", "", "" },
            }
        },
        // A continued page starts its first line one character short.
        {
            FullLines + Blanks26 + "end",
            new[]
            {
                new[] { "abcdefghijkl mnopqrstuvwx ", "abcdefghijkl mnopqrstuvwx ", "abcdefghijkl mnopqrstuvwx ", "abcdefghijkl mnopqrstuvwx " },
                new[] { new string(' ', 25), " end", "", "" },
            }
        },
        // The "@" is dropped and the character after it opens the next line.
        { "Dearest Tavrin, @ I apologize", new[] { new[] { "Dearest Tavrin, ", " I apologize", "", "" } } },
        // A word that ends at the 26th character still moves down when more text follows.
        { "aaaaaaaaaaaa bbbbbbbbbbbbb ccc", new[] { new[] { "aaaaaaaaaaaa ", "bbbbbbbbbbbbb ccc", "", "" } } },
        // A word longer than a whole line cannot move down: it is broken where the line ends.
        { "go " + new string('x', 30), new[] { new[] { "go ", new string('x', 26), "xxxx", "" } } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Texts_are_laid_out_in_lines_of_26_and_pages_of_four(string text, string[][] pages)
    {
        using var d = In(Route1);
        Say(d, text);
        for (int p = 0; p < pages.Length; p++)
        {
            Assert.Equal(pages[p], Page(d));
            bool last = p == pages.Length - 1;
            Assert.Equal(last ? "TextStop" : "TextMore", Arrow(d));
            Assert.True(Box(d).ready);
            Tap(d);
        }
        // The tap on the last page closed the box.
        Assert.False(Globals.tBoxOn);
        Assert.Equal(new[] { "", "", "", "" }, Page(d));
    }

    [Fact]
    public void The_open_box_hides_the_hud_shows_the_portrait_and_looks_at_the_talker_and_closing_undoes_it()
    {
        using var d = In(Route1);
        var hud = d.Obj("zGameplay");
        float hudZ = hud.position.z;
        var panel = d.Obj("0TextBox");
        float shownZ = Box(d).tBoxZ;
        Assert.Equal(TextMaster.HiddenZ, panel.position.z);

        var talker = d.game.CreateEmpty("Villager");
        talker.position = new Vec3(6, 10, -5);
        Say(d, "Hello there.", talker: "Villager", face: "Pony3", flip: true);
        Assert.Equal(shownZ, panel.position.z);
        Assert.Equal(ZGameplayHUD.HiddenZ, hud.position.z);
        Assert.Equal("Pony3", d.Get<Animator>("0Portrait").currentClipName);
        Assert.True(d.Get<SpriteRenderer>("0Portrait").flipX);
        Vec3 focus = d.Obj("zzCamFocus").position;
        Assert.Equal((6f, 10f - 4.25f, -5f), (focus.x, focus.y, focus.z));

        int before = Sounds(d).Count;
        Tap(d);
        Assert.Equal(new[] { "hBtn", "hBtnNext" }, SoundsSince(d, before));
        Assert.False(Globals.tBoxOn);
        Assert.Equal("0", Globals.talkFace);
        Assert.Equal(hudZ, hud.position.z);
        Assert.Equal(TextMaster.HiddenZ, panel.position.z);
        Vec3 hero = d.Hero.position;
        focus = d.Obj("zzCamFocus").position;
        Assert.Equal((hero.x, hero.y), (focus.x, focus.y));
    }

    [Fact]
    public void A_second_text_while_one_is_up_is_dropped()
    {
        using var d = In(Route1);
        Say(d, "First words.");
        Say(d, "Second words.");
        Assert.Equal("First words.", Line(d, 1));
        Tap(d);
        Assert.False(Globals.tBoxOn);
    }

    [Fact]
    public void A_tap_before_the_page_is_ready_does_nothing_and_a_short_text_with_a_break_closes_after_one_tap()
    {
        using var d = In(Route1);
        var box = Box(d);
        box.NextPage();
        Assert.False(Globals.tBoxOn);
        Say(d, "Two @ lines.");
        Assert.Equal(new[] { "Two ", " lines.", "", "" }, Page(d));
        Assert.True(box.stopText);
        Tap(d);
        Assert.False(Globals.tBoxOn);
        Assert.Equal("", box.word);
    }

    [Fact]
    public void An_empty_text_can_still_be_tapped_away()
    {
        using var d = In(Route1);
        Say(d, "");
        Assert.True(Globals.tBoxOn);
        Assert.Equal("TextStop", Arrow(d));
        Tap(d);
        Assert.False(Globals.tBoxOn);
        Assert.NotEqual(ZGameplayHUD.HiddenZ, d.Obj("zGameplay").position.z);
    }

    [Fact]
    public void The_probe_grows_by_two_and_a_half_a_letter_and_is_narrow_again_once_the_text_is_shown()
    {
        using var d = In(Route1);
        Say(d, FullLines + "more");
        // The page break added one letter's width to the fresh line.
        Assert.Equal(3.5f, Box(d).bcx);
        Tap(d);
        Assert.Equal("more", Line(d, 1));
        Assert.Equal(1f, Box(d).bcx);
        Assert.Equal(1f, d.Get<Collider>("0LineSize").sizeX);
    }
}
