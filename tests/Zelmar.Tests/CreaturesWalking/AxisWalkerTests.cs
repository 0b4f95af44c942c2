using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesWalking;

/// <summary>The cruncher, cyclops and flapwick: their start axis, clips by view, aimed shots, shouts and axis switches.</summary>
public class AxisWalkerTests
{
    static AxisWalker Walker(BattleFixture fx, string name, int axisDraw, float x = 0, float y = 0) =>
        fx.Make<AxisWalker>(name, x, y, new[] { axisDraw });

    /// <summary>Live, with the hero far, heading as asked and its last turn long ago.</summary>
    static AxisWalker Ready(BattleFixture fx, string name, bool horizontal, int heading)
    {
        var w = Walker(fx, name, horizontal ? 0 : 1);
        fx.StepUntil(() => w.live);
        w.horizontal = horizontal;
        w.direction = heading;
        w.bump = 0;
        return w;
    }

    [Theory]
    // name, in battle, battle begun, axis draw, sideways, and how far it goes in 30 frames
    [InlineData("Cruncher", true, true, 0, true, -3f)]
    [InlineData("Cruncher", true, true, 3, false, -3f)]
    // Outside a battle the cruncher only walks sideways; the cyclops may walk up and down.
    [InlineData("Cruncher", false, false, 1, true, -3f)]
    [InlineData("Cyclops", false, false, 1, false, -3f)]
    [InlineData("Cyclops", true, true, 4, true, -3f)]
    // The flapwick holds still until the battle has begun.
    [InlineData("Flapwick", true, true, 2, true, -6f)]
    [InlineData("Flapwick", true, false, 2, true, 0f)]
    [InlineData("Flapwick", false, false, 1, false, 0f)]
    public void It_starts_left_or_down_on_the_axis_drawn_and_walks_it(string name, bool battle, bool begun, int draw, bool sideways, float moved)
    {
        using var fx = new BattleFixture(battle);
        Globals.battleStart = begun;
        var w = Walker(fx, name, draw);
        Assert.Equal(sideways, w.horizontal);
        Assert.Equal(sideways ? 7 : 5, w.direction);
        Assert.Equal(20, w.hp);
        Vec3 a = w.At();
        fx.Step(30);
        Vec3 b = w.At();
        Assert.Equal(sideways ? moved : 0, b.x - a.x, 3);
        Assert.Equal(sideways ? 0 : moved, b.y - a.y, 3);
    }

