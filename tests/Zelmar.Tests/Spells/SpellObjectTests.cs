/*
 * Runs the Blast, Cut and Pyre bolts through the behaviour they have in common, from placement and
 * charge through flight to explosion and removal. Facing, slots, levels, power and pause live in
 * static state, which the SpellField constructor resets, so a test makes its field first and sets
 * that state before the cast. The tests then step single frames, because much of what they check
 * is on which frame a change shows. Slot lookup, level and power are checked through Globals.atk
 * and the clip letter.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

/// <summary>What every bolt shares: where it starts, which slot it writes, pausing, stopping and leaving.</summary>
public class SpellObjectTests
{
    /// <summary>
    /// Crosses the three spells with eight facings, giving 24 rows. The view flags outrank the
    /// heading number: heading 8 with the north flag goes straight up, and heading 4 with the south
    /// flag goes straight down.
    /// </summary>
    public static TheoryData<string, int, bool, bool, float, float, float, bool> Placements()
    {
        var data = new TheoryData<string, int, bool, bool, float, float, float, bool>();
        // heading and view flags -> offset from the hero, rotation, mirrored
        var cases = new (int dir, bool n, bool s, float dx, float dy, float rot, bool flip)[]
        {
            (1, true, false, 0, 3.8f, 90, false),
            (8, true, false, 0, 3.8f, 90, false),   // up-left in the back view goes up
            (5, false, true, 0, 0, 270, false),     // south starts on the hero itself
            (4, false, true, 0, 0, 270, false),
            (3, false, false, 4, 1.7f, 0, false),
            (2, false, false, 4, 1.7f, 0, false),
            (7, false, false, -4, 1.7f, 0, true),
            (6, false, false, -4, 1.7f, 0, true),
        };
        foreach (string spell in new[] { "Blast", "Cut", "Pyre" })
            foreach (var c in cases) data.Add(spell, c.dir, c.n, c.s, c.dx, c.dy, c.rot, c.flip);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_bolt_starts_placed_by_the_heros_facing(string spell, int dir, bool north, bool south, float dx, float dy, float rot, bool flip)
    {
        var f = new SpellField();
        f.Learn(spell, 0, 0);
        // The hero stands away from the origin so that a placement ignoring its position fails.
        // Facing 7, for example, must give x 12 - 4 = 8 and y -7 + 1.7 = -5.3.
        f.hero = new Vec3(12, -7, -5);
        f.Face(dir, north, south);
        var bolt = f.Cast(spell);
        f.Step();
        Assert.Equal(12 + dx, bolt.position.x, 4);
        Assert.Equal(-7 + dy, bolt.position.y, 4);
        Assert.Equal(-6, bolt.position.z, 4);
        Assert.Equal(rot, bolt.rotation, 3);
        Assert.Equal(flip, bolt.GetComponent<SpriteRenderer>()!.flipX);
        // The first six letters drop the level letter, so ChargeA compares as Charge.
        Assert.Equal("Charge", bolt.GetComponent<Animator>()!.currentClipName[..6]);
    }

    public static TheoryData<string, int, int> Powers() => new()
    {
        // spell, its level, the power it writes
        { "Blast", 0, 1 }, { "Blast", 1, 2 }, { "Blast", 2, 3 },
        { "Cut", 0, 3 }, { "Cut", 1, 4 }, { "Cut", 2, 6 }, { "Cut", 3, 5 },
        { "Pyre", 0, 5 }, { "Pyre", 1, 6 }, { "Pyre", 2, 8 }, { "Pyre", 3, 10 },
        // A level outside 0 to 3 (a damaged save) takes level 0's power.
        { "Cut", 7, 3 }, { "Pyre", -1, 5 },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_bolt_writes_its_power_into_the_last_slot_holding_its_spell(string spell, int level, int power)
    {
        var f = new SpellField();
        // The same spell sits in two slots at different levels; the later slot is the bolt's.
        f.Learn(spell, 2, level == 0 ? 1 : 0);
        // Learned last, so slot 6 is the current slot as well as the last one holding the spell.
        f.Learn(spell, 6, level);
        Globals.spellSlot[0] = "Blast";
        // No spell writes a power of 99, so a slot still holding it was not touched by the cast.
        Array.Fill(Globals.atk, 99);
        f.Cast(spell);
        f.Step();
        Assert.Equal(power, Globals.atk[6]);
        Assert.Equal(99, Globals.atk[2]);
        if (spell != "Blast") Assert.Equal(99, Globals.atk[0]);
    }

    [Fact]
    public void A_bolt_whose_spell_no_slot_holds_takes_slot_zero()
    {
        var f = new SpellField();
        // The field starts with Blast in slot 0 and nothing in the others, so Cut is found
        // nowhere. The bolt falls back to slot 0 and its level 2, which gives Cut's power 6 and
        // the clip ChargeC.
        Globals.upgrade[0] = 2;
        f.Cast("Cut");
        f.Step();
        Assert.Equal(6, Globals.atk[0]);
        Assert.Equal("ChargeC", f.Find("Cut(Clone)")!.GetComponent<Animator>()!.currentClipName);
    }

    [Fact]
    public void The_cast_refreshes_the_current_spell_and_takes_the_ring_buffs()
    {
        var f = new SpellField();
        f.Learn("Cut", 1, 2);
        Globals.currRing = Globals.RingSearing;
        // Both values are set apart from the expected ones after Learn, so 3 and 90 can only come
        // from the cast and its first step.
        Globals.burnRate = 1;
        Globals.costMp = 0;
        f.Cast("Cut");
        f.Step();
        Assert.Equal(3, Globals.burnRate);
        Assert.Equal(90, Globals.costMp);
    }

    [Theory]
    [InlineData("Blast", 0.8f)]
    [InlineData("Cut", 1f)]
    [InlineData("Pyre", 0.4f)]
    public void A_bolt_stands_while_charging_then_flies_a_fixed_distance_each_frame(string spell, float perFrame)
    {
        var f = new SpellField();
        f.Learn(spell, 0, 0);
        var bolt = f.Cast(spell);
        var ani = bolt.GetComponent<Animator>()!;
        // The first step puts the bolt at its starting place, so x0 must be read after it.
        f.Step();
        float x0 = bolt.position.x;
        string charge = ani.currentClipName;
        int charging = f.StepUntil(() => !ani.IsPlaying(charge));
        // The frame on which the charge clip gives way does not move the bolt yet.
        Assert.Equal(x0, bolt.position.x, 4);
        Assert.InRange(charging, 5, 40);
        f.Step();
        Assert.StartsWith("Attack", ani.currentClipName);
        float x1 = bolt.position.x;
        // A slow frame moves it no further: the distance is per frame, not per second.
        f.game.Frame(1 / 20f);
        Assert.Equal(x1 + perFrame, bolt.position.x, 4);
        f.Step(10);
        // Eleven moves are the slow frame plus ten normal ones: for Blast, 11 times 0.8 is 8.8
        // units.
        Assert.Equal(x1 + 11 * perFrame, bolt.position.x, 4);
        Assert.True(ani.currentClip!.loop);
    }

    [Theory]
    [InlineData("Blast", 1)]
    [InlineData("Blast", 5)]
    [InlineData("Cut", 1)]
    [InlineData("Cut", 5)]
    [InlineData("Pyre", 5)]
    public void Facing_up_or_down_flies_along_the_turned_axis(string spell, int dir)
    {
        var f = new SpellField();
        f.Learn(spell, 0, 0);
        f.Face(dir);
        var bolt = f.Cast(spell);
        var ani = bolt.GetComponent<Animator>()!;
        f.StepUntil(() => ani.currentClipName.StartsWith("Attack"));
        Vec3 a = bolt.position;
        f.Step(10);
        float sign = dir == 1 ? 1 : -1;
        // The bolt flies along its rotated axis, so rounding may leave a tiny sideways drift,
        // which the tolerance allows.
        Assert.True(MathF.Abs(bolt.position.x - a.x) < 0.01f);
        // The slowest bolt, Pyre at 0.4 a frame, covers 4 units in ten frames, so more than 3
        // holds for each spell.
        Assert.True(sign * (bolt.position.y - a.y) > 3, $"moved {bolt.position.y - a.y}");
    }

    [Theory]
    [InlineData("Blast", 101, 0)]
    [InlineData("Blast", -101, 0)]
    [InlineData("Blast", 0, 101)]
    [InlineData("Cut", 101, 0)]
    [InlineData("Cut", 0, -101)]
    [InlineData("Pyre", 101, 0)]
    [InlineData("Pyre", 0, 101)]
    public void A_bolt_beyond_a_hundred_units_is_removed_on_the_next_step(string spell, float x, float y)
    {
        var f = new SpellField();
        f.Learn(spell, 0, 0);
        var bolt = f.Cast(spell);
        f.Step(3);
        bolt.position = new Vec3(x, y, -6);
        // Removal takes two steps: the first finds the bolt out of range and leaves it in the
        // scene, the second takes it out.
        f.Step();
        Assert.False(bolt.removed);
        f.Step();
        Assert.True(bolt.removed);
    }

    [Fact]
    public void A_bolt_at_exactly_a_hundred_units_flies_on()
    {
        var f = new SpellField();
        // Facing left matters: x can only fall from 100, so the flight itself cannot carry the
        // bolt over the limit.
        f.Face(7);
        var bolt = f.Cast("Blast");
        f.Step(3);
        // Flying left from the edge, it never goes past it.
        bolt.position = new Vec3(100, -100, -6);
        f.Step(5);
        Assert.False(bolt.removed);
        Assert.False(bolt.GetComponent<BlastScript>()!.dead);
    }

    [Fact]
    public void Pausing_freezes_a_bolt_in_flight_and_in_its_charge()
    {
        var f = new SpellField();
        var bolt = f.Cast("Blast");
        var ani = bolt.GetComponent<Animator>()!;
        f.Step(2);
        Globals.pause = true;
        float t = ani.clipTime;
        // Sixty frames outlast any charge clip, so without the pause the bolt would have left
        // ChargeA by now.
        f.Step(60);
        Assert.True(ani.paused);
        Assert.Equal("ChargeA", ani.currentClipName);
        Assert.Equal(t, ani.clipTime, 5);
        Globals.pause = false;
        f.StepUntil(() => ani.currentClipName == "AttackA");
        f.Step(5);
        Globals.pause = true;
        Vec3 p = bolt.position;
        f.Step(30);
        Assert.Equal(p.x, bolt.position.x, 5);
        Globals.pause = false;
        f.Step();
        Assert.False(ani.paused);
        // Exactly one frame's move: the step that ends the pause already flies, and nothing is
        // made up for the paused frames.
        Assert.Equal(p.x + 0.8f, bolt.position.x, 4);
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("East", true)]
    [InlineData("West", true)]
    [InlineData("North", true)]
    [InlineData("South", true)]
    [InlineData("WallB", false)]
    [InlineData("Water", false)]
    [InlineData("", false)]
    public void Bolts_stop_at_walls_and_edges_by_their_exact_tag(string tag, bool stops)
    {
        foreach (string spell in new[] { "Blast", "Cut", "Pyre" })
        {
            // A new field for each spell, because the slots and the earlier bolt would otherwise
            // carry over.
            var f = new SpellField();
            f.Learn(spell, 0, 0);
            var bolt = f.Cast(spell);
            f.Wall(14, 1.7f, 2, 10, tag);
            var ani = bolt.GetComponent<Animator>()!;
            // Ends in one of three ways: the bolt is gone, it has flown past the wall, which spans
            // x 13 to 15, or it explodes. Checking for x above 20 lets the rows with tags that do
            // not stop it finish.
            f.StepUntil(() => bolt.removed || bolt.position.x > 20 || ani.currentClipName.StartsWith("Explode"), 200);
            Assert.Equal(stops, ani.currentClipName.StartsWith("Explode"));
            if (stops)
            {
                float stoppedAt = bolt.position.x;
                Assert.InRange(stoppedAt, 10, 14);
                f.StepUntilGone(bolt);
            }
        }
    }

    [Fact]
    public void A_bolt_made_on_an_enemy_strikes_it_while_still_charging()
    {
        var f = new SpellField();
        // This is the spot where a bolt cast to the right from the origin starts, so they touch
        // from the outset.
        var troll = f.Enemy(4, 1.7f);
        var bolt = f.Cast("Blast");
        f.Step(2);
        var ani = bolt.GetComponent<Animator>()!;
        Assert.Equal(new[] { "HitBlast" }, troll.got);
        Assert.Equal("ExplodeA", ani.currentClipName);
        // The bolt has not moved, which shows that the hit came during the charge and not in
        // flight.
        Assert.Equal(4, bolt.position.x, 4);
        Assert.Contains("eBlastHit", f.Sounds());
    }

    [Fact]
    public void An_enemy_that_walks_into_the_explosion_is_struck_and_the_explosion_goes_on()
    {
        var f = new SpellField();
        var bolt = f.Cast("Blast");
        f.Wall(12, 1.7f, 2, 10);
        var ani = bolt.GetComponent<Animator>()!;
        f.StepUntil(() => ani.currentClipName == "ExplodeA");
        f.Step();
        float t = ani.clipTime;
        // Placed right on the bolt, the enemy touches a collider that still strikes during the
        // explosion.
        var late = f.Enemy(bolt.position.x, bolt.position.y, "Bat", "EnemyB");
        f.Step(2);
        Assert.Equal(new[] { "HitBlast" }, late.got);
        Assert.Equal("ExplodeA", ani.currentClipName);
        Assert.True(ani.clipTime > t, "the explosion started over");
        // The one sound is the wall's; the later strike adds a message to the enemy but no second
        // hit sound.
        Assert.Single(f.Sounds(), s => s == "eBlastHit");
        f.StepUntilGone(bolt);
    }

    [Fact]
    public void A_bolt_goes_one_step_after_its_explosion_ends()
    {
        var f = new SpellField();
        var bolt = f.Cast("Blast");
        f.Wall(12, 1.7f, 2, 10);
        var ani = bolt.GetComponent<Animator>()!;
        f.StepUntil(() => ani.currentClipName == "ExplodeA");
        // The end of the clip, the dead flag and the removal fall on three successive frames, so
        // each is checked after a single step.
        f.StepUntil(() => !ani.isPlaying);
        var blast = bolt.GetComponent<BlastScript>()!;
        Assert.False(blast.dead);
        f.Step();
        Assert.True(blast.dead);
        Assert.False(bolt.removed);
        f.Step();
        Assert.True(bolt.removed);
    }
}
