/*
 * Checks B_Decoy, a real body and two fakes that share three points, and B_Hex, which jumps
 * between four corners. The helpers script the random draws and run the first frame, in which a
 * battle's first warp already happens, so a test receives bodies that stand on their points. It
 * then steps the fixture and reads positions, lastWarp times and the fixture's record of made
 * objects, sounds and waves. The real Decoy's draw decides the places of all three bodies, while a
 * fake answers hits and death differently.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.ConstructsMoving.MovingFixture;

namespace Zelmar.Tests.ConstructsMoving;

/// <summary>The Decoy body with its fakes and the Hex corner warper.</summary>
public class WarpingConstructTests
{
    static readonly Vec3[] decoyPoints = { B_Decoy.Point1, B_Decoy.Point2, B_Decoy.Point3 };

    /// <summary>The real body first, so its first warp reaches fakes that have not started yet.</summary>
    static (B_Decoy real, B_Decoy f1, B_Decoy f2) Decoys(BattleFixture fx, params int[] draws)
    {
        var r = Body(fx, () => new B_Decoy(), "BossDecoy", "G_Atk", "G_Idle", 45, 60);
        var a = Body(fx, () => new B_Decoy(), B_Decoy.Fake1, "G_Atk", "G_Idle", 35, 60);
        var b = Body(fx, () => new B_Decoy(), B_Decoy.Fake2, "G_Atk", "G_Idle", 55, 60);
        // The draws go in before the step, because the first warp takes them in that very frame.
        fx.game.Random.Script(draws);
        fx.Step();
        return (r.GetComponent<B_Decoy>()!, a.GetComponent<B_Decoy>()!, b.GetComponent<B_Decoy>()!);
    }

    /// <summary>
    /// Compares the exact position, z included, and gives 1 to 3, or 0 away from the points. A 0
    /// makes the sorted comparison with 1, 2, 3 fail, and so do two bodies on one point.
    /// </summary>
    static int PointOf(B_Decoy d)
    {
        for (int i = 0; i < decoyPoints.Length; i++)
            if (d.gameObject.position == decoyPoints[i]) return i + 1;
        return 0;
    }

    /// <summary>
    /// The rows test the ends of three ranges: 0 to 3 for point 1, 4 to 7 for point 3, 8 to 11 for
    /// point 2. The number scripted ahead of the draw differs from it, because a warp does not
    /// repeat the draw before it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 2)]
    [InlineData(11, 2)]
    public void The_real_decoy_picks_its_point_by_the_draw_and_the_fakes_take_the_other_two(int draw, int point)
    {
        using var fx = new BattleFixture();
        var (r, f1, f2) = Decoys(fx, draw == 5 ? 6 : 5, draw);
        Assert.Equal(point, PointOf(r));
        var taken = new[] { PointOf(r), PointOf(f1), PointOf(f2) };
        Assert.Equal(new[] { 1, 2, 3 }, taken.OrderBy(p => p));
        // Each body leaves the big dust at its point twice: its warp, then its birth, since the warp's
        // idle clip ends the spawn clip at once.
        var dust = fx.made.Where(m => m.name == "SpawnDust_Big(Clone)").ToList();
        Assert.Equal(6, dust.Count);
        Assert.All(dust, d => Assert.Contains(decoyPoints, p => p.x == d.at.x && p.y == d.at.y && d.at.z == -5.11f));
    }

    [Fact]
    public void After_every_warp_the_three_bodies_stand_on_the_three_points_and_never_draw_the_same_twice()
    {
        using var fx = new BattleFixture(seed: 11);
        var (r, f1, f2) = Decoys(fx);
        for (int warp = 0; warp < 12; warp++)
        {
            int before = r.randWarp;
            float last = r.lastWarp;
            fx.StepUntil(() => r.lastWarp != last, 400);
            // The warp comes on a whole frame, so the gap may run past 4.5 s by up to one frame;
            // one and a half frames, 0.025 s, leave room for rounding.
            Assert.InRange(r.lastWarp - last, 4.5f, 4.5f + 1.5f / 60);
            Assert.NotEqual(before, r.randWarp);
            Assert.Equal(new[] { 1, 2, 3 }, new[] { PointOf(r), PointOf(f1), PointOf(f2) }.OrderBy(p => p));
        }
    }

    [Fact]
    public void A_spell_on_a_fake_plays_its_fake_clip_without_a_meter_and_holds_its_fire_meanwhile()
    {
        using var fx = new BattleFixture();
        var (r, f1, _) = Decoys(fx);
        fx.StepUntil(() => f1.live && r.live);
        Touch(fx, "Blast(Clone)", f1.gameObject);
        fx.Step();
        Assert.True(Playing(f1, B_Decoy.FakeClip));
        Assert.Equal(0, MeterMessages(fx));
        // Setting lastShot to 0 makes a shot due, so the missing ball shows that the fake clip
        // holds it back. The shot is not lost: it comes one step after the clip ends.
        f1.lastShot = 0;
        fx.Step(5);
        Assert.True(Playing(f1, B_Decoy.FakeClip));
        Assert.Equal(0, fx.Made("Energyball_Med(Clone)"));
        fx.StepUntil(() => !Playing(f1, B_Decoy.FakeClip));
        fx.Step();
        Assert.Equal(1, fx.Made("Energyball_Med(Clone)"));

        Touch(fx, "Blast(Clone)", r.gameObject);
        fx.Step();
        Assert.True(Playing(r, "G_Atk"));
        Assert.Equal(1, MeterMessages(fx));
    }

    [Fact]
    public void In_a_boss_fight_a_fake_dying_changes_nothing_and_the_real_one_dying_wins_without_a_next_wave()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        Globals.atk[0] = 100;
        var (r, f1, f2) = Decoys(fx);
        fx.StepUntil(() => r.live);
        fx.game.Random.Script(99, 19);
        f1.HitBlast();
        fx.StepUntil(() => f1.gameObject.removed);
        Assert.False(Globals.battleEnd);
        Assert.Equal(-1, Globals.leaders);
        fx.game.Random.Script(99, 19);
        r.HitBlast();
        fx.StepUntil(() => r.gameObject.removed);
        Assert.True(Globals.battleEnd);
        Assert.Empty(fx.prepareWaveAt);
        Assert.Equal(20000, Globals.score);
        // The fake's death plays the sound too, hence 2, though only the real one's death sets
        // battleEnd.
        Assert.Equal(2, fx.Sounds("nBossDie"));
        Assert.False(f2.gameObject.removed);
    }

    [Fact]
    public void The_Decoy_is_immune_to_Hex_and_hurt_by_its_own_spell()
    {
        using var fx = new BattleFixture();
        Globals.spellSlot[1] = "Hex";
        Globals.spellSlot[2] = "Decoy";
        var (r, _, _) = Decoys(fx);
        fx.game.Random.Script(99, 99);
        r.HitHex();
        r.HitDecoy();
        Assert.Equal(49, r.hp);
        Assert.Equal(1, MeterMessages(fx));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(11, 4)]
    public void The_Hex_warps_at_once_to_the_corner_its_draw_gives_upside_down_below(int draw, int corner)
    {
        using var fx = new BattleFixture();
        var c = Hex(fx, draw == 3 ? 4 : 3, draw);
        var corners = new[] { c.loc1, c.loc2, c.loc3, c.loc4 };
        Assert.Equal(corners[corner - 1], c.gameObject.position);
        Assert.Equal(corner >= 3, c.gameObject.GetComponent<SpriteRenderer>()!.flipY);
        var dust = fx.made.Where(m => m.name == "SpawnDust_Big(Clone)").Select(m => m.at).ToList();
        // A warp leaves one dust where the body stood, here (40, 50), and then one where it lands.
        // Corners 3 and 4 are the lower ones, where the sprite is flipped.
        Assert.Equal(new[] { new Vec3(40, 50, -5.11f), new Vec3(corners[corner - 1].x, corners[corner - 1].y, -5.11f) }, dust);
        Assert.Equal(new Vec3(B_Hex.LeftX, B_Hex.LowerY, -5), c.loc3);
    }

    [Fact]
    public void A_Hex_frozen_when_its_time_is_up_warps_on_the_first_frame_after_the_ice_goes()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        var c = Hex(fx);
        float start = c.lastWarp;
        fx.StepUntil(() => fx.game.Clock.now - start >= 6, 500);
        // The freeze has to begin before the warp is due and outlast it, which the check for more
        // than 8 s confirms. An unchanged lastWarp means no warp under the ice; the next frame
        // makes up for it, with the two dusts of a warp.
        c.CastFroz();
        fx.StepUntil(() => !c.frozen, 500);
        Assert.True(fx.game.Clock.now - start > 8);
        Assert.Equal(start, c.lastWarp);
        int dust = fx.Made("SpawnDust_Big(Clone)");
        fx.Step();
        Assert.Equal(fx.game.Clock.now, c.lastWarp);
        Assert.Equal(dust + 2, fx.Made("SpawnDust_Big(Clone)"));
    }

    [Fact]
    public void Outside_a_battle_the_warpers_neither_warp_nor_shoot()
    {
        using var fx = new BattleFixture(battle: false);
        var c = Hex(fx);
        fx.Step(60 * 10);
        Assert.Equal(new Vec3(40, 50, -5), c.gameObject.position);
        Assert.Equal(0, fx.Made("Energyball_Med(Clone)"));
        // After ten seconds the single dust is the one from its birth; a warp would have added
        // two.
        Assert.Equal(1, fx.Made("SpawnDust_Big(Clone)"));
    }
}
