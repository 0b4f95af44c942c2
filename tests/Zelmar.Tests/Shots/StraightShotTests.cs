using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>The aimed ball: its heading from the aim point, its speed by name, what stops it and what it leaves.</summary>
public class StraightShotTests
{
    [Theory]
    // template, where the hero stands from the shot, the heading, units a second
    [InlineData("Energyball_Small", 0f, 2f, 1, 10f)]      // straight above within the band: keeps 1
    [InlineData("Energyball_Med", 10f, -3f, 3, 10f)]      // 3 below counts as level
    [InlineData("Wattball_Small", -10f, -10f, 6, 6f)]
    [InlineData("Wattball_Med", -5f, 0f, 7, 6f)]
    [InlineData("Wattball_Big", 10f, 10f, 2, 15f)]
    [InlineData("Fireball_Small", 1f, -5f, 5, 3f)]
    [InlineData("Energyball_Small", 4f, -4f, 4, 10f)]
    [InlineData("Energyball_Small", -4f, 4f, 8, 10f)]
    public void A_ball_aims_once_and_flies_straight_at_its_speed(string template, float hx, float hy, int heading, float speed)
    {
        using var fx = new BattleFixture();
        // A decoy as the target: it has no body for the ball to stop at.
        fx.PlaceHero(-150, 150);
        Globals.decoyOn = true;
        var decoy = fx.game.Instantiate(new ObjectDef("Decoy(Clone)").At(20 + hx, 20 + hy, -4.9f));
        var o = fx.Shot(template, 20, 20);
        fx.Step();
        var s = o.Of<StraightShot>();
        Assert.Equal(heading, s.direction);
        Assert.Equal(speed, s.speed);
        // The aim was taken once: the target moving off changes nothing.
        decoy.position = new Vec3(-150, -150, -4.9f);
        fx.Step(29);
        Assert.Equal(heading, s.direction);
        float run = 30 * speed * ShotFixture.Frame;
        float side = heading % 2 == 0 ? run / StraightShot.Diagonal : run;
        (float ux, float uy) = heading switch
        {
            1 => (0f, 1f), 2 => (1f, 1f), 3 => (1f, 0f), 4 => (1f, -1f),
            5 => (0f, -1f), 6 => (-1f, -1f), 7 => (-1f, 0f), _ => (-1f, 1f),
        };
        Assert.Equal(20 + ux * side, o.position.x, 3);
        Assert.Equal(20 + uy * side, o.position.y, 3);
        Assert.Equal(-5.01f, o.position.z);
    }

    [Fact]
    public void It_aims_at_the_decoy_while_one_is_out_and_at_the_hero_when_the_decoy_is_missing()
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(-20, 0);
        fx.game.Instantiate(new ObjectDef("Decoy(Clone)").At(20, 0, -4.9f));
        Globals.decoyOn = true;
        var toDecoy = fx.Shot("Energyball_Small");
        fx.Step();
        Assert.Equal(3, toDecoy.Of<StraightShot>().direction);
        fx.game.Destroy(fx.game.Find("Decoy(Clone)"));
        fx.Step();
        var toHero = fx.Shot("Energyball_Small");
        fx.Step();
        Assert.Equal(7, toHero.Of<StraightShot>().direction);
    }

    [Theory]
    // the shot, the tag it meets, whether it stops there, what it leaves
    [InlineData("Energyball_Small", "Wall", false, "")]
    [InlineData("Energyball_Small", "Enemy", false, "")]
    [InlineData("Energyball_Small", "WallB", true, "Energyball_Tiny(Clone)")]
    [InlineData("Energyball_Small", "IceBlock", true, "Energyball_Tiny(Clone)")]
    [InlineData("Energyball_Small", "Water", true, "Energyball_Tiny(Clone)")]
    [InlineData("Fireball_Small", "SurgeWall", true, "Fire_Tiny(Clone)")]
    [InlineData("Fireball_Small", "North", true, "Fire_Tiny(Clone)")]
    [InlineData("Energyball_Med", "West", true, "Energyball_Tiny(Clone)")]
    [InlineData("FireLineD3", "Wall", false, "")]
    [InlineData("FireLineD3", "WallB", true, "Fire2_Med(Clone)")]
    [InlineData("FireBossD3", "East", true, "Fire2_Med(Clone)")]
    [InlineData("Slice3", "Ice", true, "SliceR_Boom(Clone)")]
    [InlineData("Slice7", "South", true, "SliceL_Boom(Clone)")]
    public void Straight_and_line_shots_stop_at_blocking_tags_but_fly_through_plain_walls(string template, string tag, bool stops, string left)
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(0, 150);
        // Every one of these flies right: the hero is out of its way.
        fx.game.Instantiate(new ObjectDef("Decoy(Clone)").At(100, 0, -4.9f));
        Globals.decoyOn = true;
        float side = template.EndsWith('7') ? -1 : 1;
        fx.Box("Block", tag, 18 * side, 0, 2, 40);
        var o = fx.Shot(template);
        fx.StepUntil(() => o.removed || MathF.Abs(o.position.x) > 30, 600);
        Assert.Equal(stops, o.removed);
        if (!stops) return;
        Assert.Equal(1, fx.Made(left));
        var at = fx.MadeAt(left);
        Assert.InRange(at.x * side, 10f, 20f);
        // A fire line leaves its fire with the shots; the balls' and slices' bursts sit in front.
        float depth = ShotFixture.IsLineShot(o) ? -5.01f : -6f;
        Assert.Equal(depth, at.z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_touching_the_hero_pushes_it_its_way_and_ends_unless_the_hero_is_teleporting(bool teleporting)
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(6, 0);
        Globals.teleporting = teleporting;
        Globals.knockD = 0;
        var o = fx.Shot("Wattball_Med");
        fx.StepUntil(() => Globals.knockD != 0, 120);
        Assert.Equal(3, Globals.knockD);
        fx.Step(2);
        Assert.Equal(!teleporting, o.removed);
        Assert.Equal(teleporting ? 0 : 1, fx.Made("SurgeY_Tiny(Clone)") + fx.Made("SurgeB_Tiny(Clone)"));
    }

    [Fact]
    public void Killed_in_the_pause_it_stands_still_and_bursts_once_the_pause_ends()
    {
        using var fx = new BattleFixture();
        fx.PlaceHero(0, 100);
        var o = fx.Shot("Energyball_Small");
        fx.Step(3);
        Vec3 at = o.position;
        Globals.pause = true;
        o.SendMessage("Kill");
        fx.Step(30);
        Assert.Equal(at, o.position);
        Assert.False(o.removed);
        Assert.True(o.Ani().paused);
        Assert.Equal(0, fx.Made("Energyball_Tiny(Clone)"));
        Globals.pause = false;
        fx.Step();
        Assert.True(o.removed);
        Assert.Equal(new Vec3(at.x, at.y, -6), fx.MadeAt("Energyball_Tiny(Clone)"));
    }
}
