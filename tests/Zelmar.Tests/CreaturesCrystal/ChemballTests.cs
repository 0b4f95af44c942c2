/*
 * Checks the chemball, an orb that hovers at a point, drops fireballs in a battle and bursts on
 * contact or when the fight is over. Tests lay one with the Chemball helper, usually wait for its
 * Born clip to end, then touch it with a named object or change Globals and read dying, the score
 * and the objects made. Bursting happens in two stages: dying is set and the Die clip plays, and
 * the object is removed later. A spell's burst adds 200 to the score; bursts from other causes
 * shown here add nothing.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesCrystal;

/// <summary>The chemball: its fireballs, its faces, what bursts it and what that scores.</summary>
public class ChemballTests
{
    /// <summary>A chemball laid in the room, as room data would, started on the next frame.</summary>
    static C_Chemball Chemball(BattleFixture fx, float x = 0, float y = 50, params int[] spawnDraws)
    {
        var o = fx.game.Create("Enemies/Common/Chemball", new Vec3(x, y, 0))!;
        // Queued between making and starting the orb, since in a battle its first frame draws the
        // spawn point. With no draws given, nothing is queued.
        fx.game.Random.Script(spawnDraws);
        fx.Step();
        return o.GetComponent<C_Chemball>()!;
    }

    static BattleFixture Fight(int leaders = 1)
    {
        var fx = CrystalFixture.Battle();
        // With no leader left in a battle the orb bursts, so the default keeps one.
        Globals.leaders = leaders;
        return fx;
    }

    [Fact]
    public void It_drops_a_fireball_on_its_first_step_and_then_every_three_seconds_once_born()
    {
        using var fx = Fight();
        // The draw is the point's own number: 3 puts it at SpawnX(3).
        var c = Chemball(fx, spawnDraws: 3);
        Assert.Equal(1, fx.Made(CrystalFixture.Fireball));
        fx.StepUntil(() => !c.Playing("Born"));
        float bornEnd = fx.game.Clock.now;
        // Seven seconds hold the shots due 3 and 6 s after the birth clip, but not the one at 9.
        // With the shot of the first step that makes three.
        fx.Step(60 * 7);
        var times = fx.ShotTimes(CrystalFixture.Fireball);
        Assert.Equal(3, times.Length);
        Assert.InRange(times[1] - bornEnd, 2.95f, 3.02f);
        Assert.InRange(times[2] - times[1], 3f - 0.001f, 3.02f);
        Assert.All(fx.made.Where(m => m.name == CrystalFixture.Fireball), m => Assert.Equal(C_Chemball.ShotDepth, m.at.z));
        // It went to a point without taking it, and leads nothing.
        Assert.Equal(BattleFixture.SpawnX(3), c.gameObject.position.x, 3);
        Assert.DoesNotContain(true, Globals.occSpawn);
        Assert.Equal(1, Globals.leaders);
    }

    /// <summary>
    /// The larger offset does not decide: 2 aside and 3 below gives Right, while 8 aside and 4
    /// above gives Back. The side faces go with a target near the orb's own height.
    /// </summary>
    [Theory]
    [InlineData(0, -6, "Front")]
    [InlineData(0, 6, "Back")]
    [InlineData(-2, 2, "Left")]
    [InlineData(2, -3, "Right")]
    [InlineData(-8, 4, "Back")]
    public void It_faces_its_target(float dx, float dy, string face)
    {
        using var fx = Fight();
        var c = Chemball(fx, 0, 50, 1);
        Vec3 at = c.gameObject.position;
        // Placed from the orb's present position, because its start has moved it from (0, 50) to a
        // spawn point.
        fx.PlaceHero(at.x + dx, at.y + dy);
        fx.StepUntil(() => !c.Playing("Born"));
        fx.Step(2);
        Assert.True(c.Playing(face));
    }

    /// <summary>
    /// A draw of -1 queues nothing; for a Surge, 2 leaves SurgeB_Med and 3 leaves SurgeY_Med. A
    /// null mark means that none of the effects listed in the test may appear.
    /// </summary>
    public static readonly TheoryData<string, int, string?, bool> Spells = new()
    {
        // what touches it, the surge draw, the mark it leaves, whether it bursts and scores
        { "Frost(Clone)", -1, "Frost_Small(Clone)", true },
        { "Splash(Clone)", -1, "Splash_Small(Clone)", true },
        { "Surge(Clone)", 3, "SurgeY_Med(Clone)", true },
        { "Surge(Clone)", 2, "SurgeB_Med(Clone)", true },
        { "Pyre(Clone)", -1, "Twink1(Clone)", false },
        { "Hex(Clone)", -1, "Twink1(Clone)", false },
        { "Blast(Clone)", -1, null, false },
        { "Cut(Clone)", -1, null, false },
    };

    [Theory]
    [MemberData(nameof(Spells))]
    public void Frost_surge_and_splash_burst_it_for_its_worth_and_the_other_spells_only_mark_it(string spell, int surgeDraw, string? mark, bool bursts)
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var c = Chemball(fx);
        fx.StepUntil(() => !c.Playing("Born"));
        if (surgeDraw >= 0) fx.game.Random.Script(surgeDraw);
        fx.Touch(spell, c.gameObject.position);
        fx.Step();
        Assert.Equal(bursts, c.dying);
        Assert.Equal(bursts ? 200 : 0, Globals.score);
        string[] marks = { "Frost_Small(Clone)", "Splash_Small(Clone)", "SurgeY_Med(Clone)", "SurgeB_Med(Clone)", "Twink1(Clone)" };
        foreach (var m in marks) Assert.Equal(m == mark ? 1 : 0, fx.Made(m));
        fx.Step(90);
        Assert.Equal(bursts, c.gameObject.removed);
        // Messages of the hit protocol do nothing to it.
        c.HitBlast(); c.CastFroz(); c.KnockStart(3);
        Assert.Equal(bursts ? 200 : 0, Globals.score);
    }

    [Fact]
    public void Every_frost_that_enters_scores_again_even_while_it_bursts()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var c = Chemball(fx);
        fx.Touch("Frost(Clone)", c.gameObject.position);
        fx.Step();
        // A new object enters afresh, so its 200 is added although the first has already set off
        // the burst.
        fx.Touch("Frost(Clone)", c.gameObject.position + new Vec3(0.2f, 0, 0));
        fx.Step();
        Assert.Equal(400, Globals.score);
        Assert.True(c.dead);
        fx.StepUntil(() => c.gameObject.removed);
    }

    [Fact]
    public void It_bursts_when_the_last_leader_dies_and_when_the_wave_is_cleared()
    {
        using var fx = Fight();
        var c = Chemball(fx, 0, 50, 1);
        var d = Chemball(fx, 0, 80, 2);
        fx.Step(60);
        Assert.False(c.dying || d.dying);
        Globals.leaders = 0;
        fx.Step();
        Assert.True(c.dying && c.Playing("Die"));
        // Back to 1 before the next orb is laid, so that clearWave alone is left to burst it.
        Globals.leaders = 1;
        var e = Chemball(fx, 0, 80, 4);
        fx.Step(30);
        Assert.False(e.dying);
        Globals.clearWave = true;
        fx.Step();
        Assert.True(e.dying);
        fx.StepUntil(() => c.gameObject.removed && e.gameObject.removed);
        // Bursts for want of leaders or at the wave's end score nothing.
        Assert.Equal(0, Globals.score);
    }

    [Fact]
    public void Any_enemy_bursts_it_and_the_hero_only_makes_it_spark()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var c = Chemball(fx);
        fx.Touch("Tavrin", c.gameObject.position);
        fx.Step(2);
        Assert.False(c.dying);
        Assert.Equal(1, fx.Made("Fire_Small(Clone)"));
        var d = Chemball(fx, 20, 50);
        fx.Step(40);
        var rock = fx.Touch("Rock", d.gameObject.position, tag: "Enemy");
        fx.Step();
        Assert.True(d.dying);
        Assert.Equal(0, Globals.score);
        // An enemy already there when the orb is laid bursts it too; the enemy itself is untouched.
        var e = Chemball(fx, 20, 50);
        fx.Step(3);
        Assert.True(e.dying);
        Assert.False(rock.removed);
    }

    [Fact]
    public void An_enemy_staying_against_an_orb_not_yet_bursting_bursts_it_with_the_burn_sound()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var c = Chemball(fx);
        // Placed away from the orb, so no contact starts by itself and TriggerStay can be tried by
        // hand.
        var rock = fx.Touch("Rock", new Vec3(40, 40, 0), tag: "Enemy").GetComponent<Collider>()!;
        var hero = fx.hero.GetComponent<Collider>()!;
        c.TriggerStay(hero);
        Assert.False(c.dying);
        c.TriggerStay(rock);
        Assert.True(c.dying && c.Playing("Die"));
        Assert.Equal(1, fx.Sounds("eBurn"));
        // The orb is already dying, so a second stay does not sound again.
        c.TriggerStay(rock);
        Assert.Equal(1, fx.Sounds("eBurn"));
    }

    [Fact]
    public void In_an_overworld_room_it_neither_fires_nor_bursts_for_want_of_leaders()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        Globals.leaders = 0;
        var c = Chemball(fx, 7, 9);
        // Eight seconds would hold two intervals of three, and leaders is 0, but outside a battle
        // neither has an effect. The orb also keeps the room's x and y, with z set to Depth.
        fx.Step(60 * 8);
        Assert.Equal(0, fx.Made(CrystalFixture.Fireball));
        Assert.False(c.dying);
        Assert.Equal(new Vec3(7, 9, C_Chemball.Depth), c.gameObject.position);
    }

    [Fact]
    public void Made_while_the_decoy_is_out_it_keeps_facing_the_decoy_and_its_last_place_once_gone()
    {
        using var fx = Fight();
        var decoy = fx.game.Instantiate(new ObjectDef("Decoy(Clone)").At(-30, 20, -5));
        // Raised before the orb is made, so that it takes the decoy as its target from the start.
        Globals.decoyOn = true;
        var c = Chemball(fx, 0, 50, 1);
        Vec3 at = c.gameObject.position;
        // The decoy is above and the hero below, so Back can only mean the decoy. Later neither
        // the lowered flag nor the decoy's removal turns it to the hero; cTracker keeps the last
        // place.
        decoy.position = new Vec3(at.x, at.y + 8, -5);
        fx.PlaceHero(at.x, at.y - 8);
        fx.StepUntil(() => !c.Playing("Born"));
        fx.Step();
        Assert.True(c.Playing("Back"));
        Globals.decoyOn = false;
        fx.Step(5);
        Assert.True(c.Playing("Back"));
        fx.game.Destroy(decoy);
        fx.Step(5);
        Assert.True(c.Playing("Back"));
        Assert.Equal(at.y + 8, c.cTracker.y, 3);
    }

    [Fact]
    public void With_every_point_taken_it_stays_where_the_room_put_it()
    {
        using var fx = Fight();
        for (int i = 0; i < 7; i++) Globals.occSpawn[i] = true;
        var c = Chemball(fx, 12, 34);
        Assert.Equal(12, c.gameObject.position.x);
        Assert.Equal(34, c.gameObject.position.y);
    }
}
