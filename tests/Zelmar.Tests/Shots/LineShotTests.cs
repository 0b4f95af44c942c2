/*
 * Runs LineShot objects in a BattleFixture battle and checks where they stand, how they fly and
 * how they end. A test makes a shot at a known spot, steps once before reading its placement, then
 * steps until moving, hit or dead is set and measures from there. The hero is parked at (150,
 * 150), out of the way, except where touching it is the point. Clip checks and position checks go
 * together, because the clip playing tells which stage the shot is in.
 */
using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>The line shots: where each template places itself, which way and how fast it flies, and how a spit ends.</summary>
public class LineShotTests
{
    /// <summary>
    /// The offsets are added to the creator's spot: FireLineD3 made at (10, 20) must stand at (14,
    /// 20), and SpitD5 at (10.15, 17.9).
    /// </summary>
    [Theory]
    // template, placement from the creator, turn, mirrored, units a second
    [InlineData("FireLineD3", 4f, 0f, 0f, false, 6f)]
    [InlineData("FireLineD7", -4f, 0f, 0f, true, 6f)]
    [InlineData("FireLineD1", 0f, 3.8f, 90f, false, 6f)]
    [InlineData("FireLineD5", 0f, -2f, 270f, false, 6f)]
    [InlineData("FireLineZD7", -4f, 0f, 0f, true, 30f)]
    [InlineData("FireBossD3", 13f, 0f, 0f, false, 15f)]
    [InlineData("FireBossD1", 0f, 12.8f, 90f, false, 15f)]
    [InlineData("FireBossD5", 0f, -11f, 270f, false, 15f)]
    [InlineData("Slice3", 3f, 0f, 0f, false, 30f)]
    [InlineData("Slice7", -3f, 0f, 0f, true, 30f)]
    [InlineData("SpitD1", 0f, 2.9f, 90f, false, 35f)]
    [InlineData("SpitD5", 0.15f, -2.1f, 270f, false, 35f)]
    [InlineData("SpitD7", -3f, 0f, 0f, true, 35f)]
    public void A_line_shot_charges_where_its_name_places_it_then_flies_its_way(string template, float dx, float dy, float turn, bool mirrored, float speed)
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(150, 150);
        var o = fx.Shot(template, 10, 20);
        fx.Step();
        var s = o.Of<LineShot>();
        // The expected direction is the digit that ends the template name: '7' - '0' gives 7.
        Assert.Equal(template[^1] - '0', s.direction);
        Assert.Equal(speed, s.speed);
        Assert.Equal(10 + dx, o.position.x, 4);
        Assert.Equal(20 + dy, o.position.y, 4);
        Assert.Equal(-6f, o.position.z);
        Assert.Equal(turn, o.rotation);
        Assert.Equal(mirrored, o.Of<SpriteRenderer>().flipX);
        Assert.True(o.Ani().IsPlaying(EnemyShot.Charge));
        Assert.False(s.moving);

        // The start is read only once moving is set, so the distance below covers one frame of
        // flight however long the charge lasts.
        fx.StepUntil(() => s.moving, 120);
        Vec3 from = o.position;
        fx.Step();
        float run = speed * ShotFixture.Frame;
        int d = s.direction;
        // Directions 1 and 5 run up and down, 3 and 7 right and left. At 6 units a second one
        // frame is 0.1, so direction 7 expects x to change by -0.1 and y by nothing.
        float ex = d == 1 || d == 5 ? 0 : d < 5 ? run : -run;
        float ey = d == 1 ? run : d == 5 ? -run : 0;
        Assert.Equal(from.x + ex, o.position.x, 3);
        Assert.Equal(from.y + ey, o.position.y, 3);
        Assert.True(o.Ani().IsPlaying(EnemyShot.Attack));
    }

    [Fact]
    public void A_spit_splashes_where_it_was_made_and_flies_for_as_long_as_its_flight_clip()
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(150, 150);
        var o = fx.Shot("SpitD3", 10, 20);
        fx.Step();
        // The splash belongs at the creator's spot and depth, not at the offset place the shot
        // itself takes.
        Assert.Equal(new Vec3(10, 20, -5.01f), fx.MadeAt("Splash_Small(Clone)"));
        var s = o.Of<LineShot>();
        fx.StepUntil(() => s.hit, 240);
        Assert.True(s.dead);
        Vec3 stopped = o.position;
        fx.Step(2);
        Assert.True(o.removed);
        Assert.Equal(stopped, o.position);
        // Its only splash is the one it was made with.
        Assert.Equal(1, fx.Made("Splash_Small(Clone)"));
    }

    [Fact]
    public void A_spit_that_touches_the_hero_stops_there_and_stays_until_its_clip_ends_without_a_burst()
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(6, 0);
        var o = fx.Shot("SpitD3");
        var s = o.Of<LineShot>();
        fx.StepUntil(() => s.dead, 120);
        Assert.Equal(3, Globals.knockD);
        // A flight that runs out sets hit; contact with the hero sets dead alone, which tells the
        // two endings apart.
        Assert.False(s.hit);
        Vec3 at = o.position;
        fx.Step(3);
        Assert.False(o.removed);
        Assert.Equal(at, o.position);
        fx.StepUntil(() => o.removed, 120);
        Assert.Equal(1, fx.Made("Splash_Small(Clone)"));
        Assert.Equal(0, fx.Made("Twink1(Clone)"));
    }
}

/// <summary>A line shot named for lightning: no code makes one, but its rule is kept.</summary>
public class WattLineShotTests
{
    [Fact]
    public void A_watt_line_keeps_its_makers_spot_plays_no_flight_clip_and_runs_along_its_unturned_axis()
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(150, 150);
        var flame = GameContent.Shared.art.Clips("ShFireLine");
        // The template goes into the shared content and is not taken out again. TryAdd leaves an
        // entry already there in place instead of throwing.
        GameContent.Shared.templates.TryAdd("EnemyAttacks/WattLine1", new ObjectDef("WattLine1")
            .With(() => new LineShot { direction = 1 })
            .With(() => new Animator(flame))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(1, 1, trigger: true)));
        var o = fx.game.Create("EnemyAttacks/WattLine1", new Vec3(10, 20, -5.01f))!;
        fx.Step();
        Assert.Equal(new Vec3(10, 20, -5.01f), o.position);
        Assert.Equal(0f, o.rotation);
        var s = o.Of<LineShot>();
        Assert.True(s.north);
        fx.StepUntil(() => s.moving, 120);
        Vec3 from = o.position;
        fx.Step();
        Assert.False(o.Ani().IsPlaying(EnemyShot.Attack));
        // Set north, it takes the positive way of its own x axis, which nothing turned.
        Assert.Equal(from.x + 3 * ShotFixture.Frame, o.position.x, 4);
        // With direction 1 but no rotation, y must not change at all, hence the exact comparison.
        Assert.Equal(from.y, o.position.y);
    }
}
