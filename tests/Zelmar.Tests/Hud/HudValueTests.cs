/*
 * Tests widgets that copy a value from Globals into a text, a clip or a fill width. Each test
 * builds a HudRig with just the widgets it needs, changes Globals, steps a frame and reads the
 * widget back. The teleport counter is the exception, as it waits for a message. The tests of the
 * fills share the Fills helper, which gives them round maximums so that the expected shares are
 * easy to work out.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Hud;

/// <summary>The widgets that mirror one value: score, fills, the current spell, the context icon, the teleport counter.</summary>
public class HudValueTests
{
    /// <summary>
    /// The limits are 0 and 1000000, both of them allowed values. The last argument is what
    /// Globals.score holds afterwards: the widget writes the limited score back and does not merely
    /// limit its text.
    /// </summary>
    [Theory]
    [InlineData(1234567, "Score: 1000000", 1000000)]
    [InlineData(1000000, "Score: 1000000", 1000000)]
    [InlineData(999999, "Score: 999999", 999999)]
    [InlineData(-3, "Score: 0", 0)]
    [InlineData(4250, "Score: 4250", 4250)]
    public void The_score_is_shown_and_kept_within_its_limits(int score, string text, int kept)
    {
        using var rig = new HudRig((cam, art) => HudWidgets.Score(HudRig.RootOf(cam), art));
        Assert.Equal("Score: 0", rig.Text("1Score"));
        Globals.score = score;
        rig.Step();
        Assert.Equal(text, rig.Text("1Score"));
        Assert.Equal(kept, Globals.score);
    }

    [Fact]
    public void The_score_text_is_made_again_only_when_the_score_changes()
    {
        using var rig = new HudRig((cam, art) => HudWidgets.Score(HudRig.RootOf(cam), art));
        Globals.score = 420;
        rig.Step();
        // The reference is kept because an equal text built anew each frame would pass a
        // comparison by value; Assert.Same tells the two apart.
        string shown = rig.Text("1Score");
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, rig.Text("1Score"));

        Globals.score = 421;
        rig.Step();
        Assert.Equal("Score: 421", rig.Text("1Score"));
        Assert.NotSame(shown, rig.Text("1Score"));
        shown = rig.Text("1Score");
        rig.Step(5);
        Assert.Same(shown, rig.Text("1Score"));
    }

    /// <summary>
    /// The caller's arrange runs last, so it can override the maximums set here, as the test with
    /// zero maximums does. With these numbers 20 magic is a width of 0.4 and 125 spell experience a
    /// width of 0.25.
    /// </summary>
    static HudRig Fills(Action arrange) => new((cam, art) =>
    {
        var root = HudRig.RootOf(cam);
        HudWidgets.MagicFill(root, art);
        HudWidgets.ExpFills(root, art);
    }, () =>
    {
        Globals.maxExp = 100;
        Globals.maxSexp = 500;
        Globals.maxMp = 50;
        Globals.SwitchToSpell(0);
        arrange();
    });

    [Fact]
    public void The_experience_band_starts_at_one_and_holds_between_four_fifths_and_nineteen_twentieths()
    {
        using var rig = Fills(() => Globals.exp = 85);
        // A scene that starts at 0.85 shows the first band: the band is not changed there.
        Assert.Equal("Fill_Exp1", rig.Clip("1FillExp"));
        // The width is right from the start, even where the band is not: 85 of 100.
        Assert.Equal(0.85f, rig.Get<SpriteRenderer>("1FillExp").clipW, 3);

        // Rising through the bands, the held zone keeps what came before it; falling back keeps band 4.
        (float exp, string band)[] path =
        {
            (49, "Fill_Exp1"), (50, "Fill_Exp2"), (74, "Fill_Exp2"), (75, "Fill_Exp3"), (79, "Fill_Exp3"),
            (85, "Fill_Exp3"), (94.9f, "Fill_Exp3"), (95, "Fill_Exp4"), (90, "Fill_Exp4"), (79, "Fill_Exp3"), (10, "Fill_Exp1"),
        };
        // Each expected band depends on the one before, so the order of the path matters. 85 keeps
        // band 3 when reached from 79, while 90 keeps band 4 when reached from 95. Below four
        // fifths the value alone decides again, so 79 gives band 3 both times.
        foreach (var (exp, band) in path)
        {
            Globals.exp = exp;
            rig.Step();
            // Assert.True with a message names the experience value at which the path went wrong;
            // a plain comparison would show just the two bands.
            Assert.True(band == rig.Clip("1FillExp"), $"at {exp}: {rig.Clip("1FillExp")} instead of {band}");
            Assert.Equal(exp / 100f, rig.Get<SpriteRenderer>("1FillExp").clipW, 4);
        }
    }

    [Fact]
    public void The_magic_fill_takes_the_spell_colour_and_waits_when_short_of_the_cost()
    {
        using var rig = Fills(() => Globals.mp = 20);
        // A new file has Blast in its first slot, at a cost of 5; the width is set once at the start.
        Assert.Equal("Blast", Globals.spellSlot[Globals.cSpell]);
        var fill = rig.Get<SpriteRenderer>("1FillMP");
        Assert.Equal(0.4f, fill.clipW, 4);
        Assert.Equal("Fill_Blast", rig.Clip("1FillMP"));

        // One point short of the cost brings the waiting clip. The width stays at 0.4 although 4
        // of 50 would be 0.08, because a change of magic does not reach it here.
        Globals.mp = Globals.costMp - 1;
        rig.Step();
        Assert.Equal("Fill_Wait", rig.Clip("1FillMP"));
        Assert.Equal(0.4f, fill.clipW, 4);

        // Having exactly the cost is enough.
        Globals.mp = Globals.costMp;
        rig.Step();
        Assert.Equal("Fill_Blast", rig.Clip("1FillMP"));

        Globals.spellSlot[1] = "Cut";
        Globals.cSpell = 1;
        // Slot, cost and magic are set by hand, without SwitchToSpell. Magic equals the new cost,
        // so the spell's own clip is expected and not the waiting one.
        Globals.costMp = 30;
        Globals.mp = 30;
        rig.Step();
        Assert.Equal("Fill_Cut", rig.Clip("1FillMP"));
        Globals.spellSlot[1] = "void";
        // With a cost of 0 the magic cannot fall short, so the empty slot's clip shows.
        Globals.costMp = 0;
        rig.Step();
        Assert.Equal("Fill_void", rig.Clip("1FillMP"));
    }

    [Fact]
    public void The_spell_experience_fill_is_the_share_of_the_upgrade()
    {
        using var rig = Fills(() => Globals.sexp = 125);
        var fill = rig.Get<SpriteRenderer>("1FillSpellExp");
        Assert.Equal(0.25f, fill.clipW, 4);
        // Unlike the magic fill, this width follows the value in play: 400 of 500.
        Globals.sexp = 400;
        rig.Step();
        Assert.Equal(0.8f, fill.clipW, 4);
    }

    [Fact]
    public void Fills_with_no_maximum_yet_are_empty_rather_than_broken()
    {
        // Before the first reset of a run the maximums are 0: the shares would be 0/0.
        using var rig = Fills(() => { Globals.maxExp = 0; Globals.maxSexp = 0; Globals.maxMp = 0; Globals.exp = 0; Globals.sexp = 0; Globals.mp = 0; });
        rig.Step();
        // Compared without a tolerance; a width of 0/0 would be NaN, which is not equal to 0.
        foreach (string n in new[] { "1FillExp", "1FillSpellExp", "1FillMP" })
            Assert.Equal(0f, rig.Get<SpriteRenderer>(n).clipW);
        Assert.Equal("Fill_Exp1", rig.Clip("1FillExp"));
    }

    [Fact]
    public void The_spell_icon_and_name_follow_the_current_slot()
    {
        using var rig = new HudRig((cam, art) => HudWidgets.SpellShown(HudRig.RootOf(cam), art));
        Assert.Equal(("Blast", "Blast"), (rig.Clip("1SpellIcon"), rig.Text("1SpellName")));
        Globals.spellSlot[3] = "Pyre";
        Globals.cSpell = 3;
        rig.Step();
        Assert.Equal(("Pyre", "Pyre"), (rig.Clip("1SpellIcon"), rig.Text("1SpellName")));
        // Nothing was put into slot 4, so a new file's "void" has to appear as both the clip and
        // the text.
        Globals.cSpell = 4;
        rig.Step();
        Assert.Equal(("void", "void"), (rig.Clip("1SpellIcon"), rig.Text("1SpellName")));
    }

    [Fact]
    public void The_main_button_icon_shows_the_context_action()
    {
        using var rig = new HudRig((cam, art) => HudWidgets.ContextIcon(HudRig.RootOf(cam), art));
        Assert.Equal("0", rig.Clip("1AIcon"));
        // The clip has the same name as the action. Ending on "0" checks the way back from an
        // action to none.
        foreach (string action in new[] { "Talk", "Chest", "Book", "Note", "Dig", "Buy", "Blast", "Dung", "0" })
        {
            Globals.contextIcon = action;
            rig.Step();
            Assert.Equal(action, rig.Clip("1AIcon"));
        }
    }

    [Fact]
    public void The_teleport_counter_changes_only_when_told()
    {
        using var rig = new HudRig((cam, art) => HudWidgets.TeleportCounter(HudRig.RootOf(cam), art), () => Globals.teleTries = 3);
        var counter = rig.Get<Zelmar.Rooms.TeleportCount>("1TeleCon");
        Assert.Equal("Tele3", counter.call);
        Globals.teleTries = 1;
        // Three frames pass with the new count and no message, and the old clip must stay.
        rig.Step(3);
        Assert.Equal("Tele3", rig.Clip("1TeleCon"));
        for (int tries = 0; tries <= 3; tries++)
        {
            Globals.teleTries = tries;
            // Read without a step in between: the message itself changes the clip.
            rig.Obj("1TeleCon").SendMessage("Show");
            Assert.Equal("Tele" + tries, rig.Clip("1TeleCon"));
        }
    }
}
