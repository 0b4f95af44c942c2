/*
 * Checks which way creatures face, and how the head turrets and the timed barriers keep their
 * beats. FacingRule is called directly with plain positions; the other tests build an object in a
 * StandFixture, move the hero or set a global flag, step the game and read fields, clips and
 * counts of made objects. Make runs one step itself, so the surge orb's overdue barrier has
 * already flipped before its first assert. Sixty steps make a second, and the time bounds allow
 * one and a half of them.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.CreaturesStanding;

/// <summary>The facing rule, the head turret and the surge orb with its barrier.</summary>
public class FacingAndTurretTests
{
    /// <summary>
    /// The codes run clockwise from 1 for up, so 3 is right, 5 down and 7 left. An offset counts as
    /// up, down or sideways only beyond 3 units: (5, -5) gives 4, while (3, 5) gives plain up. When
    /// both offsets are inside the band, the sign of dx picks 3 or 7, and a dx of exactly 0 keeps
    /// the code from before.
    /// </summary>
    [Theory]
    [InlineData(-5, -5, 1, 6)]
    [InlineData(0, -5, 1, 5)]
    [InlineData(5, -5, 1, 4)]
    [InlineData(-5, 5, 1, 8)]
    [InlineData(3, 5, 1, 1)]     // 3 is inside the band
    [InlineData(5, 5, 1, 2)]
    [InlineData(-1, 3, 1, 7)]    // 3 above is still level
    [InlineData(0.5f, -3, 5, 3)]
    [InlineData(0, 0, 4, 4)]     // straight on: the code stays
    [InlineData(0, 2, 8, 8)]
    public void The_facing_rule_goes_by_three_unit_bands(float dx, float dy, int before, int after) =>
        Assert.Equal(after, EnemySkeleton.FacingRule(before, new Vec3(10, 10, 0), new Vec3(10 + dx, 10 + dy, 0)));

    [Fact]
    public void A_head_turret_faces_once_where_it_was_made_and_shoots_a_clip_and_a_second_apart()
    {
        using var s = new StandFixture();
        // Made below and left of the hero: up-right, mirrored; then it moves to its spawn point.
        var b = s.Make<C_Blockwork>("Blockwork", 0, 50);
        Assert.Equal(2, b.direction);
        var sprite = b.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(sprite.flipX);
        Assert.Equal(1, Globals.leaders);

        s.HeroAt(b.gameObject, -8, 0);
        s.StepUntil(() => b.live);
        var shots = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            // Comparing the count before and after a single step gives each shot the clock time of
            // the very step that made it.
            int before = s.Made("Energyball_Small(Clone)");
            s.Step();
            if (s.Made("Energyball_Small(Clone)") > before) shots.Add(s.game.Clock.now);
        }
        Assert.True(sprite.flipX); // it never turns to the hero on its left
        Assert.True(shots.Count >= 3);
        // The shot clip keeps the interval from running: the gap is the clip and then a second.
        float clip = Zelmar.Content.GameContent.Shared.art.Clips("Blockwork")!.Get("Head_Atk")!.Length;
        for (int i = 1; i < shots.Count; i++)
            Assert.InRange(shots[i] - shots[i - 1], clip + 1f - 1.5f / 60, clip + 1f + 1.5f / 60);
        Assert.Equal(0, s.fx.Sounds("nCryyllicDie"));
    }

    [Fact]
    public void A_head_turret_outside_a_battle_never_shoots_and_a_far_target_holds_its_fire()
    {
        using var s = new StandFixture(battle: false);
        var b = s.Make<C_Blockwork>("Blockwork");
        Assert.Equal(0, Globals.leaders);
        s.HeroAt(b.gameObject, 5, 0);
        s.Seconds(3);
        Assert.Equal(0, s.Made("Energyball_Small(Clone)"));

        // The flag now allows battle behaviour, so the 25 units of distance are what must hold the
        // fire. The idle clip shows the turret is not stuck in its shot clip.
        Globals.battleStart = true;
        s.HeroAt(b.gameObject, 25, 0);
        s.Seconds(3);
        Assert.Equal(0, s.Made("Energyball_Small(Clone)"));
        Assert.True(StandFixture.Ani(b).IsPlaying("Head_Idle"));
    }

    [Theory]
    [InlineData("Blockwork")]
    [InlineData("SurgeOrb")]
    public void A_knock_is_written_down_but_never_moves_it_and_clears_two_seconds_on(string name)
    {
        using var s = new StandFixture();
        var e = s.Make<HeadTurret>(name);
        s.StepUntil(() => e.live);
        // The position is read only once the creature is live, because in a battle it first moves
        // to its spawn point and that move would look like a knock.
        Vec3 at = e.gameObject.position;
        float t0 = s.game.Clock.now;
        e.KnockStart2(3);
        Assert.True(e.knocked);
        Assert.Equal(1.5f, e.slowK);
        // 1.9 s is 114 steps, just short of the two seconds, so the knock must still be set; the
        // wait below then finds the step that clears it.
        s.Seconds(1.9f);
        Assert.True(e.knocked);
        Assert.Equal(at, e.gameObject.position);
        s.StepUntil(() => !e.knocked);
        Assert.InRange(s.game.Clock.now - t0, 2f, 2f + 1.5f / 60);
        Assert.Equal(at, e.gameObject.position);
    }

    [Fact]
    public void The_surge_orb_shoots_only_in_the_five_seconds_its_barrier_is_down()
    {
        using var s = new StandFixture();
        var orb = s.Make<C_SurgeOrb>("SurgeOrb");
        var barrier = orb.gameObject.FindChild("Barrier")!;
        var d = barrier.GetComponent<C_SurgeOrbD>()!;
        var box = barrier.GetComponent<Collider>()!;
        // The clock is long past 5 s: the first step already took it down.
        Assert.False(d.active);
        // The orb's acting flag is the reverse of the barrier's active flag: it may shoot while
        // the barrier and its collider are off.
        Assert.True(orb.acting);
        Assert.False(box.enabled);
        Assert.True(StandFixture.Ani(d).IsPlaying("0") || !StandFixture.Ani(d).isPlaying);

        s.HeroAt(orb.gameObject, 0, -8);
        // The time of the last flip is the origin for the five-second windows below. A shot 12 s
        // later gives (int)(12 / 5) = 2, even, so the barrier is down; one 7 s later gives 1, odd,
        // and fails.
        float down = d.lastBlock;
        var shots = new List<float>();
        for (int i = 0; i < 20 * 60; i++)
        {
            int before = s.Made("Wattball_Small(Clone)");
            s.Step();
            if (s.Made("Wattball_Small(Clone)") > before) shots.Add(s.game.Clock.now);
        }
        Assert.NotEmpty(shots);
        // Down in [down, down + 5), up in the next five seconds, and so on.
        Assert.All(shots, t => Assert.True(((int)((t - down) / 5f)) % 2 == 0, $"a shot at {t - down:0.00} s while the barrier stood"));
        // A shot in the second open window proves that the orb starts again after the barrier has
        // stood and dropped once more.
        Assert.Contains(shots, t => t - down > 10 && t - down < 15);
    }

    [Fact]
    public void The_barrier_keeps_its_beat_through_the_pause_and_the_orb_its_count_of_flips()
    {
        using var s = new StandFixture();
        var orb = s.Make<C_SurgeOrb>("SurgeOrb");
        var d = orb.gameObject.FindChild("Barrier")!.GetComponent<C_SurgeOrbD>()!;
        var box = d.gameObject.GetComponent<Collider>()!;
        Globals.pause = true;
        // 5.05 s is 303 steps, just enough to pass one five-second flip and no second one.
        s.Seconds(5.05f);
        Assert.True(d.active);
        Assert.True(box.enabled);
        Assert.True(StandFixture.Ani(d).IsPlaying("Surge_Orb"));
        Assert.False(orb.acting);
        s.Seconds(5.05f);
        Assert.True(orb.acting);
        // Three messages: the drop in the first step, then the rise and the drop during the pause.
        Assert.Equal(3, s.fx.Sent("Active"));
    }

    [Fact]
    public void A_barrier_block_falls_and_rises_every_three_seconds_and_holds_still_in_the_pause()
    {
        using var s = new StandFixture(battle: false);
        var o = s.game.Create("Objects/BlockworkD", new Vec3(0, 20, 0))!;
        var d = o.GetComponent<C_BlockworkD>()!;
        var box = o.GetComponent<Collider>()!;
        var ani = o.GetComponent<Animator>()!;
        s.Step();
        // Long past 3 s on the clock: down at its first step.
        Assert.False(d.active);
        Assert.False(box.enabled);
        Assert.True(ani.IsPlaying("nDie"));
        s.Seconds(3.05f);
        Assert.True(d.active);
        Assert.True(box.enabled);
        Assert.True(ani.IsPlaying("nBorn"));
        // The wait lets the rising clip give way to the standing one, which takes at most 60
        // steps, so the next flip is not yet due when the pause starts.
        s.StepUntil(() => ani.IsPlaying("Sy_D"), 60);
        Globals.pause = true;
        // Four seconds carry the clock past the three-second beat, yet the flip is held. Paused
        // time still counts, so the first step after the pause finds it overdue and drops the
        // block at once.
        s.Seconds(4);
        Assert.True(d.active);
        Globals.pause = false;
        s.Step();
        Assert.False(d.active);
        // Unlike the surge orb's barrier, this block tells nobody when it flips.
        Assert.Equal(0, s.fx.Sent("Active"));
    }
}
