/*
 * Times the shots of constructs by stepping the fixture frame by frame and reading its list of
 * made objects, which holds each shot's name, place and time. The cases cover the first shot after
 * spawning, shots held back by stun, frost or pause, and the differing intervals of the Frost
 * bodies and the rods. An interval keeps running while shooting is blocked, so a shot that falls
 * due meanwhile comes as soon as it is allowed.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>When and from where constructs shoot: intervals, statuses, the overworld, the bodies and rods.</summary>
public class ConstructShotTests
{
    /// <summary>
    /// The prefix takes in the small, medium and big Wattball; Bounder is the one shot outside it.
    /// </summary>
    static int Shots(BattleFixture fx) => fx.made.Count(m => m.name.StartsWith("Wattball", StringComparison.Ordinal) || m.name == "Bounder(Clone)");

    [Fact]
    public void In_the_overworld_a_construct_never_shoots_and_in_battle_none_leaves_its_spawn_clip_shooting()
    {
        using var fx = new BattleFixture(battle: false);
        var c = Place<B_Bounce>(fx, "BossBounce", 0, 0);
        fx.Step(300);
        Assert.True(c.live);
        Assert.Equal(0, Shots(fx));
        Assert.True(Playing(c, "Bounce_Idle"));

        using var fb = new BattleFixture();
        var b = Place<B_Bounce>(fb, "BossBounce", 0, 0);
        fb.StepUntil(() => Shots(fb) > 0);
        // The first shot comes the frame it goes live, once the spawn clip is over.
        Assert.True(b.live);
        // The fixture's clock starts at 100, so this is the time since the battle was made. It is
        // longer than in tests with the hand-made 0.2 s spawn clip because Place uses the real
        // template.
        Assert.InRange(fb.game.Clock.now - 100, 0.75f, 0.8f);
    }

    [Theory]
    [InlineData("stun")]
    [InlineData("frozen")]
    public void A_stunned_or_frozen_construct_fires_nothing_until_the_effect_ends_then_at_once(string status)
    {
        using var fx = new BattleFixture();
        var c = Place<B_Shield>(fx, "BossShield", 0, 0);
        fx.StepUntil(() => Shots(fx) == 1);
        if (status == "stun") c.CastStun(); else c.CastFroz();
        fx.game.Random.Script(0, 0, 0);
        fx.StepUntil(() => !c.eleStat, 600);
        Assert.Equal(1, Shots(fx));
        // The status outlasts the 1 s interval by far, so the next shot is already overdue when it
        // ends and needs just one more frame.
        Assert.True(fx.game.Clock.now - fx.made.First(m => m.name == "Wattball_Med(Clone)").time > 4.5f);
        fx.Step();
        Assert.Equal(2, Shots(fx));
        Assert.Equal(1f, c.waitShoot);
    }

    [Fact]
    public void A_Frost_body_frozen_for_less_than_its_interval_fires_one_interval_after_its_last_shot()
    {
        using var fx = new BattleFixture();
        var o = fx.game.Create("Constructs/BossFrost1", new Vec3(0, 0, -5))!;
        StubShots();
        fx.Step();
        float start = fx.game.Clock.now;
        var c = o.GetComponent<B_Frost>()!;
        // Frozen at its very start, the body thaws before its 6 s are up, so the freeze should
        // neither bring the shot forward nor put it off.
        c.CastFroz();
        fx.StepUntil(() => !c.eleStat, 600);
        Assert.Equal(0, Shots(fx));
        fx.StepUntil(() => Shots(fx) == 1, 200);
        // Measured from the start and not from the thaw: a timer that stopped or restarted with
        // the freeze would land well past 6.02.
        Assert.InRange(fx.game.Clock.now - start, 6.0f, 6.02f);
    }

    [Theory]
    [InlineData(0, "C", 6.6f)]
    [InlineData(1, "A", 6.0f)]
    [InlineData(2, "B", 6.3f)]
    [InlineData(3, "C", 6.6f)]
    public void A_Frost_body_takes_its_clips_and_interval_from_its_id_and_waits_one_interval_for_its_first_shot(int id, string prefix, float wait)
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        StubShots();
        // Level with the hero and to its right: the facing rule says 7, yet a body is never mirrored.
        fx.hero.position = new Vec3(-50, 0, -5);
        var o = fx.game.Create("Constructs/BossFrost2", new Vec3(0, 0, -5))!;
        var c = o.GetComponent<B_Frost>()!;
        // Set before the first step, because the body picks its clips and interval from the id as
        // it starts. Ids 1 and 2 give A and B, while 0 and 3 both give C with 6.6 s.
        c.idNum = id;
        fx.Step();
        float start = fx.game.Clock.now;
        Assert.Equal(prefix, c.aniA);
        Assert.Equal(wait, c.waitShoot);
        Assert.Equal(7, c.direction);
        Assert.False(o.GetComponent<SpriteRenderer>()!.flipX);
        // It counts itself even in a boss fight.
        Assert.Equal(1, Globals.leaders);
        fx.StepUntil(() => Shots(fx) == 1, 600);
        Assert.InRange(fx.game.Clock.now - start, wait, wait + 0.02f);
        Assert.True(Playing(c, prefix + "Atk"));
        fx.StepUntil(() => Playing(c, prefix + "Idle"), 60);
    }

    /// <summary>
    /// The digit picks the side: 1 above, 2 right, 3 below, 4 left, each 2 units out, and no digit
    /// means the centre. Rod21 expects the offset of 1, (0, 2), not that of 2, although the 2
    /// stands first in the name.
    /// </summary>
    [Theory]
    [InlineData("SurgeRod1", 0, 2)]
    [InlineData("SurgeRod2", 2, 0)]
    [InlineData("SurgeRod3", 0, -2)]
    [InlineData("SurgeRod4", -2, 0)]
    [InlineData("Rod21", 0, 2)]
    [InlineData("Rod", 0, 0)]
    public void A_rod_fires_every_four_seconds_from_the_side_its_first_digit_names(string name, float dx, float dy)
    {
        using var fx = new BattleFixture();
        Make(fx, () => new B_SurgeArm(), name, 10, 20);
        fx.StepUntil(() => Shots(fx) == 2, 600);
        var shots = fx.made.Where(m => m.name == "Wattball_Med(Clone)").ToList();
        Assert.Equal(new Vec3(10 + dx, 20 + dy, -5.01f), shots[0].at);
        // Taken between two shots, so the spawn clip and any wait before the first shot do not
        // enter into it.
        Assert.InRange(shots[1].time - shots[0].time, 4f, 4.02f);
    }

    [Fact]
    public void While_paused_it_holds_its_clip_and_fires_nothing()
    {
        using var fx = new BattleFixture();
        var c = Place<B_Turret>(fx, "BounceTurret", 0, 0);
        fx.StepUntil(() => Shots(fx) == 1);
        Globals.pause = true;
        var ani = c.gameObject.GetComponent<Animator>()!;
        // Read just after the first shot, while its clip is still under way, so an unchanged time
        // after 180 frames shows that the clip really was held.
        float t = ani.clipTime;
        fx.Step(180);
        Assert.Equal(1, Shots(fx));
        Assert.Equal(t, ani.clipTime);
        Globals.pause = false;
        // The shot clip finishes first, then the interval long past fires at once.
        float back = fx.game.Clock.now;
        fx.StepUntil(() => Shots(fx) == 2, 60);
        // This wait is the rest of the shot clip. The clock ran on through the pause, so no
        // interval is left to add; had the interval been held too, the shot would come later.
        Assert.InRange(fx.game.Clock.now - back, 0.4f, 0.55f);
    }
}