    [Theory]
    [InlineData("Cruncher", true, 7, "Side", false)]
    [InlineData("Cruncher", true, 3, "Side", true)]
    [InlineData("Cruncher", false, 1, "Back", true)]
    [InlineData("Cyclops", false, 5, "Front", false)]
    // Its side art faces the other way.
    [InlineData("Flapwick", true, 7, "Side", true)]
    [InlineData("Flapwick", true, 3, "Side", false)]
    [InlineData("Flapwick", false, 1, "Back", false)]
    public void Its_walking_clip_is_seen_from_the_side_behind_or_front(string name, bool horizontal, int heading, string clip, bool mirrored)
    {
        using var fx = new BattleFixture(battle: false);
        var w = Ready(fx, name, horizontal, heading);
        fx.Step();
        Assert.True(w.Ani().IsPlaying(clip), $"plays {w.Ani().currentClipName}");
        Assert.Equal(clip, w.idle);
        Assert.Equal(mirrored, w.gameObject.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Theory]
    [InlineData(true, 3, 3f, 0f, "SpitD3(Clone)")]
    [InlineData(true, 7, -3f, 0f, "SpitD7(Clone)")]
    [InlineData(false, 1, 0f, 2.9f, "SpitD1(Clone)")]
    [InlineData(false, 5, 0.15f, -2.1f, "SpitD5(Clone)")]
    public void A_cruncher_spits_its_way_from_its_mouth(bool horizontal, int heading, float dx, float dy, string spit)
    {
        using var fx = new BattleFixture();
        var c = (C_Cruncher)Ready(fx, "Cruncher", horizontal, heading);
        fx.ReadyToShoot(c, 8, 12);
        c.Shoot();
        fx.Step();
        var made = fx.made.Single(m => m.name.StartsWith("SpitD", StringComparison.Ordinal));
        Assert.Equal(spit, made.name);
        Assert.Equal(c.pos.x + dx, made.at.x, 4);
        Assert.Equal(c.pos.y + dy, made.at.y, 4);
        Assert.Equal(-5.01f, made.at.z);
        Assert.Equal(1, fx.Sounds("eSplashCast"));
        // Facing the way it spat, then on the other axis.
        Assert.Equal(horizontal ? "SideAtk" : heading == 1 ? "BackAtk" : "FrontAtk", c.atk);
        Assert.Equal(!horizontal, c.horizontal);
    }

    [Theory]
    [InlineData(false, 5)]
    // A turn less than 0.1 s before holds the switch's own heading: up or right.
    [InlineData(true, 1)]
    public void After_a_spit_sideways_a_cruncher_walks_down_or_up(bool turnedJustBefore, int heading)
    {
        using var fx = new BattleFixture();
        var c = Ready(fx, "Cruncher", true, 3);
        if (turnedJustBefore) c.bump = fx.game.Clock.now - 0.05f;
        fx.ReadyToShoot(c, 8, 12);
        c.Shoot();
        Assert.False(c.horizontal);
        Assert.Equal(heading, c.direction);
        // Once the attack clip ends, it walks that way.
        fx.hero.position = new Vec3(200, 200, -5);
        fx.StepUntil(() => !c.Ani().IsPlaying(c.atk));
        float y = c.At().y;
        fx.Step(10);
        Assert.Equal(heading == 1 ? 1f : -1f, c.At().y - y, 3);
    }

    [Theory]
    // sideways, heading, the hero's offset, the heading it shoots at, the eye's offset
    [InlineData(false, 5, 0f, 2f, 5, -0.1f, 0.8f)]
    [InlineData(false, 5, 0f, 4f, 1, -0.1f, 2.5f)]
    [InlineData(false, 1, 1f, -3.5f, 5, -0.1f, 0.8f)]
    [InlineData(true, 7, 5f, 10f, 3, 1.5f, 1f)]
    [InlineData(true, 3, -0.5f, 0f, 7, -1.5f, 1f)]
    // Straight above or below the target it keeps the way it faced.
    [InlineData(true, 7, 0f, 8f, 7, -1.5f, 1f)]
    public void A_cyclops_turns_to_the_target_on_its_axis_and_fires_from_its_eye(bool horizontal, int heading, float hx, float hy, int aimed, float ex, float ey)
    {
        using var fx = new BattleFixture();
        var c = (C_Cyclops)Ready(fx, "Cyclops", horizontal, heading);
        fx.ReadyToShoot(c, hx, hy);
        c.Shoot();
        // Aimed up it was set north, down south; the turn of the axis switch swapped them.
        Assert.Equal((aimed == 5, aimed == 1), (c.north, c.south));
        Assert.Equal(horizontal ? "SideAtk" : aimed == 1 ? "BackAtk" : "FrontAtk", c.atk);
        Assert.True(c.Ani().IsPlaying(c.atk));
        Assert.Equal((c.pos.x + ex, c.pos.y + ey, -5.01f), (c.eye.x, c.eye.y, c.eye.z));
        fx.Step();
        var ball = fx.made.Single(m => m.name == "Energyball_Small(Clone)");
        Assert.Equal((c.eye.x, c.eye.y), (ball.at.x, ball.at.y));
        // Then the other axis, heading left or down.
        Assert.Equal(!horizontal, c.horizontal);
        Assert.Equal(horizontal ? 5 : 7, c.direction);
        Assert.Equal(0, fx.Sounds("eSplashCast"));
    }

    [Fact]
    public void A_flapwick_shouts_medium_medium_big_and_keeps_its_axis()
    {
        using var fx = new BattleFixture();
        var f = (C_Flapwick)Ready(fx, "Flapwick", true, 7);
        var shouts = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            fx.ReadyToShoot(f, 8, 6);
            f.Shoot();
            Assert.True(f.horizontal);
            Assert.Equal(7, f.direction);
            Assert.Equal("AtkSide", f.atk);
            fx.Step();
            shouts.Add(fx.made.Last(m => m.name.StartsWith("Yell", StringComparison.Ordinal)).name);
        }
        Assert.Equal(new[] { "Yell_Med(Clone)", "Yell_Med(Clone)", "Yell_Big(Clone)", "Yell_Med(Clone)", "Yell_Med(Clone)" }, shouts);
        Assert.Equal(5, fx.Sounds("nFlapwickDie"));
        Assert.All(fx.made.Where(m => m.name.StartsWith("Yell", StringComparison.Ordinal)), m => Assert.Equal(-5.01f, m.at.z));
    }

