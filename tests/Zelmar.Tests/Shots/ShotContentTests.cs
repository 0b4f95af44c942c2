/*
 * Makes line shots, a Bounder and hazards from their templates and checks which of their clips
 * loop and which end, since a wait for the end of a looping clip would not finish. A last test
 * flies a mixed set of them together and adds up the memory that quiet frames allocate.
 */
using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>The shot templates hold what their behaviours ask for, and a busy frame of shots and hazards costs nothing.</summary>
public class ShotContentTests
{
    /// <summary>
    /// Kept by hand: a new line template is checked here only once its name is added, and the name
    /// must end in its direction digit.
    /// </summary>
    static readonly string[] lines =
    {
        "FireLineD1", "FireLineD3", "FireLineD5", "FireLineD7", "FireLineZD3", "FireLineZD7",
        "FireBossD1", "FireBossD3", "FireBossD5", "FireBossD7", "Slice3", "Slice7", "SpitD1", "SpitD3", "SpitD5", "SpitD7",
    };

    [Fact]
    public void Every_line_template_carries_the_digit_of_its_name_and_its_charge_and_flight_clips_animate()
    {
        using var fx = new BattleFixture();
        foreach (var t in lines)
        {
            var o = fx.Shot(t, 0, 80);
            var s = o.Of<LineShot>();
            Assert.Equal(t[^1] - '0', s.direction);
            var clips = o.Ani().clips!;
            // No step has run yet, so the charge clip must already be current when the object is
            // made.
            Assert.Equal(EnemyShot.Charge, o.Ani().currentClipName);
            var attack = clips.Get(EnemyShot.Attack)!;
            // A clip of one frame would not animate. The template name is passed along so that a
            // failure says which one it was.
            Assert.True(attack.frames.Length >= 2, t);
            // The spit's flight ends with its clip; the others fly on.
            Assert.Equal(!t.StartsWith("Spit", StringComparison.Ordinal), attack.loop);
            Assert.True(o.GetComponent<Collider>()!.isTrigger);
            Assert.Equal("", o.tag);
        }
        var bounder = fx.Shot("Bounder").Ani().clips!;
        Assert.False(bounder.Get(Bounder.Explode)!.loop);
        Assert.True(bounder.Get(Bounder.Empty)!.loop);
    }

    [Fact]
    public void The_hazards_clips_end_where_the_game_waits_for_them()
    {
        using var fx = new BattleFixture();
        var rock = fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "RockBoulder", "Boulder", new Vec3(0, 0, 0))).Ani().clips!;
        // The boulder's clips are numbered Boulder1 to Boulder6, and each must end.
        for (int s = 1; s <= 6; s++) Assert.False(rock.Get("Boulder" + s)!.loop);
        var orb = fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "WattOrb1", "WattOrb", new Vec3(0, 0, 0)));
        Assert.Equal(WattOrb.Born, orb.Ani().currentClipName);
        Assert.False(orb.Ani().clips!.Get(WattOrb.DieClip)!.loop);
        Assert.True(orb.Ani().clips!.Get(WattOrb.Idle)!.loop);
        Assert.Throws<FormatException>(() => ShotTemplates.Hazard(GameContent.Shared, "Bump", "Pebble", new Vec3(0, 0, 0)));
    }

    [Fact]
    public void A_steady_frame_of_flying_shots_and_standing_hazards_allocates_nothing()
    {
        using var fx = new BattleFixture();
        Globals.leaders = 1;
        fx.PlaceHero(0, 90);
        TavrinScript.direction = 3;
        TavrinScript.north = TavrinScript.south = false;
        fx.Shot("Energyball_Small", 0, -60);
        fx.Shot("Wattball_Big", 10, -60);
        fx.Shot("FireLineD5", -20, 60);
        fx.Shot("Slice7", 60, 30);
        fx.Shot("Bounder", -90, 0);
        fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "RockBoulder", "Boulder", new Vec3(-40, -40, 0)));
        fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "Turret1", "Turret", new Vec3(40, -40, 0)));
        // Forty frames of warm-up keep the first frames of the new objects out of the measurement.
        fx.Step(40);
        Messages.trace = null;
        long paid = 0;
        for (int f = 0; f < 60; f++)
        {
            // Frames that create or remove something may allocate, so they are left out. Both
            // counts are needed: one object made and another removed in the same frame leave
            // Objects.Count unchanged, but made has grown.
            int n = fx.game.Objects.Count, m = fx.made.Count;
            long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { fx.game.Frame(); });
            if (fx.game.Objects.Count == n && fx.made.Count == m) paid += bytes;
        }
        Assert.Equal(0, paid);
    }
}
