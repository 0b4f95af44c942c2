/*
 * Drives the crystal through whole game frames and reads the outcome from Globals and from the
 * shots, sounds and messages the fixture records. A test usually creates the crystal, places the
 * hero relative to it, waits until head and shards are live, and only then acts. Tests that need
 * any heading to be able to fire use AllMaskCrystal; the others use the real template, where some
 * shards have no mask. Random rolls are scripted just before the step or hit that draws them, and
 * their order must match the order of the draws.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesCrystal;

/// <summary>The crystal: its looks and heading, which shard fires, shards breaking, and the head's death.</summary>
public class CryyllicTests
{
    /// <summary>
    /// Scripted rolls for a hit without a critical and a death without a heart. A killing blow
    /// draws the critical first and the heart later, so they are passed in that order.
    /// </summary>
    const int NoCrit = 99, NoHeart = 19;

    /// <summary>
    /// The head and every shard carry their own live flag. Waiting for the head alone could let a
    /// test act on a shard that is still growing.
    /// </summary>
    static void StepUntilLive(BattleFixture fx, C_Cryyllic c) => fx.StepUntil(() => c.live && c.Parts().All(p => p.live));

    /// <summary>
    /// Headings run clockwise from 1 at the top in steps of 45 degrees, so 3 is right and 5 is
    /// down. A sideways offset outside its band decides the look before height does: (5, 5) shows
    /// "Right" with heading 2, while (2, 10) is inside the sideways band and shows "Up" with
    /// heading 1.
    /// </summary>
    public static readonly TheoryData<float, float, string, int> Looks = new()
    {
        // target offset from the head, the look it shows, the heading it takes
        { 0, 5, "Up", 1 },
        { 5, 5, "Right", 2 },
        { 5, -5, "Right", 4 },
        { 2, -5, "Down", 5 },
        { -5, -5, "Left", 6 },
        { -4, 0, "Left", 7 },
        { -5, 5, "Left", 8 },
        // Inside both bands it shows its plain look, but still turns to the side the target is on.
        { 2, 1, "Idle", 3 },
        { -2, -2, "Idle", 7 },
        { 2, 10, "Up", 1 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_head_looks_at_its_target_and_only_the_shard_of_its_heading_fires(float dx, float dy, string look, int heading)
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.AllMaskCrystal(0, 0);
        // In a battle the crystal moves to its spawn point when it starts, so the hero is placed
        // from the position read here and not from the coordinates passed in.
        Vec3 at = c.gameObject.position;
        fx.PlaceHero(at.x + dx, at.y + dy);
        StepUntilLive(fx, c);
        float since = fx.game.Clock.now;
        // A little over two seconds at one shot a second, which gives two or three shots depending
        // on how far the interval had run when counting began.
        fx.Step(130);
        Assert.True(c.Playing(look), $"the head plays {c.gameObject.GetComponent<Animator>()!.currentClipName}");
        Assert.Equal(heading, c.direction);
        foreach (var p in c.Parts())
        {
            // Shots carry no owner, so they are credited to a shard by the place where they were
            // made.
            int shots = fx.ShotsFrom(CrystalFixture.Energyball, p.gameObject.position, since);
            if (p.direction == heading) Assert.InRange(shots, 2, 3);
            else Assert.True(shots == 0, $"{p.gameObject.name} fired {shots} times");
        }
    }

    [Fact]
    public void Level_with_the_head_and_straight_above_or_below_it_keeps_the_heading_it_had()
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.AllMaskCrystal(0, 0);
        Vec3 at = c.gameObject.position;
        fx.PlaceHero(at.x - 2, at.y);
        StepUntilLive(fx, c);
        // Two to the left is inside the sideways band, so the look stays plain, yet the side still
        // sets heading 7.
        Assert.Equal(7, c.direction);
        // With no sideways offset and a height of 2, inside the upright band, there is no side to
        // turn to, so the 7 has to survive.
        fx.PlaceHero(at.x, at.y + 2);
        fx.Step(10);
        Assert.Equal(7, c.direction);
        Assert.True(c.Playing("Idle"));
    }

    [Fact]
    public void A_masked_shard_fires_a_full_second_after_the_target_comes_near_and_once_a_second_after()
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.Crystal();
        Vec3 at = c.gameObject.position;
        fx.PlaceHero(at.x + 40, at.y);
        StepUntilLive(fx, c);
        // A second and a half at a distance of 40, longer than the firing interval, shows that the
        // silence comes from distance and not from waiting.
        fx.Step(90);
        Assert.Equal(0, fx.Made(CrystalFixture.Energyball));
        // Straight right and near: heading 3, the masked shard "Shard3D3Mask".
        // The interval counts from the last frame the target was away.
        float away = fx.game.Clock.now;
        fx.PlaceHero(at.x + 8, at.y);
        fx.Step(240);
        var times = fx.ShotTimes(CrystalFixture.Energyball);
        Assert.InRange(times.Length, 3, 4);
        // The lower bound allows for float rounding of the clock; the upper one leaves about one
        // frame, since a shot can only leave on a frame.
        Assert.InRange(times[0] - away, 1f - 0.001f, 1.02f);
        for (int i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 1f - 0.001f, 1.05f);
        var shard = c.Part("Shard3D3Mask");
        Assert.Equal(times.Length, fx.ShotsFrom(CrystalFixture.Energyball, shard.gameObject.position));
        // Looking down-right, at an unmasked shard, nothing fires at all.
        fx.PlaceHero(at.x + 8, at.y - 8);
        int before = fx.Made(CrystalFixture.Energyball);
        fx.Step(180);
        Assert.Equal(4, c.direction);
        Assert.Equal(before, fx.Made(CrystalFixture.Energyball));
    }

    /// <summary>
    /// The flag says whether the spell makes its target flinch. Only those spells break a shard;
    /// the others touch it and leave it standing.
    /// </summary>
    [Theory]
    [InlineData("Blast(Clone)", true)]
    [InlineData("Cut(Clone)", true)]
    [InlineData("Pyre(Clone)", true)]
    [InlineData("Frost(Clone)", false)]
    [InlineData("Splash(Clone)", false)]
    [InlineData("Hex(Clone)", false)]
    public void One_flinching_spell_breaks_a_shard_for_five_points_and_leaves_the_head_whole(string spell, bool breaks)
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.Crystal();
        fx.PlaceHero(c.gameObject.position.x + 60, c.gameObject.position.y);
        StepUntilLive(fx, c);
        var shard = c.Part("Shard1D1Mask");
        fx.Touch(spell, shard.gameObject.position);
        fx.Step(90);
        Assert.Equal(breaks, shard.gameObject.removed);
        Assert.Equal(breaks ? 5 : 0, Globals.score);
        // The shard's hit must not reach the head: its hit points stay at 20, and it still counts
        // as the wave's one leader.
        Assert.Equal(20, c.hp);
        Assert.False(c.dying);
        Assert.Equal(1, Globals.leaders);
        // The shard wears no mark and the head's meter hears nothing of it.
        Assert.Equal(0, fx.Sent("Percent100"));
        Assert.Equal(breaks ? 1 : 0, fx.Sounds("nCryyllicHit"));
        Assert.Equal(0, fx.Sounds("nCryyllicDie"));
        Assert.DoesNotContain(fx.made, m => m.name.StartsWith("Frost_", StringComparison.Ordinal) || m.name.StartsWith("Fire_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shard_hit_to_nothing_does_not_break_and_a_frozen_shard_is_silent_for_good()
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.Crystal();
        Vec3 at = c.gameObject.position;
        fx.PlaceHero(at.x, at.y + 8);
        StepUntilLive(fx, c);
        var shard = c.Part("Shard1D1Mask");
        // The damage is far above what the shard has, and HitBlast is called directly with no
        // spell body touching it. Hit points below zero alone must therefore not break it.
        Globals.atk[0] = 50;
        fx.game.Random.Script(NoCrit);
        shard.HitBlast();
        fx.Step(10);
        Assert.True(shard.hp < 0);
        Assert.False(shard.dying);
        shard.CastFroz();
        int before = fx.Made(CrystalFixture.Energyball);
        // Twenty seconds with the hero near and straight above, on this masked shard's own
        // heading, so an unfrozen shard would have had many chances to fire.
        fx.Step(60 * 20);
        Assert.True(shard.frozen);
        Assert.Equal(before, fx.Made(CrystalFixture.Energyball));
        // The head comes out of its own freeze once its ticks are spent.
        c.CastFroz();
        fx.Step(60 * 8);
        Assert.False(c.frozen);
    }

    [Fact]
    public void Killing_the_head_takes_every_shard_with_it_and_ends_the_wave_once()
    {
        using var fx = CrystalFixture.Battle(waveMax: 2);
        var c = fx.Crystal();
        fx.PlaceHero(c.gameObject.position.x + 60, 0);
        StepUntilLive(fx, c);
        Assert.Equal(1, Globals.leaders);
        Assert.True(Globals.occSpawn[0]);
        var shards = c.Parts().ToList();
        // Exactly the head's 20 hit points, so one blow without a critical brings it to zero and
        // "Percent0" is sent within the same call.
        Globals.atk[0] = 20;
        fx.game.Random.Script(NoCrit, NoHeart);
        c.HitBlast();
        Assert.Equal(1, fx.Sent("Percent0"));
        fx.StepUntil(() => c.dying);
        Assert.True(c.Playing("Die"));
        fx.StepUntil(() => c.gameObject.removed);
        Assert.All(shards, s => Assert.True(s.gameObject.removed));
        // The head's own score and nothing more: shards that go down with their head do not pay
        // their five points.
        Assert.Equal(6500, Globals.score);
        Assert.Equal(0, Globals.leaders);
        Assert.Equal(new[] { 1 }, fx.prepareWaveAt);
        Assert.Equal(1, fx.Sounds("nDie"));
    }

    [Fact]
    public void Breaking_every_shard_leaves_the_head_standing_and_the_wave_running()
    {
        using var fx = CrystalFixture.Battle();
        var c = fx.Crystal();
        fx.PlaceHero(c.gameObject.position.x + 60, 0);
        StepUntilLive(fx, c);
        // Each shard gets its own small spell box at its own place, so all eight break separately
        // and pay 8 times 5, the 40 checked below.
        foreach (var s in c.Parts().ToList()) fx.Touch("Blast(Clone)", s.gameObject.position);
        fx.Step(90);
        Assert.All(c.Parts(), p => Assert.True(p.gameObject.removed));
        Assert.False(c.gameObject.removed);
        Assert.Equal(40, Globals.score);
        Assert.Equal(1, Globals.leaders);
        Assert.Empty(fx.prepareWaveAt);
        Assert.Equal(0, fx.Made("SpawnA(Clone)"));
    }

    [Fact]
    public void A_void_and_a_cleared_wave_in_one_frame_count_the_head_once()
    {
        using var fx = CrystalFixture.Battle(waveMax: 3);
        var c = fx.Crystal();
        fx.PlaceHero(c.gameObject.position.x + 60, 0);
        StepUntilLive(fx, c);
        Globals.clearWave = true;
        // The void and the clear flag are both set up before a single step, so two causes of death
        // reach the head in the same frame. The leader count must end at 0 and not at -1, with one
        // call for the next wave.
        fx.Touch("Void", c.gameObject.position);
        fx.game.Random.Script(NoHeart);
        fx.Step();
        Assert.True(c.gameObject.removed);
        // The head once, and each of the eight shards its five.
        Assert.Equal(6500 + 8 * 5, Globals.score);
        Assert.Equal(0, Globals.leaders);
        Assert.Equal(new[] { 1 }, fx.prepareWaveAt);
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(2, "0SpawnN")]
    public void A_live_shard_caught_in_its_growing_clip_stands_again_only_in_the_first_wave(int wave, string clip)
    {
        using var fx = CrystalFixture.Battle(waveMax: 3);
        var c = fx.Crystal();
        fx.PlaceHero(c.gameObject.position.x + 60, 0);
        StepUntilLive(fx, c);
        var shard = c.Part("Shard1D1Mask");
        // The wave is changed only after everything is live, so the spawning itself ran as in wave
        // 1 and only the handling of the forced clip differs.
        Globals.wave = wave;
        // Puts a live shard back into its growing clip by hand. One frame later it plays its
        // heading clip "1" in wave 1, but is still in "0SpawnN" in wave 2.
        shard.gameObject.GetComponent<Animator>()!.Play("0SpawnN");
        fx.Step();
        Assert.True(shard.Playing(clip));
    }

    [Fact]
    public void In_an_overworld_room_it_looks_about_but_never_fires_counts_or_moves_to_a_point()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        // Every heading is masked and the hero stands 8 above, so the lack of shots comes from
        // being outside a battle and not from an unmasked shard.
        var c = fx.AllMaskCrystal(5, 50);
        fx.PlaceHero(5, 58);
        StepUntilLive(fx, c);
        fx.Step(240);
        Assert.True(c.Playing("Up"));
        Assert.Equal(0, fx.Made(CrystalFixture.Energyball));
        Assert.Equal(0, Globals.leaders);
        Assert.Equal(new Vec3(5, 50, -5), c.gameObject.position);
        Assert.DoesNotContain(true, Globals.occSpawn);
    }
}