    [Theory]
    [InlineData("Flapwick", false, false, 5)]
    [InlineData("Flapwick", true, false, 1)]
    // The others take the hit where they are.
    [InlineData("Cruncher", false, true, 7)]
    [InlineData("Cyclops", false, true, 7)]
    public void A_flinch_switches_a_flapwick_to_the_other_axis_only(string name, bool turnedJustBefore, bool sideways, int heading)
    {
        using var fx = new BattleFixture();
        var w = Ready(fx, name, true, 7);
        fx.Step(5);
        if (turnedJustBefore) w.bump = fx.game.Clock.now;
        fx.SpellOn(w);
        fx.Step();
        Assert.Equal(sideways, w.horizontal);
        Assert.Equal(heading, w.direction);
        // The hurt clip it plays is the one of the view it was hit in.
        Assert.True(w.Ani().IsPlaying(w.hit));
        Assert.Contains("Side", w.hit);
        Assert.Equal("Percent100", fx.messages.Last(m => m.target == "hpMeter").method);
    }

    [Theory]
    [InlineData("Cruncher", true, 7, "SideHit")]
    [InlineData("Cyclops", false, 1, "BackHit")]
    [InlineData("Cyclops", false, 5, "FrontHit")]
    [InlineData("Flapwick", false, 1, "HitBack")]
    public void A_dying_walker_throes_in_the_view_it_has_when_it_begins(string name, bool horizontal, int heading, string clip)
    {
        using var fx = new BattleFixture();
        var w = Ready(fx, name, horizontal, heading);
        w.hp = 0;
        fx.Step();
        Assert.True(w.dying);
        Assert.Equal(clip, w.hit);
        Assert.True(w.Ani().IsPlaying(clip));
        // A switch after the throe has begun waits on the clip really playing.
        w.SwitchAxis();
        fx.Step();
        Assert.False(w.dead);
        fx.StepUntil(() => w.gameObject.removed);
        Assert.Equal(0, Globals.leaders);
    }

    [Theory]
    [InlineData("Cruncher", 4000, "nCruncherHit", "nCruncherDie")]
    [InlineData("Cyclops", 3400, "nCyclopsHit", "nCyclopsDie")]
    [InlineData("Flapwick", 4500, "nBatDie", "nFlapwickDie")]
    public void Each_walker_has_its_worth_and_its_sounds(string name, int worth, string hitSound, string deathSound)
    {
        using var fx = new BattleFixture();
        var w = Ready(fx, name, true, 7);
        Assert.Equal(worth, w.worth);
        w.CallHp();
        Assert.Equal(1, fx.Sounds(hitSound));
        w.Die();
        Assert.Equal(1, fx.Sounds(deathSound));
        Assert.Equal(worth, Globals.score);
    }
}
