/*
 * Builds a battle scene in a rig for a test, then checks what the controller leaves in Globals and
 * on the scene's objects. A test writes the static Globals it needs once the rig exists, while the
 * level goes in through the rig's arrange callback. It then sends the controller a message or taps
 * a button, and runs frames until the effect is due. Plain steps last 1/60 s; the item timer tests
 * pass frames of up to 0.25 s to cover their 20 seconds quickly.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>What the battle controller adds to the room controller: the switch bar, item timers, refill, casts.</summary>
public class ControllerTests
{
    const string V = Globals.Void;

    static void Order(params string[] spells)
    {
        // Writes all ten slots, so nothing from an earlier order stays behind: two spells leave
        // slots 2 to 9 void.
        for (int i = 0; i < 10; i++) Globals.spellSlot[i] = i < spells.Length ? spells[i] : V;
    }

    static float BarZ(BattleRig rig) => rig.Obj("1SwapBack").position.z;

    /// <summary>
    /// The ends of the bar are neighbours, so ten spells wrap from 9 to 0 and back. With two
    /// spells, SpellPrev from slot 0 looks at slot 9, finds it void and stays at 0.
    /// </summary>
    public static readonly TheoryData<string[], int, string, int> Switches = new()
    {
        // slots filled, current slot, the switch, the slot after it
        { new[] { "Blast", "Cut" }, 0, "SpellNext", 1 },
        { new[] { "Blast", "Cut" }, 1, "SpellNext", 1 },
        { new[] { "Blast", "Cut" }, 0, "SpellPrev", 0 },
        { new[] { "Blast", "Cut" }, 1, "SpellPrev", 0 },
        { new[] { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" }, 9, "SpellNext", 0 },
        { new[] { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" }, 0, "SpellPrev", 9 },
        { new[] { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" }, 4, "SpellNext", 5 },
        // Only the neighbour is looked at: an empty slot in between stops the switch.
        { new[] { "Blast", V, "Pyre" }, 0, "SpellNext", 0 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_goes_to_the_next_slot_only_when_it_holds_a_spell(string[] spells, int from, string message, int to)
    {
        using var rig = new BattleRig();
        Order(spells);
        Globals.SwitchToSpell(from);
        rig.Obj(Scenes.Controller).SendMessage(message);
        Assert.Equal(to, Globals.cSpell);
        Assert.Equal(spells[to], Globals.spellSlot[Globals.cSpell]);
        // The bar comes forward with its icons drawn and the cursor over the current slot.
        Assert.Equal(BattleControl.BarShownZ, BarZ(rig));
        // The rows whose switch is refused pass through here too, so the bar must come forward
        // even when the slot does not change. Slot objects count from 1 and spellSlot from 0; a
        // void slot plays the clip named after the void value.
        for (int k = 1; k <= 10; k++) Assert.Equal(Globals.spellSlot[k - 1], rig.Get<Animator>("1Slot" + k).currentClipName);
        Assert.Equal(rig.Obj("1Slot" + (to + 1)).position.x, rig.Obj("1SpellCursor").position.x, 3);
        Assert.True(rig.Get<SpriteRenderer>("1SwapBack").enabled);
    }

    [Fact]
    public void The_bar_hides_again_0_6_s_after_the_last_switch_and_not_while_paused()
    {
        using var rig = new BattleRig();
        Order("Blast", "Cut");
        Assert.Equal(BattleControl.BarHiddenZ, BarZ(rig));
        Assert.False(rig.Get<SpriteRenderer>("1SwapBack").enabled);
        // The cursor starts over the first slot.
        Assert.Equal(rig.Obj("1Slot1").position.x, rig.Obj("1SpellCursor").position.x, 3);
        var control = rig.Obj(Scenes.Controller);
        control.SendMessage("SpellNext");
        rig.Step(30);
        control.SendMessage("SpellPrev");
        // The second switch starts the wait anew: 35 frames after it are 0.58 s, though 65 frames
        // (1.08 s) have passed since the first. Two more frames make 0.62 s, just past the limit.
        rig.Step(35);
        Assert.Equal(BattleControl.BarShownZ, BarZ(rig));
        rig.Step(2);
        Assert.Equal(BattleControl.BarHiddenZ, BarZ(rig));
        Assert.False(rig.Get<SpriteRenderer>("1SwapBack").enabled);

        control.SendMessage("SpellNext");
        Globals.pause = true;
        // One second, well past the 0.6 s, so only the pause can be keeping the bar up.
        rig.Step(60);
        Assert.Equal(BattleControl.BarShownZ, BarZ(rig));
        // A switch while paused is ignored altogether.
        control.SendMessage("SpellPrev");
        // The last switch taken went from slot 0 to 1; had SpellPrev been obeyed, this would be 0.
        Assert.Equal(1, Globals.cSpell);
        Globals.pause = false;
        // One frame is enough, because the wait ran out during the pause.
        rig.Step();
        Assert.Equal(BattleControl.BarHiddenZ, BarZ(rig));
    }

    [Fact]
    public void The_pause_menu_asks_for_the_icons_to_be_drawn_again()
    {
        using var rig = new BattleRig();
        Order("Blast", "Cut", "Hex");
        // No frame runs between the broadcast and the checks, so the icons must be redrawn by the
        // message itself.
        rig.Obj(Scenes.Controller).BroadcastMessage("OrderSpells");
        Assert.Equal("Hex", rig.Get<Animator>("1Slot3").currentClipName);
        Assert.Equal(V, rig.Get<Animator>("1Slot4").currentClipName);
    }

    [Theory]
    [InlineData(false, 19.9f, true)]
    [InlineData(false, 20.05f, false)]
    [InlineData(true, 19.9f, true)]
    [InlineData(true, 20.05f, false)]
    public void Pixie_juice_and_deific_brew_wear_off_after_20_seconds(bool brew, float after, bool stillOn)
    {
        using var rig = new BattleRig();
        float t0 = rig.game.Clock.now;
        // The timer holds the clock time at which the item was taken, not the time left.
        if (brew) { Globals.deificBrewOn = true; Globals.deificBrewTimer = t0; }
        else { Globals.pixieJuiceOn = true; Globals.pixieJuiceTimer = t0; }
        while (rig.game.Clock.now - t0 < after - 0.25f) rig.game.Frame(0.25f);
        // The loop stops at most 0.25 s short, and this frame covers the rest to land on the
        // wanted time. For 19.9 that is 79 frames to 19.75, then 0.15.
        rig.game.Frame(after - (rig.game.Clock.now - t0));
        Assert.Equal(stillOn, brew ? Globals.deificBrewOn : Globals.pixieJuiceOn);
    }

    [Fact]
    public void Time_spent_paused_counts_towards_the_item_timers()
    {
        using var rig = new BattleRig();
        Globals.deificBrewOn = true;
        Globals.deificBrewTimer = rig.game.Clock.now;
        Globals.pause = true;
        // 100 frames of 0.25 s make 25 s, beyond the brew's 20. The flag outlasts them because the
        // controller does not look at it while paused, and the first unpaused frame clears it.
        for (int i = 0; i < 100; i++) rig.game.Frame(0.25f);
        Assert.True(Globals.deificBrewOn);
        Globals.pause = false;
        rig.Step();
        Assert.False(Globals.deificBrewOn);
    }

    /// <summary>
    /// At level 1 this frame brings the single point alone; at level 4 it brings 2/60 more. The
    /// last row ends at 20.533 with a maximum of 20: the refill does not stop at the maximum, and
    /// the fill's width goes past 1 with it.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)]
    [InlineData(4, 3f, 4f + 2f / 60f)]
    [InlineData(4, 19.5f, 20.5f + 2f / 60f)]
    public void The_battle_refill_adds_a_point_a_frame_beside_the_timed_share(int level, float mp, float after)
    {
        using var rig = new BattleRig(arrange: () => Globals.level = level);
        Assert.Equal(5 * level, Globals.maxMp);
        Globals.mp = mp;
        rig.Step();
        Assert.Equal(after, Globals.mp, 3);
        Assert.Equal(Globals.mp / Globals.maxMp, rig.Get<SpriteRenderer>("1FillMP").clipW, 3);
    }

    [Fact]
    public void Deific_brew_keeps_magic_full()
    {
        using var rig = new BattleRig(arrange: () => Globals.level = 4);
        Globals.deificBrewOn = true;
        Globals.deificBrewTimer = rig.game.Clock.now;
        Globals.mp = 0;
        rig.Step();
        Assert.Equal(20, Globals.mp);
        // Starting above the maximum shows that the brew sets magic to it rather than adding: 25
        // comes down to 20, just as 0 went up to 20 in one frame.
        Globals.mp = 25;
        rig.Step();
        Assert.Equal(20, Globals.mp);
    }

    /// <summary>
    /// The row without teleporting proves that the same tap does cast, so the refusal in the other
    /// comes from the flag.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_cast_is_refused_while_the_hero_is_teleporting(bool teleporting, bool cast)
    {
        using var rig = new BattleRig(arrange: () => Globals.level = 4);
        Globals.teleporting = teleporting;
        float mp = Globals.mp;
        rig.Tap("1Cast");
        Assert.Equal(cast, rig.game.Find("Blast(Clone)") != null);
        Assert.Equal(cast, Globals.mp < mp);
    }

    [Fact]
    public void The_battle_starts_uncovering_the_white_with_its_music_and_the_hud_in_place()
    {
        using var rig = new BattleRig();
        Assert.True(Globals.battleStart);
        Assert.False(Globals.pause);
        Assert.Equal("FadeOutW", rig.FaderClip);
        Assert.False(Globals.fadeInW || Globals.fadeInB);
        Assert.Equal("bForest", rig.Get<AudioSource>("0sBGM").clip?.name);
        // Laid out by the room controller at zoom 1, the HUD root then scaled back for the arena's zoom.
        var cam = rig.game.mainCamera!;
        Assert.Equal(1f, cam.zoom);
        var pad = rig.Obj("1DPad").position;
        Vec3 c = cam.gameObject.position;
        Assert.Equal(-19.5f, (pad.x - c.x) * cam.zoom, 3);
        Assert.Equal(-8.5f, (pad.y - c.y) * cam.zoom, 3);
        Assert.Equal(1f, rig.Obj("1DPad").lossyScale.x * cam.zoom, 3);
        // The first frame shows the hero's fixed point: facing left, 30 to the left of the middle.
        Assert.Equal(-30, c.x);
        Assert.Equal(0, c.y);
    }

    [Fact]
    public void A_boss_fight_plays_the_boss_music_and_looks_at_its_hall()
    {
        using var rig = new BattleRig("Boss", arena: "0Scenes/Battle/2D6_Boss");
        Assert.Equal("bBoss", rig.Get<AudioSource>("0sBGM").clip?.name);
        var view = rig.Obj(ArenaView.Name).position;
        var c = rig.game.mainCamera!.gameObject.position;
        Assert.Equal((view.x, view.y), (c.x, c.y));
    }

    [Fact]
    public void A_steady_battle_frame_with_its_bar_switching_allocates_nothing()
    {
        using var rig = new BattleRig("Jelwad1", content: BattleRig.Jelly);
        Order("Blast", "Cut", "Pyre");
        // Stand-ins out of the hero's way: the controller, the waves and the HUD are what runs.
        Zelmar.Platform.Messages.trace = null;
        var control = rig.Obj(Scenes.Controller);
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Switches come 50 frames (0.83 s) apart, so the bar also has time to hide between
                // them. Next and Prev alternate, which keeps the current slot among the three
                // filled ones.
                if (f % 50 == 0) control.SendMessage(f % 100 == 0 ? "SpellNext" : "SpellPrev");
                rig.game.Frame();
            }
        }
        // Warm-up, left out of the count: first-time work such as compiling methods and growing
        // lists may allocate.
        Run(240);
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(300);
            // Taking the lowest of three rounds forgives a stray allocation in one of them, while
            // a cost paid on each frame would show in all three.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(least == 0, $"{least} bytes over 300 frames");
        // Leaders still alive mean the measured frames belong to a running battle, not to one
        // already won.
        Assert.True(Globals.leaders > 0);
    }
}
