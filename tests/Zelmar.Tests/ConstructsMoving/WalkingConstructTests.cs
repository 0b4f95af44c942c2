/*
 * Steps the lane, track and roam walkers frame by frame in a BattleFixture and checks where they
 * go, what turns them and what they shoot. A test makes one walker with a helper, sets Globals,
 * the scripted draws or the walker's own fields, may bring in a body with Touch, and then calls
 * Step, because contacts and turns show only after a frame has run. Headings are numbers going
 * clockwise from 1 for up, so 3 is right, 5 down and 7 left, with even numbers on the diagonals.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.ConstructsMoving.MovingFixture;

namespace Zelmar.Tests.ConstructsMoving;

/// <summary>The lane, track and roam walkers: headings, turns, contacts, shots and their arena.</summary>
public class WalkingConstructTests
{
    /// <summary>
    /// Ten frames are stepped but eleven are expected, as one is already walked when Cut returns:
    /// at 0.2 a frame, draw 1 ends at 40 + 2.2 = 42.2 and draw 4 at 37.8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.2f)]   // an odd draw gives 5, and the first turn sends it up
    [InlineData(4, 5, -0.2f)]  // an even draw gives 1, reversed to down
    public void The_lane_walker_starts_up_or_down_and_walks_a_fixed_step_a_frame(int draw, int heading, float perFrame)
    {
        using var fx = new BattleFixture();
        var c = Cut(fx, 41, 40, draw);
        Assert.Equal(heading, c.direction);
        Assert.False(c.gameObject.GetComponent<SpriteRenderer>()!.flipX);
        fx.Step(10);
        Assert.InRange(c.gameObject.position.y, 40 + 11 * perFrame - 0.01f, 40 + 11 * perFrame + 0.01f);
        Assert.Equal(41, c.gameObject.position.x);
    }

    [Fact]
    public void The_lane_walker_stands_still_outside_a_battle()
    {
        using var fx = new BattleFixture(battle: false);
        var c = Cut(fx, 41, 40, 1);
        fx.Step(30);
        Assert.Equal(new Vec3(41, 40, -5), c.gameObject.position);
        Assert.True(c.live);
        Assert.Equal(0, fx.Made("Slice3(Clone)"));
    }

    [Fact]
    public void A_Cut_spell_makes_the_lane_walker_flinch_with_its_meter_but_costs_it_nothing()
    {
        using var fx = new BattleFixture();
        Globals.spellSlot[1] = "Cut";
        var c = Cut(fx, 41, 40, 1);
        fx.StepUntil(() => c.live);
        int heading = c.direction;
        Touch(fx, "Cut(Clone)", c.gameObject);
        fx.Step();
        Assert.True(Playing(c, "Atk"));
        Assert.Equal(1, MeterMessages(fx));
        fx.game.Random.Script(99);
        c.HitCut();
        Assert.Equal(140, c.hp);
        Assert.Equal(1, MeterMessages(fx));
        // The flinch does not turn it.
        Assert.Equal(heading, c.direction);
    }

    /// <summary>
    /// If both contacts reversed the walker, 1 would go to 5 and straight back to 1, so a 5 proves
    /// a single turn. knockD is 1, the heading from before the turn.
    /// </summary>
    [Fact]
    public void Touching_the_hero_and_a_wall_in_one_frame_reverses_it_once_and_pushes_the_hero_its_way()
    {
        using var fx = new BattleFixture();
        var c = Cut(fx, 41, 40, 1);
        fx.Step(12);
        Assert.Equal(1, c.direction);
        fx.hero.position = c.gameObject.position;
        Touch(fx, "WallPiece", c.gameObject, "Wall");
        fx.Step();
        Assert.Equal(5, c.direction);
        Assert.Equal(1, Globals.knockD);
        // Another wall soon after: more than 0.1 s must pass before it turns again.
        Touch(fx, "WallPiece", c.gameObject, "WallB");
        fx.Step();
        Assert.Equal(5, c.direction);
        // The second wall came one frame after the turn. Six more frames and the touch's own make
        // eight, about 0.133 s at 60 frames a second, which is past the 0.1 s limit.
        fx.Step(6);
        Touch(fx, "Edge", c.gameObject, "North");
        fx.Step();
        Assert.Equal(1, c.direction);
    }

    [Fact]
    public void A_fall_puts_the_lane_walker_back_on_its_lane_alive()
    {
        using var fx = new BattleFixture();
        var c = Cut(fx, 20, 10, 1);
        Touch(fx, "Void3", c.gameObject, "Void");
        fx.Step();
        // The margin of 0.21 leaves room for one 0.2 step away from the return point. Near does
        // not compare z, so the depth is checked apart.
        Near(B_Cut.ReturnPoint, c.gameObject.position, 0.21f);
        Assert.Equal(-5, c.gameObject.position.z);
        Assert.False(c.dying || c.dead || c.gameObject.removed);
    }

    [Fact]
    public void The_lane_walker_throws_slices_right_then_left_from_one_second_after_start_and_drifts_up_in_its_throe()
    {
        using var fx = new BattleFixture();
        float start = fx.game.Clock.now;
        var c = Cut(fx, 41, 40, 4);
        // Waiting for the first Slice7 and then looking up the earliest slice proves the order,
        // since Slice3 has to be in the list already.
        fx.StepUntil(() => fx.Made("Slice7(Clone)") == 1, 200);
        var first = fx.made.First(m => m.name.StartsWith("Slice", StringComparison.Ordinal));
        Assert.Equal("Slice3(Clone)", first.name);
        Assert.InRange(first.time - start, 0.95f, 1.05f);
        Assert.Equal(-5.01f, first.at.z);

        // hp is set to zero only after the throwing clip has ended. Three frames at 0.2 then give
        // the rise of 0.6, although draw 4 started the walker downwards.
        fx.StepUntil(() => !Playing(c, "Atk"));
        c.hp = 0;
        fx.Step();
        Assert.True(c.dying);
        float y = c.gameObject.position.y;
        fx.Step(3);
        Assert.InRange(c.gameObject.position.y - y, 0.59f, 0.61f);
    }

    /// <summary>
    /// The number in the line's name is the heading a quarter turn clockwise: heading plus 2, less
    /// 8 when it passes 8. Heading 1 gives 3, and 7 gives 9 and so 1.
    /// </summary>
    [Theory]
    [InlineData(1, "FireBossD3(Clone)")]
    [InlineData(3, "FireBossD5(Clone)")]
    [InlineData(5, "FireBossD7(Clone)")]
    [InlineData(7, "FireBossD1(Clone)")]
    public void The_track_walker_lays_its_fire_line_on_its_right(int heading, string line)
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        var c = Pyre(fx);
        fx.StepUntil(() => c.live);
        c.direction = heading;
        c.lastShot = 0;
        fx.Step();
        Assert.Equal(1, fx.Made(line));
        Assert.Equal(1, fx.made.Count(m => m.name.StartsWith("FireBossD", StringComparison.Ordinal)));
        Assert.True(Playing(c, "Pyre_Atk"));
    }

    /// <summary>
    /// Walls, the East edge and the hero leave heading 3 alone. Two markers in one frame must give
    /// 5, not 7. Later markers, eight frames apart, take it through 7 to 1 and 3, wrapping past 8.
    /// </summary>
    [Fact]
    public void Only_a_marker_turns_the_track_walker_a_quarter_clockwise_and_two_at_once_turn_it_once()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        var c = Pyre(fx);
        Assert.Equal(3, c.direction);
        fx.Step(10);
        Touch(fx, "WallPiece", c.gameObject, "Wall");
        Touch(fx, "East", c.gameObject, "East");
        Touch(fx, "2Tavrin", c.gameObject);
        fx.Step();
        Assert.Equal(3, c.direction);
        Touch(fx, "PyreTurn1", c.gameObject);
        Touch(fx, "PyreTurn2", c.gameObject);
        fx.Step();
        Assert.Equal(5, c.direction);
        int[] next = { 7, 1, 3 };
        foreach (int h in next)
        {
            fx.Step(7);
            Touch(fx, "PyreTurn1", c.gameObject);
            fx.Step();
            Assert.Equal(h, c.direction);
        }
    }

    [Fact]
    public void The_track_walker_runs_only_once_the_battle_has_begun_and_takes_a_spawn_point_in_an_ordinary_battle()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false;
        var o = Body(fx, () => new B_Pyre(), "BossPyre", "Pyre_Atk", "Pyre_Idle", 45, 43);
        // The spawn draw is taken in the body's first frame, so it is scripted before that step.
        // It counts from 0 while the spawn points count from 1: draw 2 marks slot 2 and places the
        // walker at point 3.
        fx.game.Random.Script(2);
        fx.Step();
        var c = o.GetComponent<B_Pyre>()!;
        Assert.Equal(1, Globals.leaders);
        Assert.True(Globals.occSpawn[2]);
        var at = new Vec3(BattleFixture.SpawnX(3), BattleFixture.SpawnY, -5);
        fx.Step(20);
        Assert.Equal(at, c.gameObject.position);
        Globals.battleStart = true;
        fx.Step(5);
        Near(new Vec3(at.x + 1, at.y, 0), c.gameObject.position, 0.01f);
    }

    /// <summary>
    /// Columns are the body, the touching spell, whether it flinches, and the mark it makes, null
    /// for none. Flinch and mark are independent: a Pyre spell gives BossCut both and BossPyre
    /// neither.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Contacts => new()
    {
        { "BossPyre", "Blast(Clone)", true, null },
        { "BossPyre", "Cut(Clone)", true, null },
        { "BossPyre", "Pyre(Clone)", false, null },
        { "BossPyre", "Splash(Clone)", false, "Splash_Med(Clone)" },
        { "BossPyre", "Frost(Clone)", false, "Frost_Med(Clone)" },
        { "BossSplash", "Bounce(Clone)", true, null },
        { "BossSplash", "Pyre(Clone)", false, null },
        { "BossSplash", "Splash(Clone)", false, null },
        { "BossSplash", "Hex(Clone)", false, "Hex_Med(Clone)" },
        { "BossCut", "Pyre(Clone)", true, "Fire_Med(Clone)" },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Each_walker_flinches_and_shows_marks_by_its_own_names(string body, string spell, bool flinch, string? mark)
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        ConstructBase c = body switch
        {
            "BossPyre" => Pyre(fx),
            "BossSplash" => Splash(fx, 1),
            _ => Cut(fx, 41, 40, 1),
        };
        fx.StepUntil(() => c.live);
        // Counted only once the walker is live, so that objects made while it spawned are not
        // mistaken for a mark.
        int before = fx.made.Count;
        Touch(fx, spell, c.gameObject);
        fx.Step();
        Assert.Equal(flinch, Playing(c, c.atk));
        Assert.Equal(flinch ? 1 : 0, MeterMessages(fx));
        var made = fx.made.Skip(before).Select(m => m.name).Where(n => n != spell).ToList();
        if (mark == null) Assert.Empty(made);
        else Assert.Equal(new[] { mark }, made);
    }

    /// <summary>
    /// An even draw adds 5 and an odd one 4, less 8 when the sum passes 8. Heading 3 becomes 8 or
    /// 7; 4 with draw 2 makes 9 and so 1; 8 with draw 0 makes 13 and so 5.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 8)]
    [InlineData(3, 1, 7)]
    [InlineData(4, 2, 1)]
    [InlineData(4, 5, 8)]
    [InlineData(8, 0, 5)]
    public void A_marker_turns_the_roamer_back_by_five_or_four(int heading, int draw, int turned)
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        var c = Splash(fx, 1);
        c.direction = heading;
        fx.game.Random.Script(draw);
        Touch(fx, "SplashTurn4", c.gameObject);
        fx.Step();
        Assert.Equal(turned, c.direction);
    }

    [Fact]
    public void A_roamer_out_of_its_arena_is_put_back_in_the_middle_with_a_splash_and_a_new_heading()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        // From x 51.9 with heading 3 it is past the right edge by the next frame. The scripted 1
        // becomes the new heading, up, so that frame ends 0.2 above the centre.
        var c = Splash(fx, 3, 51.9f, 43);
        fx.game.Random.Script(1);
        fx.Step();
        Assert.Equal(1, c.direction);
        var splash = fx.made.Single(m => m.name == "Splash_Med(Clone)");
        Assert.Equal(new Vec3(B_Splash.CentreX, B_Splash.CentreY, -6), splash.at);
        // It walks on from the middle on the new heading in the same frame.
        Near(new Vec3(B_Splash.CentreX, B_Splash.CentreY + 0.2f, 0), c.gameObject.position);
        Assert.Equal(-5, c.gameObject.position.z);
    }

    [Fact]
    public void A_roamer_walks_diagonals_slower_on_each_axis_and_waits_facing_right_before_the_battle()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        Globals.battleStart = false;
        var c = Splash(fx, 2, 40, 40);
        fx.Step(5);
        Assert.Equal(3, c.direction);
        Assert.Equal(new Vec3(40, 40, -5), c.gameObject.position);
        Globals.battleStart = true;
        c.direction = 2;
        fx.Step(7);
        // Each axis moves 0.2 / 1.75, about 0.114, a frame, so seven frames give 0.8 on both. The
        // step's true length is about 0.16, less than the 0.2 of a straight walk.
        float d = 7 * 0.2f / 1.75f;
        Near(new Vec3(40 + d, 40 + d, 0), c.gameObject.position, 0.001f);
    }
}
