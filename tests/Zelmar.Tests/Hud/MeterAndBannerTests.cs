/*
 * Tests two HUD parts that show something for a while after a message and then go away: the meter
 * above the hero and the level-up banner. The helpers Meter and Banner each build a rig with one
 * of them. The live tests send a message, step by the game clock and compare the clip, text and
 * colour at set moments. Two further tests read the clip sets directly, for the lengths and loop
 * flags on which that timing rests.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Hud;

public class MeterAndBannerTests
{
    static HudRig Meter() => new((cam, art) =>
    {
        // A stand-in owner: the meter needs nothing of the hero but to hang under it.
        var owner = new ObjectDef("2Tavrin").At(0, 0, -5);
        HudWidgets.HeroMeter(owner, art);
        cam.Child(owner);
    });

    /// <summary>
    /// The clip numbers rise as the percentage falls. Messages ending in C have their own row of
    /// clips, but both zero messages share "EP0". The test of the clip lengths walks this table
    /// too, so a new row is covered by both.
    /// </summary>
    public static readonly TheoryData<string, string> MeterClips = new()
    {
        { "Percent100", "P1" }, { "Percent87", "P2" }, { "Percent75", "P3" }, { "Percent62", "P4" },
        { "Percent50", "P5" }, { "Percent37", "P6" }, { "Percent25", "P7" }, { "Percent12", "P8" },
        { "Percent0", "EP0" },
        { "Percent100C", "C1" }, { "Percent87C", "C2" }, { "Percent75C", "C3" }, { "Percent62C", "C4" },
        { "Percent50C", "C5" }, { "Percent37C", "C6" }, { "Percent25C", "C7" }, { "Percent12C", "C8" },
        { "Percent0C", "EP0" },
    };

    [Theory]
    [MemberData(nameof(MeterClips))]
    public void A_meter_message_shows_its_clip_for_the_length_of_that_clip(string message, string clip)
    {
        using var rig = Meter();
        var look = rig.Get<SpriteRenderer>("hpMeter");
        // Half a second without a message: the meter must not show itself.
        rig.Step(30);
        Assert.False(look.enabled);
        rig.Obj("hpMeter").SendMessage(message);
        Assert.Equal(clip, rig.Clip("hpMeter"));
        // Read after the message, when the current clip is the one under test.
        float length = rig.Get<Animator>("hpMeter").currentClip!.Length;
        int shown = 0;
        // Counts the visible frames and stops at the first hidden one after them. The bound of 400
        // frames, over 6 s, makes a clip that never ends fail the range check below and not hang
        // the test.
        for (int f = 0; f < 400; f++)
        {
            rig.Step();
            if (look.enabled) shown++;
            else if (shown > 0) break;
        }
        // One frame of play on either side is allowed for rounding: a clip of 1 s may show for 59
        // to 61 frames.
        Assert.InRange(shown, (int)(length * 60) - 1, (int)(length * 60) + 1);
        // A looping clip would bring the meter back within this half second.
        rig.Step(30);
        Assert.False(look.enabled);
    }

    [Fact]
    public void The_hero_meter_clips_end_and_its_scene_starts_hidden()
    {
        var set = GameContent.Shared.art.Clips("HudW_HeroMeter")!;
        Assert.Empty(set.first!.frames);
        foreach (var (_, clip) in MeterClips.Select(r => ((string)r[0], (string)r[1])))
        {
            var c = set.Get(clip);
            // The upper bound of 2.5 s is 150 frames, well inside the 400 that the message test
            // waits.
            Assert.True(c != null && !c.loop && c.Length is > 0.5f and < 2.5f, clip + " must end, within a few seconds");
        }
    }

    /// <summary>
    /// These values are what the banner's texts are made from: "Frost Upgrade" from the current
    /// slot, "Pow: 7" from that slot's attack and "MP: 35" from the most magic.
    /// </summary>
    static HudRig Banner(string spell = "Frost", int atk = 7) => new((cam, art) => HudWidgets.Banner(HudRig.RootOf(cam), art), () =>
    {
        Globals.spellSlot[2] = spell;
        Globals.cSpell = 2;
        Globals.atk[2] = atk;
        Globals.maxMp = 35;
    });

    [Fact]
    public void An_upgrade_banner_shows_the_title_then_the_power_then_closes()
    {
        using var rig = Banner();
        var flash = rig.Get<LevelUpFlash>(LevelUpFlash.Text);
        Assert.Equal(("", "0"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
        float t0 = rig.Now;
        rig.Obj(LevelUpFlash.Text).BroadcastMessage("ActU");
        // ActU copies the spell's colour into upG at once, before any frame has run.
        Assert.Equal(flash.sky.Packed, flash.upG.Packed);
        Assert.Equal(HudColour.Rgb(74, 248, 255).Packed, flash.upG.Packed);
        Assert.Equal("LevelUp1", rig.Clip(LevelUpFlash.Wave));

        // While the ribbon opens the text waits; once it is open the title shows.
        float open = rig.Get<Animator>(LevelUpFlash.Wave).currentClip!.Length;
        rig.StepUntil(t0, open - 0.05f);
        Assert.Equal("", rig.Text(LevelUpFlash.Text));
        // Waits for the later of the ribbon's end and a tenth of a second, then three frames more,
        // so that the result does not hang on which frame the change falls.
        rig.StepUntil(t0, Math.Max(open, 0.1f) + 0.05f);
        Assert.Equal(("Frost Upgrade", "LevelUp2"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));

        // The colour alternates between white and the spell's sky every tenth of a second.
        var seen = new HashSet<uint>();
        var text = rig.Get<TextMesh>(LevelUpFlash.Text);
        // Thirty frames are half a second, or five colour changes, so both colours must turn up;
        // comparing whole sets also rules out a third one.
        for (int f = 0; f < 30; f++) { rig.Step(); seen.Add(text.color.Packed); }
        Assert.Equal(new HashSet<uint> { flash.white.Packed, flash.sky.Packed }, seen);

        // The stat holds, frame after frame, until the end: the looping ribbon keeps the title away.
        rig.StepUntil(t0, 2.55f);
        // The checks keep 0.05 s away from the changes at 2.5 s and 5 s, and look at each frame
        // between them.
        while (rig.Now - t0 < 4.95f)
        {
            Assert.Equal(("Pow: 7", "LevelUp2"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
            rig.Step();
        }
        rig.StepUntil(t0, 5.05f);
        Assert.Equal(("", "LevelUp3"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
        // Both flags have to drop, or a later banner would start from leftover state.
        Assert.False(flash.act || flash.upgrade);
        rig.Step(60);
        Assert.Equal(("", "LevelUp3"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
        // The top byte of a pixel is its alpha. The closing clip stays current after its end, so
        // its picture must be wholly transparent for the banner to be gone.
        Assert.All(rig.Get<Animator>(LevelUpFlash.Wave).currentSprite!.pixels, p => Assert.Equal(0u, p >> 24));
    }

    [Fact]
    public void A_level_banner_shows_level_up_then_the_magic_in_blue_and_a_new_one_restarts_it()
    {
        using var rig = Banner();
        var flash = rig.Get<LevelUpFlash>(LevelUpFlash.Text);
        var text = rig.Get<TextMesh>(LevelUpFlash.Text);
        float t0 = rig.Now;
        rig.Obj(LevelUpFlash.Text).BroadcastMessage("Act");
        rig.StepUntil(t0, 1f);
        Assert.Equal("Level Up", rig.Text(LevelUpFlash.Text));
        var seen = new HashSet<uint>();
        for (int f = 0; f < 30; f++) { rig.Step(); seen.Add(text.color.Packed); }
        // A level blinks in the fixed blue where an upgrade takes the spell's colour.
        Assert.Equal(new HashSet<uint> { flash.white.Packed, flash.blue.Packed }, seen);
        rig.StepUntil(t0, 3f);
        Assert.Equal("MP: 35", rig.Text(LevelUpFlash.Text));

        // A second level in the middle starts over: the title again, the stat 2.5 s after it.
        float t1 = rig.Now;
        rig.Obj(LevelUpFlash.Text).BroadcastMessage("Act");
        // No step lies between the message and this check: the restart clears the text and reopens
        // the ribbon immediately.
        Assert.Equal(("", "LevelUp1"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
        rig.StepUntil(t1, 1f);
        Assert.Equal("Level Up", rig.Text(LevelUpFlash.Text));
        // This is 5.1 s after the first message but about 2.1 s after the second. If the first
        // run's timing still counted, the banner would have closed by now.
        rig.StepUntil(t0, 5.1f);
        Assert.Equal(("Level Up", "LevelUp2"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
        rig.StepUntil(t1, 5.05f);
        Assert.Equal(("", "LevelUp3"), (rig.Text(LevelUpFlash.Text), rig.Clip(LevelUpFlash.Wave)));
    }

    [Fact]
    public void The_ribbon_opens_and_closes_once_and_loops_while_up()
    {
        var set = GameContent.Shared.art.Clips("HudW_Banner")!;
        Assert.Equal("0", set.first!.name);
        Assert.Empty(set.first.frames);
        Assert.False(set.Get("LevelUp1")!.loop);
        // If opening took longer than StatAt, the stat would fall due before the title had been
        // shown.
        Assert.True(set.Get("LevelUp1")!.Length < LevelUpFlash.StatAt);
        Assert.True(set.Get("LevelUp2")!.loop);
        var close = set.Get("LevelUp3")!;
        Assert.False(close.loop);
        // The last picture is the one left standing when a clip does not loop, so it has to be
        // empty.
        Assert.All(close.frames[^1]!.pixels, p => Assert.Equal(0u, p >> 24));
    }
}
