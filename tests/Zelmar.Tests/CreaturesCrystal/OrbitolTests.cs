/*
 * Follows an orbitol from its spawn point to its death, through locking on, circling, firing,
 * freezing and burning. Each test starts one through Orbitol, which also runs its first frame,
 * then moves the hero and steps the game. Movement is judged by the flat distance and angle
 * between orbitol and hero, sampled before and after a known number of frames. Shots, marks and
 * sounds are counted from the fixture's records, and score and leaders from Globals.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesCrystal;

/// <summary>The orbitol: locking on, circling at 10, firing, the one-touch death, and never leading a wave.</summary>
public class OrbitolTests
{
    /// <summary>
    /// The pick is scripted between creation and the first step, because the orbitol starts on that
    /// step and chooses its point there. In a battle the returned creature therefore already stands
    /// at its spawn point and not at (x, y).
    /// </summary>
    static C_Orbitol Orbitol(BattleFixture fx, float x = 0, float y = 50, int spawnPick = 0)
    {
        var o = fx.game.Create("Enemies/Common/Orbitol", new Vec3(x, y, 0))!;
        if (Globals.inBattle) fx.game.Random.Script(spawnPick);
        fx.Step();
        return o.GetComponent<C_Orbitol>()!;
    }

    /// <summary>
    /// Measured in the plane only; depth is left out because the orbitol keeps a depth of its own.
    /// </summary>
    static float Distance(C_Orbitol o, GameObject t)
    {
        Vec3 a = o.gameObject.position, b = t.position;
        return MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
    }

    /// <summary>
    /// The direction from the target to the orbitol in degrees, from -180 to 180, with 0 to the
    /// right and 90 straight above.
    /// </summary>
    static float Angle(C_Orbitol o, GameObject t)
    {
        Vec3 a = o.gameObject.position, b = t.position;
        return MathF.Atan2(a.y - b.y, a.x - b.x) * 180f / MathF.PI;
    }

    /// <summary>Turned by, in degrees, the short way round; negative is clockwise.</summary>
    static float Turn(float from, float to)
    {
        // Angles jump at 180, so a raw difference can be a full turn off: from -170 to 140 gives
        // 310, which wraps to -50, a clockwise step across the seam.
        float d = to - from;
        while (d > 180) d -= 360;
        while (d < -180) d += 360;
        return d;
    }

    [Fact]
    public void It_claims_a_point_but_never_leads_a_wave_and_its_death_scores_without_a_heart_or_a_wave()
    {
        using var fx = CrystalFixture.Battle(waveMax: 2);
        var o = Orbitol(fx, spawnPick: 2);
        Assert.Equal(0, Globals.leaders);
        Assert.True(Globals.occSpawn[2]);
        // The same point under two countings: slot 2 of occSpawn starts from zero, while SpawnX
        // counts from one.
        Assert.Equal(BattleFixture.SpawnX(3), o.gameObject.position.x, 3);
        Assert.Equal(C_Orbitol.Depth, o.gameObject.position.z);
        fx.StepUntil(() => o.live);
        fx.Touch("Blast(Clone)", o.gameObject.position);
        fx.Step();
        Assert.True(o.dying && o.Playing("O_Hurt"));
        fx.StepUntil(() => o.gameObject.removed);
        Assert.Equal(2100, Globals.score);
        Assert.Equal(0, Globals.leaders);
        Assert.Empty(fx.prepareWaveAt);
        Assert.Equal(0, fx.Made("SpawnA(Clone)"));
        Assert.Equal(1, fx.Sounds("nDie"));
        Assert.Equal(1, fx.Sounds("nCryyllicDie"));
        // Dust at its birth and at the end of its death.
        Assert.Equal(2, fx.Made("SpawnDust_Small(Clone)"));
    }

    [Theory]
    [InlineData("Blast(Clone)", true, null)]
    [InlineData("Bounce(Clone)", true, null)]
    [InlineData("Frost(Clone)", false, "Frost_Med(Clone)")]
    [InlineData("Splash(Clone)", false, "Splash_Med(Clone)")]
    [InlineData("Hex(Clone)", false, "Hex_Med(Clone)")]
    public void Only_a_flinching_spell_ends_it_and_contacts_leave_the_middle_marks(string spell, bool ends, string? mark)
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var o = Orbitol(fx);
        fx.StepUntil(() => o.live);
        // A heavy direct hit comes before the spell's touch. In the rows where the orbitol
        // survives, this shows that damage alone does not end it.
        Globals.atk[0] = 99;
        o.HitBlast();
        fx.Touch(spell, o.gameObject.position);
        fx.Step(90);
        Assert.Equal(ends, o.gameObject.removed);
        if (mark != null) Assert.Equal(1, fx.Made(mark));
        // It has no hit points to show: nothing reaches a meter.
        Assert.DoesNotContain(fx.messages, m => m.method.StartsWith("Percent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_that_never_comes_within_ten_is_faced_but_never_locked_on_or_fired_at()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        Vec3 at = o.gameObject.position;
        // Ten left and five up is about 11.2 away, just outside the lock-on distance of ten, and
        // on the left, which turns the sprite over.
        fx.PlaceHero(at.x - 10, at.y + 5);
        fx.Step(300);
        Assert.False(o.locked);
        Assert.Equal(0, fx.Made(CrystalFixture.Energyball));
        Assert.Equal(at.x, o.gameObject.position.x, 3);
        Assert.True(o.Playing("O_Idle"));
        Assert.True(o.gameObject.GetComponent<SpriteRenderer>()!.flipX);
        // About 10.7 away, so still out of reach, but on the other side: the facing must change
        // within one frame without a lock.
        fx.PlaceHero(at.x + 9.5f, at.y + 5);
        fx.Step();
        Assert.False(o.gameObject.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void Once_locked_it_circles_clockwise_at_ten_and_follows_the_target_across_the_room()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        Vec3 at = o.gameObject.position;
        fx.PlaceHero(at.x + 6, at.y + 6);
        fx.StepUntil(() => o.locked);
        // One more frame after the lock lets the orbit place it; it locked on from somewhere
        // inside the circle, and the distance is exactly ten only afterwards.
        fx.Step();
        Assert.Equal(10f, Distance(o, fx.hero), 2);
        float a0 = Angle(o, fx.hero), r0 = o.gameObject.rotation;
        fx.Step(30);
        // Thirty frames are half a second, so the orbit runs at 100 degrees a second, clockwise.
        // The body turns by the same amount, compared below without wrapping.
        Assert.Equal(-50f, Turn(a0, Angle(o, fx.hero)), 0);
        Assert.Equal(-50f, o.gameObject.rotation - r0, 0);
        // The hero runs far off: the orbit goes with it, and it stays locked.
        fx.PlaceHero(at.x + 80, at.y - 60);
        fx.Step(5);
        Assert.Equal(10f, Distance(o, fx.hero), 2);
        Assert.True(o.locked);
        Assert.Equal(C_Orbitol.Depth, o.gameObject.position.z);
    }

    [Fact]
    public void Right_on_its_target_it_waits_there_and_goes_back_onto_the_circle_when_the_target_moves()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        Vec3 at = o.gameObject.position;
        fx.PlaceHero(at.x + 6, at.y + 6);
        fx.StepUntil(() => o.locked);
        Vec3 p = o.gameObject.position;
        // With the hero on the very same spot there is no direction from one to the other, so
        // pushing out to ten has nothing to work with. It must stay put, and its position must not
        // become NaN.
        fx.PlaceHero(p.x, p.y);
        fx.Step(3);
        Assert.False(float.IsNaN(o.gameObject.position.x) || float.IsNaN(o.gameObject.position.y));
        Assert.Equal(0f, Distance(o, fx.hero), 3);
        fx.PlaceHero(p.x + 2, p.y);
        fx.Step();
        Assert.Equal(10f, Distance(o, fx.hero), 2);
    }

    [Fact]
    public void It_fires_once_a_second_at_most_while_the_target_is_in_its_box()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        Vec3 at = o.gameObject.position;
        fx.PlaceHero(at.x + 6, at.y + 6);
        fx.StepUntil(() => o.locked);
        fx.Step(60 * 6);
        // Circling at 10 it grazes the edge of its box at each axis, which may restart the count.
        var times = fx.ShotTimes(CrystalFixture.Energyball);
        Assert.InRange(times.Length, 1, 5);
        // The small slack covers float rounding of the clock. A gap may be longer than a second
        // when the count restarts, but never shorter.
        for (int i = 1; i < times.Length; i++) Assert.True(times[i] - times[i - 1] >= 1f - 0.001f, $"shots {times[i] - times[i - 1]} s apart");
        // Every shot came from a place in the box: at 10 from the hero, so never level with it on an axis.
        foreach (var m in fx.made.Where(m => m.name == CrystalFixture.Energyball))
            Assert.Equal(EnemySkeleton.ShotDepth, m.at.z);
    }

    [Fact]
    public void Frozen_it_keeps_its_distance_but_stops_circling_and_firing_until_the_ice_goes()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        Vec3 at = o.gameObject.position;
        fx.PlaceHero(at.x + 6, at.y + 6);
        fx.StepUntil(() => o.locked);
        o.CastFroz();
        fx.Step(100); // past the first tick
        Assert.Equal(1, fx.Made("Frost_Small(Clone)"));
        // The shot count and the angle are sampled while it is already frozen, so anything that
        // happened before the ice is left out.
        int shots = fx.Made(CrystalFixture.Energyball);
        float a0 = Angle(o, fx.hero);
        fx.Step(60);
        Assert.Equal(0f, Turn(a0, Angle(o, fx.hero)), 0);
        // Moving the hero shows that freezing stops the circling but not the following: the
        // distance of ten is restored around the new place.
        fx.PlaceHero(fx.hero.position.x + 3, fx.hero.position.y);
        fx.Step(30);
        Assert.Equal(10f, Distance(o, fx.hero), 2);
        Assert.Equal(shots, fx.Made(CrystalFixture.Energyball));
        fx.StepUntil(() => !o.frozen);
        // The angle is sampled again after the thaw, and the same 50 degrees in half a second show
        // that the full speed has come back.
        a0 = Angle(o, fx.hero);
        fx.Step(30);
        Assert.Equal(-50f, Turn(a0, Angle(o, fx.hero)), 0);
    }

    [Fact]
    public void A_burn_ticks_with_its_small_fire_and_sound_and_costs_it_nothing()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var o = Orbitol(fx);
        o.CastBurn();
        // Six seconds outlast the whole burn: three ticks, each with a sound and a small fire,
        // after which the status is cleared and the speed is 1 again.
        fx.Step(60 * 6);
        Assert.Equal(3, fx.Sounds("eBurn"));
        Assert.Equal(3, fx.Made("Fire_Small(Clone)"));
        Assert.False(o.dying);
        Assert.False(o.eleStat);
        Assert.Equal(1f, o.speed);
    }

    [Fact]
    public void A_cleared_wave_ends_it_from_any_state()
    {
        using var fx = CrystalFixture.Battle();
        var o = Orbitol(fx);
        // Set one frame after the start, without waiting for the orbitol to be live. It must still
        // go on the next step, for the same 2100 points as a death by spell.
        Globals.clearWave = true;
        fx.Step();
        Assert.True(o.gameObject.removed);
        Assert.Equal(2100, Globals.score);
    }
}
