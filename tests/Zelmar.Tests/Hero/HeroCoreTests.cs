/*
 * Drives the hero through a simulated game frame by frame and checks walking, view choice, clips,
 * casts, hits, invincibility, teleport refills and pausing. Most tests build a driver with InRoom,
 * set static fields on TavrinScript and Globals, hold or release a pad control, step, and read
 * back position, action and clip. Those fields are static and outlive a driver, so tests set them
 * after the driver is made and before the step that reads them. Sixty steps make one second.
 * Actions read as 1 standing, 2 walking, 3 casting, 5 hit and 7 holding an item.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Hero;

public class HeroCoreTests
{
    /// <summary>A game in the home room with the hero standing clear of everything at the room's centre.</summary>
    static GameDriver InRoom()
    {
        var d = new GameDriver();
        // Position and pace are set before the step, so one frame has already run with them when a
        // test takes over.
        d.Hero.position = new Vec3(0, 0, -5);
        TavrinScript.pace = 2;
        d.Step();
        return d;
    }

    /// <summary>
    /// Crosses 8 headings with 5 pace and shoe pairs for 40 rows. Shoe 1 raises pace 3 from 20 to
    /// 26 but leaves pace 2 at 14, which the last pair pins down.
    /// </summary>
    public static TheoryData<string, int, int, float, float> Walks()
    {
        var data = new TheoryData<string, int, int, float, float>();
        (string name, int dx, int dy)[] pad = { ("N", 0, 1), ("NE", 1, 1), ("E", 1, 0), ("SE", 1, -1), ("S", 0, -1), ("SW", -1, -1), ("W", -1, 0), ("NW", -1, 1) };
        (int pace, int shoe, float speed)[] paces = { (1, 0, 10), (2, 0, 14), (3, 0, 20), (3, 1, 26), (2, 1, 14) };
        foreach (var (name, dx, dy) in pad)
            foreach (var (pace, shoe, speed) in paces)
            {
                // Diagonals cover speed / 1.75 on each axis, not speed / sqrt 2.
                float axis = dx != 0 && dy != 0 ? speed / 1.75f : speed;
                // NE at pace 2 gives 14 / 1.75 = 8 on both axes. The signs of dx and dy turn that
                // into the heading, and a zero keeps a straight walk's other axis at 0.
                data.Add(name, pace, shoe, dx * axis, dy * axis);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_held_pad_control_walks_at_the_pace_speed(string control, int pace, int shoe, float perSecX, float perSecY)
    {
        using var d = InRoom();
        TavrinScript.pace = pace;
        Globals.currShoe = shoe;
        Vec3 from = d.Hero.position;
        d.HoldFor(control, 30);
        Vec3 moved = d.Hero.position - from;
        // 30 steps are half a second, so the distance is half the per-second figure, for example 7
        // units for a straight walk at pace 2.
        Assert.Equal(perSecX / 2, moved.x, 3);
        Assert.Equal(perSecY / 2, moved.y, 3);
        Assert.Equal(2, TavrinScript.action);
        // The side art faces left, so it is mirrored for the headings to the right.
        Assert.Equal(TavrinScript.direction <= 4, d.Get<SpriteRenderer>("2Tavrin").flipX);
    }

    [Fact]
    public void A_second_of_trotting_covers_fourteen_units_straight_and_eight_on_each_axis_diagonally()
    {
        using var d = InRoom();
        Vec3 a = d.Hero.position;
        d.HoldFor("E", 30); d.HoldFor("W", 30);
        // Equal times out and back must cancel, so the walks that follow start from the same x.
        Assert.Equal(a.x, d.Hero.position.x, 3);
        d.HoldFor("N", 60);
        Assert.Equal(a.y + 14, d.Hero.position.y, 3);
        d.HoldFor("S", 60);
        Vec3 b = d.Hero.position;
        d.HoldFor("SE", 60);
        Assert.Equal(b.x + 8, d.Hero.position.x, 3);
        Assert.Equal(b.y - 8, d.Hero.position.y, 3);
    }

    [Fact]
    public void Turning_up_right_from_a_front_view_gives_the_back_view_and_its_trot()
    {
        using var d = InRoom();
        // The front view has to be set up first, since an upward diagonal turns a front view to
        // the back but leaves a side view alone.
        d.HoldFor("S", 3);
        Assert.True(TavrinScript.south);
        d.HoldFor("NE", 2);
        Assert.True(TavrinScript.north);
        Assert.False(TavrinScript.south);
        Assert.Equal("B_TrotB", d.HeroClip);
        Assert.True(d.Get<SpriteRenderer>("2Tavrin").flipX);
    }

    /// <summary>
    /// Directions run clockwise from 1 for up, so 3 is right, 5 down and 7 left. Straight headings
    /// fix the view: 1 gives back, 5 front, 3 and 7 side. A diagonal changes it only when the
    /// current view faces the opposite way: 2 turns front to back and 4 turns back to front, while
    /// 8 and 6 leave a side view and 2 leaves a back view.
    /// </summary>
    [Fact]
    public void Facing_rules_turn_views_only_across_the_diagonals()
    {
        using var d = InRoom();
        (int from, bool n0, bool s0, int dir, bool n1, bool s1)[] cases =
        {
            (0, false, false, 1, true, false), (0, false, false, 5, false, true),
            (0, true, false, 3, false, false), (0, false, true, 7, false, false),
            (0, false, true, 2, true, false), (0, false, false, 8, false, false),
            (0, true, false, 4, false, true), (0, false, false, 6, false, false), (0, true, false, 2, true, false),
        };
        foreach (var c in cases)
        {
            // The three statics are rewritten for each case, because FaceDirection reads the old
            // view and leaves its result in the same two flags.
            TavrinScript.north = c.n0; TavrinScript.south = c.s0; TavrinScript.direction = c.dir;
            d.Tavrin.FaceDirection();
            Assert.True((c.n1, c.s1) == (TavrinScript.north, TavrinScript.south), $"direction {c.dir} from ({c.n0},{c.s0})");
        }
    }

    [Fact]
    public void Walls_stop_the_hero()
    {
        using var d = new GameDriver();
        TavrinScript.pace = 2;
        // At pace 2, 120 steps are worth 28 units, enough to reach the wall. The 30 steps after
        // that show that pushing on changes nothing.
        d.HoldFor("S", 120);
        float y = d.Hero.position.y;
        d.HoldFor("S", 30);
        Assert.Equal(y, d.Hero.position.y, 4);
        // The bottom wall row's top edge is 6.5 tiles below the centre; the feet box stays above it.
        Assert.True(y - 1.4f - 0.8f >= -6.5f * 3.2f - 0.01f, $"hero at {y} went into the wall");
    }

    [Fact]
    public void The_middle_control_stands_the_hero_and_releasing_the_pad_idles()
    {
        using var d = InRoom();
        d.HoldFor("W", 5);
        Assert.Equal(2, TavrinScript.action);
        Vec3 at = d.Hero.position;
        d.HoldFor("0Middle", 3);
        Assert.Equal(1, TavrinScript.action);
        Assert.Equal(at, d.Hero.position);
        Assert.Equal("B_Idle", d.HeroClip);
        d.HoldFor("E", 3);
        d.Release();
        // The release is handled by a step, so the action is read only after one has run.
        d.Step();
        Assert.Equal(1, TavrinScript.action);
    }

    /// <summary>
    /// Rows change the baseline the test sets: hp 8, side view, no blink. The changes are lambdas
    /// so that they run after the driver and that baseline exist, not when the rows are built. Clip
    /// names combine a case letter from defM (1 B, 0.5 G, 0.25 R), a stance, a view letter (B back,
    /// F front, none for the side) and _I while blinking.
    /// </summary>
    public static TheoryData<string, Action<TavrinScript>, string> Idles() => new()
    {
        { "hp 4 tires the hero", h => Globals.hp = 4, "B_Tired" },
        { "hp 5 does not", h => Globals.hp = 5, "B_Idle" },
        { "running pace stands ready", h => TavrinScript.pace = 3, "B_Battle" },
        { "blinking at a walk still shows the battle blink", h => { TavrinScript.pace = 1; h.iFramed = true; }, "B_Battle_I" },
        { "blinking wins over tired", h => { Globals.hp = 2; h.iFramed = true; }, "B_Battle_I" },
        { "the gold pendant's case", h => Globals.defM = 0.5f, "G_Idle" },
        { "the red pendant's case", h => Globals.defM = 0.25f, "R_Idle" },
        { "an unknown factor falls back to the base case", h => Globals.defM = 0.3f, "B_Idle" },
        { "back view", h => TavrinScript.direction = 1, "B_IdleB" },
        { "front view tired", h => { TavrinScript.direction = 5; Globals.hp = 1; }, "B_TiredF" },
        { "front view blinking", h => { TavrinScript.direction = 5; h.iFramed = true; }, "B_BattleF_I" },
        { "back view blinking", h => { TavrinScript.direction = 1; h.iFramed = true; }, "B_IdleB_I" },
    };

    [Theory]
    [MemberData(nameof(Idles))]
    public void The_standing_clip_follows_health_pace_blink_case_and_view(string why, Action<TavrinScript> arrange, string clip)
    {
        using var d = InRoom();
        Globals.hp = 8;
        // A blink time of 1000 seconds keeps the blink from running out during the two steps.
        Globals.blinkTime = 1000;
        TavrinScript.direction = 7;
        TavrinScript.north = TavrinScript.south = false;
        arrange(d.Tavrin);
        // The blink is timed from iLast, so a row that turns it on needs the current clock stamped
        // there.
        if (d.Tavrin.iFramed) d.Tavrin.iLast = d.game.Clock.now;
        d.Step(2);
        Assert.True(clip == d.HeroClip, $"{why}: {d.HeroClip}");
    }

    [Fact]
    public void A_cast_while_walking_plays_the_cast_once_and_the_idle_waits_for_it()
    {
        using var d = InRoom();
        Globals.defM = 1;
        d.HoldFor("W", 3);
        d.Release();
        // Remembers the action from before the cast, unless a cast is already running, where 3
        // would overwrite it. The release has not been stepped yet, so the action here is still 2;
        // after the step it is 1, as nothing is held.
        TavrinScript.preAction = TavrinScript.action == 3 ? TavrinScript.preAction : TavrinScript.action;
        TavrinScript.action = 3;
        d.Step();
        Assert.Equal("B_Attack", d.HeroClip);
        Assert.Equal(1, TavrinScript.action);
        var anim = d.Get<Animator>("2Tavrin");
        int frames = 0;
        // The cast action is over after one step while its clip plays on, so the clip itself has
        // to be watched. The cap of 600 turns a clip that never ends into a failed range check
        // instead of a hang.
        while (anim.IsPlaying("B_Attack") && frames < 600) { d.Step(); frames++; }
        Assert.InRange(frames, 2, 120);
        d.Step();
        Assert.Equal("B_Idle", d.HeroClip);
        // Walking resumes at the next touch on the pad.
        d.HoldFor("W", 2);
        Assert.Equal(2, TavrinScript.action);
    }

    [Fact]
    public void Spells_that_rise_use_the_upward_cast_and_a_blinking_cast_can_be_cut_short()
    {
        using var d = InRoom();
        Globals.spellSlot[Globals.cSpell] = "Shield";
        TavrinScript.action = 3;
        d.Step();
        Assert.Equal("B_AttackUp", d.HeroClip);
        // Gives the upward cast time to finish before the blinking one begins.
        d.Step(120);
        d.Tavrin.iFramed = true;
        d.Tavrin.iLast = d.game.Clock.now;
        Globals.blinkTime = 100;
        Globals.spellSlot[Globals.cSpell] = "Blast";
        TavrinScript.action = 3;
        d.Step();
        Assert.Equal("B_Attack_I", d.HeroClip);
        // Only the casts without the blink suffix hold the idle clip back.
        d.Step();
        Assert.Equal("B_Battle_I", d.HeroClip);
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("hit")]
    [InlineData("prize")]
    public void Blocked_actions_keep_the_hero_still_and_keep_the_action(string state)
    {
        using var d = InRoom();
        int expected = 1;
        switch (state)
        {
            case "frozen": d.Tavrin.frozen = true; break;
            // A step that starts a hit raises didHurt, so setting it here puts the hero past that
            // start.
            case "hit": TavrinScript.action = 5; d.Tavrin.didHurt = true; expected = 5; break;
            case "prize": d.Hero.SendMessage("GotItem"); expected = 7; break;
        }
        Vec3 at = d.Hero.position;
        d.Hold("N");
        d.Step();
        Assert.Equal(at, d.Hero.position);
        // With the pad held, a frozen hero keeps 1 and a prize keeps 7; the hit row checks the
        // position only.
        if (state != "hit") Assert.Equal(expected, TavrinScript.action);
        if (state == "prize")
        {
            Assert.Equal("B_GotItem", d.HeroClip);
            d.Hero.SendMessage("EndItem");
            Assert.Equal(1, TavrinScript.action);
        }
    }

    [Fact]
    public void A_hit_holds_the_hero_until_its_clip_ends()
    {
        using var d = InRoom();
        TavrinScript.action = 5;
        d.Step();
        Assert.Equal("B_Hit", d.HeroClip);
        Assert.True(d.Tavrin.didHurt);
        Vec3 at = d.Hero.position;
        d.Hold("N");
        d.Step();
        Assert.Equal(at, d.Hero.position);
        // Released before the long run, or the hero would be walking (2) instead of standing (1)
        // once the hit ends.
        d.Release();
        d.Step(120);
        Assert.Equal(1, TavrinScript.action);
        Assert.False(d.Tavrin.didHurt);
    }

    [Fact]
    public void Outside_a_battle_or_after_the_win_the_hero_ends_every_step_invincible()
    {
        using var d = InRoom();
        d.Tavrin.iFramed = true;
        // Dates the blink 100 seconds back, well past the blink time of 2, so the step ends it.
        d.Tavrin.iLast = -100;
        Globals.blinkTime = 2;
        d.Step();
        Assert.False(d.Tavrin.iFramed);
        Assert.True(d.Tavrin.invincible);

        Globals.inBattle = true;
        Globals.battleEnd = true;
        // Cleared by hand before the step, so a true value afterwards can only come from that
        // step.
        d.Tavrin.invincible = false;
        d.Step();
        Assert.True(d.Tavrin.invincible);

        Globals.battleEnd = false;
        d.Tavrin.invincible = false;
        d.Tavrin.shield = false;
        d.Step();
        Assert.False(d.Tavrin.invincible);
    }

    [Fact]
    public void Teleport_tries_come_back_in_a_battle_at_once_then_every_thirty_seconds()
    {
        using var d = InRoom();
        Globals.inBattle = true;
        // A refill needs 30 seconds on the clock, and at 100 that wait is already over. The first
        // step shows that 3 is not exceeded; the next fills 2 up to 3 at once and starts a new
        // wait.
        d.game.Clock.now = 100;
        Globals.teleTries = 3;
        d.Step();
        Assert.Equal(3, Globals.teleTries);
        Globals.teleTries = 2;
        d.messages.Clear();
        d.Step();
        Assert.Equal(3, Globals.teleTries);
        Assert.Contains(("1TeleCon", "Show", ""), d.messages);
        Globals.teleTries = 2;
        // 29 seconds are too few; the 61 steps after them bring the total to 30 seconds and one
        // frame.
        d.Step(60 * 29);
        Assert.Equal(2, Globals.teleTries);
        d.Step(61);
        Assert.Equal(3, Globals.teleTries);
    }

    [Fact]
    public void Pausing_freezes_the_hero_and_its_clip()
    {
        using var d = InRoom();
        var anim = d.Get<Animator>("2Tavrin");
        Globals.pause = true;
        Vec3 at = d.Hero.position;
        d.HoldFor("E", 10);
        Assert.Equal(at, d.Hero.position);
        Assert.True(anim.paused);
        Globals.pause = false;
        d.Step();
        Assert.False(anim.paused);
    }
}
