using Zelmar.Constructs;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>The Bounce boss's ball: it leaves the way the hero faces, rebounds three times and then bursts.</summary>
public class BounderTests
{
    [Theory]
    // the hero's facing, the placement from the construct, the turn, mirrored, which way it rolls
    [InlineData(1, true, false, 0f, 3.8f, 90f, false, 0f, 1f)]
    [InlineData(5, false, true, 0f, 0f, 270f, false, 0f, -1f)]
    [InlineData(3, false, false, 4f, 1.7f, 0f, false, 1f, 0f)]
    [InlineData(7, false, false, -4f, 1.7f, 0f, true, -1f, 0f)]
    public void It_leaves_beside_the_construct_the_way_the_hero_faces(int facing, bool north, bool south,
        float dx, float dy, float turn, bool mirrored, float ux, float uy)
    {
        using var fx = new BattleFixture();
        TavrinScript.direction = facing;
        TavrinScript.north = north;
        TavrinScript.south = south;
        var o = fx.Shot("Bounder", 10, 20);
        fx.Step();
        Assert.Equal(10 + dx, o.position.x, 4);
        Assert.Equal(20 + dy, o.position.y, 4);
        Assert.Equal(-6f, o.position.z);
        Assert.Equal(turn, o.rotation);
        Assert.Equal(mirrored, o.Of<SpriteRenderer>().flipX);
        Assert.True(o.Ani().IsPlaying(EnemyShot.Charge));
        Assert.Equal(1, fx.Sounds("eBounceCast"));

        var b = o.Of<Bounder>();
        fx.StepUntil(() => b.moving, 120);
        Assert.True(o.Ani().IsPlaying(Bounder.Empty));
        Vec3 from = o.position;
        fx.Step();
        Assert.Equal(from.x + ux * 0.6f, o.position.x, 3);
        Assert.Equal(from.y + uy * 0.6f, o.position.y, 3);
    }

    [Fact]
    public void Inside_a_wall_it_spends_a_rebound_a_frame_and_then_bursts_at_the_next_enemy_it_hits()
    {
        using var fx = new BattleFixture();
        TavrinScript.direction = 3;
        TavrinScript.north = TavrinScript.south = false;
        // A thick wall all round where it is placed, so it is still inside after each turn.
        fx.Box("Wall", "Wall", 14, 21.7f, 12, 12);
        var o = fx.Shot("Bounder", 10, 20);
        var b = o.Of<Bounder>();
        // Sideways draws: 120 turns it to fly low (south), then 20 and 200 from the south and north ranges.
        fx.game.Random.Script(120, 20, 200);
        // Charging inside the wall it does not rebound; the frame it starts to roll, it does.
        fx.StepUntil(() => b.moving || b.bnd < 3, 120);
        Assert.Equal(2, b.bnd);
        Assert.True(b.south);
        Assert.Equal(120f, o.rotation);
        fx.Step();
        Assert.Equal(1, b.bnd);
        Assert.True(b.north);
        Assert.Equal(20f, o.rotation);
        fx.Step();
        Assert.Equal(0, b.bnd);
        Assert.True(b.south);
        Assert.Equal(200f, o.rotation);
        fx.Step(3);
        Assert.Equal(0, b.bnd);
        Assert.Equal(3, fx.Sounds("eBounceHit"));
        Assert.False(b.hit);

        // Spent, the next enemy it meets is hit and it bursts in place.
        Vec3 at = o.position;
        var enemy = fx.Box("Jelly", "Enemy", at.x + 0.6f, at.y + 0.6f, 3, 3);
        fx.StepUntil(() => b.hit, 10);
        Assert.Equal(1, fx.Sent("HitBounce"));
        Assert.True(o.Ani().IsPlaying(Bounder.Explode));
        Assert.False(b.moving);
        Vec3 burst = o.position;
        fx.StepUntil(() => o.removed, 120);
        Assert.Equal(burst, o.position);
        Assert.Equal(4, fx.Sounds("eBounceHit"));
        _ = enemy;
    }

    [Fact]
    public void It_flies_through_the_hero_and_is_gone_once_it_leaves_the_square_round_the_origin()
    {
        using var fx = new BattleFixture();
        TavrinScript.direction = 3;
        TavrinScript.north = TavrinScript.south = false;
        fx.PlaceHero(60, 21.7f);
        Zelmar.Core.Globals.knockD = 0;
        var o = fx.Shot("Bounder", 10, 20);
        fx.StepUntil(() => o.position.x > 62, 600);
        Assert.False(o.removed);
        Assert.Equal(0, Zelmar.Core.Globals.knockD);
        fx.StepUntil(() => o.removed, 600);
        Assert.InRange(o.position.x, 100f, 101.3f);
    }
}
