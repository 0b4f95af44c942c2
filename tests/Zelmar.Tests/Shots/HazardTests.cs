/*
 * Tests the boulder, turret and watt orb, each made by Lay from its hazard template and driven in
 * a BattleFixture. Rock and Orb bring their hazard to a known state before a test acts on it.
 * Contacts are made by calling TriggerEnter and damage by sending Hit messages, so each can be
 * checked apart from the other. Random outcomes are queued with Random.Script and used in the
 * order the hazard draws them, so a script must match that order.
 */
using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>The stand-alone hazards as rooms lay them: the boulder, the turret and the watt orb.</summary>
public class HazardTests
{
    static GameObject Lay(BattleFixture fx, string kind, float x = 0, float y = 0, string name = "RockBoulder1") =>
        fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, name, kind, new Vec3(x, y, 0)));

    /// <summary>
    /// The step starts the boulder, and the wait lets its opening clip finish. Tests can then take
    /// a playing clip as the result of their own action.
    /// </summary>
    static Boulder Rock(BattleFixture fx)
    {
        var o = Lay(fx, "Boulder");
        fx.Step();
        var b = o.Of<Boulder>();
        // Its first clip, the whole rock's shudder, ends before a spell can crack it.
        fx.StepUntil(() => !o.Ani().isPlaying, 60);
        return b;
    }

    /// <summary>
    /// The collider is parked far off at (200, -200), so physics makes no contact of its own and a
    /// test's TriggerEnter call is the only one.
    /// </summary>
    static Collider Spell(BattleFixture fx, string name) =>
        fx.game.Instantiate(new ObjectDef(name).At(200, -200, 0).With(() => new Collider(1, 1, trigger: true))).GetComponent<Collider>()!;

    /// <summary>
    /// The stage follows the share left of 40 hit points, and the cases sit on both sides of each
    /// limit. 37/40 is 0.925, stage 1; 30/40 is exactly 0.75 and already stage 3; 20/40 gives 4,
    /// 10/40 gives 5, and zero or less gives 6.
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(37, 1)]
    [InlineData(36, 2)]     // 0.9 is not above 0.9
    [InlineData(31, 2)]
    [InlineData(30, 3)]
    [InlineData(21, 3)]
    [InlineData(20, 4)]
    [InlineData(11, 4)]
    [InlineData(10, 5)]
    [InlineData(1, 5)]
    [InlineData(0, 6)]
    [InlineData(-3, 6)]
    public void A_flinching_contact_shows_the_crack_stage_of_the_hit_points_left(int hp, int stage)
    {
        using var fx = new BattleFixture();
        var b = Rock(fx);
        // Set by hand because the contact only shows the damage; the hit points are taken by the
        // Hit messages.
        b.hp = hp;
        b.TriggerEnter(Spell(fx, "Blast(Clone)"));
        Assert.Equal(stage, b.cracked);
        Assert.True(b.gameObject.Ani().IsPlaying("Boulder" + stage));
        Assert.Equal(1, fx.Sounds("nCryyllicDie"));
    }

    [Theory]
    [InlineData("Frost(Clone)", "Frost_Med(Clone)")]
    [InlineData("Splash(Clone)", "Splash_Med(Clone)")]
    public void Water_and_frost_mark_it_without_cracking_it(string spell, string mark)
    {
        using var fx = new BattleFixture();
        var b = Rock(fx);
        b.TriggerEnter(Spell(fx, spell));
        Assert.Equal(1, b.cracked);
        // Rock has already waited out the opening clip, so a clip playing here would mean the
        // contact had started a crack.
        Assert.False(b.gameObject.Ani().isPlaying);
        Assert.Equal(1, fx.Made(mark));
    }

    [Fact]
    public void A_critical_doubles_only_the_hit_it_was_drawn_for_and_no_meter_hears_of_it()
    {
        using var fx = new BattleFixture();
        var b = Rock(fx);
        Globals.atk[0] = 3;
        // The first draw, 0, makes a critical and the second, 99, does not. With an attack of 3
        // the hits take 6 and then 3: 40 to 34 to 31.
        fx.game.Random.Script(0, 99);
        b.gameObject.SendMessage("HitBlast");
        Assert.Equal(34, b.hp);
        Assert.False(b.critical);
        b.gameObject.SendMessage("HitBlast");
        Assert.Equal(31, b.hp);
        Assert.DoesNotContain(fx.messages, m => m.method.StartsWith("Percent", StringComparison.Ordinal));
    }

    [Fact]
    public void No_status_and_no_push_touch_it()
    {
        using var fx = new BattleFixture();
        var b = Rock(fx);
        Vec3 at = b.gameObject.position;
        b.gameObject.SendMessage("CastWet");
        b.gameObject.SendMessage("CastBurn");
        b.gameObject.SendMessage("KnockStart", 3);
        // Two seconds give a burn time to cost hit points and a push time to move the rock, if
        // either had taken hold.
        fx.Step(120);
        Assert.False(b.wet || b.burned || b.eleStat);
        Assert.Equal(at, b.gameObject.position);
        Assert.Equal(40, b.hp);
        // Not wet, so a surge is not doubled.
        Globals.spellSlot[1] = "Surge";
        // 99 rules out a critical, so the single point lost is the plain surge damage. A doubled
        // surge would leave 38.
        fx.game.Random.Script(99);
        b.gameObject.SendMessage("HitSurge");
        Assert.Equal(39, b.hp);
    }

    /// <summary>
    /// Without a pendant a draw of 10 gives the large heart, 11 and 12 the small one and 13
    /// nothing. Pendant 3 widens the range, so 14 still gives HpUp. A draw of -1 means none is
    /// scripted, as no heart is drawn for outside a battle.
    /// </summary>
    [Theory]
    // in a battle, the pendant, the heart draw, the drop
    [InlineData(false, 0, -1, "")]
    [InlineData(true, 0, 10, "HpUp")]
    [InlineData(true, 0, 11, "HpDn")]
    [InlineData(true, 0, 12, "HpDn")]
    [InlineData(true, 0, 13, "")]
    [InlineData(true, 3, 14, "HpUp")]
    public void Broken_it_scores_its_worth_and_drops_a_heart_in_battle_or_clears_the_context_action_outside(bool battle, int pendant, int draw, string drop)
    {
        using var fx = new BattleFixture(battle: battle);
        Globals.currPend = pendant;
        var b = Rock(fx);
        Globals.contextIcon = "Blast";
        Globals.obj = "";
        int score = Globals.score;
        b.hp = 0;
        if (draw >= 0) fx.game.Random.Script(draw);
        // Breaking takes three frames: dying with sound and debris in the first, dead in the
        // second, removed in the third. Score, context icon and drop are read only after the last.
        fx.Step();
        Assert.True(b.dying);
        Assert.Equal(1, fx.Sounds("nDie"));
        Assert.Equal(new Vec3(0, 0, -6), fx.MadeAt("Rock_Big(Clone)"));
        fx.Step();
        Assert.True(b.dead);
        Assert.False(b.gameObject.removed);
        fx.Step();
        Assert.True(b.gameObject.removed);
        Assert.Equal(score + b.worth, Globals.score);
        // Outside a battle the icon goes back to "0", so the main button no longer offers a spell
        // for a rock that is gone. In a battle it is left alone.
        Assert.Equal(battle ? "Blast" : "0", Globals.contextIcon);
        Assert.Equal(drop, Globals.obj);
        Assert.Equal(drop == "" ? 0 : 1, fx.Made("SpawnA(Clone)"));
        Assert.Equal(0, Globals.leaders);
    }

    [Fact]
    public void The_last_crack_is_seen_out_before_the_rock_breaks()
    {
        using var fx = new BattleFixture(battle: false);
        var b = Rock(fx);
        b.hp = 0;
        // The contact with no hit points left starts the stage 6 clip. Dying waits for that clip,
        // unlike in the test above, where no clip is playing and the rock dies on the next frame.
        b.TriggerEnter(Spell(fx, "Cut(Clone)"));
        Assert.Equal(6, b.cracked);
        fx.Step();
        Assert.False(b.dying);
        fx.StepUntil(() => b.dying, 60);
        Assert.False(b.gameObject.Ani().isPlaying);
    }

    [Fact]
    public void A_turret_fires_every_ten_seconds_from_above_its_centre_paused_or_not()
    {
        using var fx = new BattleFixture(battle: false);
        var o = Lay(fx, "Turret", 4, 6, "Turret1");
        // Read before the first step, because the ten seconds count from the turret's start.
        float start = fx.game.Clock.now;
        fx.Step();
        fx.StepUntil(() => fx.Made("Energyball_Small(Clone)") == 1, 700);
        var first = fx.made.First(m => m.name == "Energyball_Small(Clone)");
        Assert.InRange(first.time - start, 10f, 10f + 2.5f * ShotFixture.Frame);
        // Laid at (4, 6), the turret fires from 0.95 higher, at 6.95.
        Assert.Equal(new Vec3(4, 6.95f, -5.01f), first.at);
        Globals.pause = true;
        // 600 frames are ten seconds, one more full interval, so the second shot must have come
        // while the game was paused.
        fx.Step(600);
        Assert.Equal(2, fx.Made("Energyball_Small(Clone)"));
        _ = o;
    }

    /// <summary>
    /// Queues the orb's draws in the order it makes them. The spawn point is drawn only in a
    /// battle; queued outside one, it would be taken as the spin instead.
    /// </summary>
    static WattOrb Orb(BattleFixture fx, int spawn = 3, int spin = 2)
    {
        var o = Lay(fx, "WattOrb", 0, 0, "WattOrb1");
        if (Globals.inBattle) fx.game.Random.Script(spawn);
        fx.game.Random.Script(spin);
        fx.Step();
        return o.Of<WattOrb>();
    }

    [Fact]
    public void An_orb_takes_a_free_spawn_point_without_claiming_it_and_spins_once_born()
    {
        using var fx = new BattleFixture();
        // A battle orb dies when the wave has no member left, so one leader keeps it alive for the
        // test.
        Globals.leaders = 1;
        Globals.occSpawn[1] = true;
        var o = fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "WattOrb1", "WattOrb", new Vec3(0, 0, 0)));
        // 2 is taken: drawn again.
        fx.game.Random.Script(2, 4, 3);
        // Draws count from 1 and occSpawn from 0: 2 meets the taken entry 1 and is drawn again, 4
        // is free, and 3 is left over for the spin.
        fx.Step();
        var w = o.Of<WattOrb>();
        Assert.Equal(BattleFixture.SpawnX(4), o.position.x);
        Assert.Equal(-5.1f, o.position.z);
        // Entry 3 belongs to the point just used, number 4. It stays false, so other spawns may
        // still pick that point.
        Assert.False(Globals.occSpawn[3]);
        Assert.False(w.spin1);
        Assert.True(o.Ani().IsPlaying(WattOrb.Born));
        Assert.Equal(0f, o.rotation);
        fx.StepUntil(() => !o.Ani().IsPlaying(WattOrb.Born), 120);
        fx.Step(60);
        Assert.True(o.Ani().IsPlaying(WattOrb.Idle));
        // The turn is about 45 degrees in a second, and the range allows for a frame or two lost
        // as the spin begins.
        Assert.InRange(o.rotation, -45.1f, -43f);
    }

    [Fact]
    public void With_every_spawn_point_taken_an_orb_stays_where_the_room_put_it_instead_of_drawing_forever()
    {
        using var fx = new BattleFixture();
        Globals.leaders = 1;
        Array.Fill(Globals.occSpawn, true);
        var o = fx.game.Instantiate(ShotTemplates.Hazard(GameContent.Shared, "WattOrb1", "WattOrb", new Vec3(5, 7, 0)));
        // Only the spin is scripted. With no free point there must be no spawn draw, and the empty
        // queue at the end shows that the one value was used.
        fx.game.Random.Script(1);
        fx.Step();
        Assert.Equal((5f, 7f), (o.position.x, o.position.y));
        Assert.Equal(0, fx.game.Random.ScriptedLeft);
    }

    [Fact]
    public void A_cleared_wave_takes_a_whole_boulder_with_its_points_and_its_heart()
    {
        using var fx = new BattleFixture();
        var b = Rock(fx);
        int score = Globals.score;
        Globals.clearWave = true;
        // The heart draw of 0 falls in the HpUp range. A cleared wave removes the rock in a single
        // frame, without the debris of a normal break.
        fx.game.Random.Script(0);
        fx.Step();
        Assert.True(b.gameObject.removed);
        Assert.Equal(score + b.worth, Globals.score);
        Assert.Equal("HpUp", Globals.obj);
        Assert.Equal(0, fx.Made("Rock_Big(Clone)"));
    }

    [Fact]
    public void In_a_battle_it_fires_every_one_and_a_half_seconds_once_born_and_dies_fifteen_seconds_after_its_start()
    {
        using var fx = new BattleFixture();
        Globals.leaders = 1;
        // Taken before the orb is made, since its fifteen seconds run from its start while the
        // firing interval runs from the end of the Born clip.
        float start = fx.game.Clock.now;
        var w = Orb(fx);
        var o = w.gameObject;
        fx.StepUntil(() => !o.Ani().IsPlaying(WattOrb.Born), 120);
        float born = fx.game.Clock.now;
        Assert.Equal(0, fx.Made("Wattball_Small(Clone)"));
        fx.StepUntil(() => fx.Made("Wattball_Small(Clone)") == 1, 200);
        Assert.InRange(fx.game.Clock.now - born, 1.5f - ShotFixture.Frame, 1.5f + 2 * ShotFixture.Frame);
        var shot = fx.made.First(m => m.name == "Wattball_Small(Clone)");
        Assert.Equal(-4.9f, shot.at.z);
        fx.StepUntil(() => w.dying, 1000);
        Assert.InRange(fx.game.Clock.now - start, 15f, 15f + 2 * ShotFixture.Frame);
        // Running out of time plays eStun; fizzling out with the wave does not, as a later test
        // checks.
        Assert.Equal(1, fx.Sounds("eStun"));
        fx.StepUntil(() => o.removed, 120);
    }

    [Fact]
    public void Outside_a_battle_it_spins_on_without_firing_and_without_an_end()
    {
        using var fx = new BattleFixture(battle: false);
        Globals.leaders = 0;
        var w = Orb(fx);
        // Twenty seconds is past the fifteen that end an orb in battle. Having no leaders does not
        // end it here either.
        fx.Step(60 * 20);
        Assert.False(w.dying || w.gameObject.removed);
        Assert.Equal(0, fx.Made("Wattball_Small(Clone)"));
        Assert.True(w.gameObject.Ani().IsPlaying(WattOrb.Idle));
    }

    [Fact]
    public void In_a_battle_it_fizzles_out_once_the_wave_has_no_member_left()
    {
        using var fx = new BattleFixture();
        Globals.leaders = 1;
        var w = Orb(fx);
        // A second with a leader present shows that the orb lives on, so its death after the next
        // step is due to the count reaching zero.
        fx.Step(60);
        Assert.False(w.dying);
        Globals.leaders = 0;
        fx.Step();
        Assert.True(w.dying);
        Assert.True(w.gameObject.Ani().IsPlaying(WattOrb.DieClip));
        Assert.Equal(0, fx.Sounds("eStun"));
        fx.StepUntil(() => w.gameObject.removed, 120);
    }

    /// <summary>
    /// Points go only to the three spells that put the orb out. An enemy also ends it, but for no
    /// points and with no mark, and the hero leaves a mark without ending it.
    /// </summary>
    [Theory]
    // what touches it, its tag, the mark it leaves, whether it dies, the points
    [InlineData("Hex(Clone)", "", "Twink1(Clone)", false, 0)]
    [InlineData("Pyre(Clone)", "", "Twink1(Clone)", false, 0)]
    [InlineData("Blast(Clone)", "", "", false, 0)]
    [InlineData("Frost(Clone)", "", "Frost_Small(Clone)", true, 10)]
    [InlineData("Splash(Clone)", "", "Splash_Small(Clone)", true, 10)]
    [InlineData("Surge(Clone)", "", "SurgeY_Med(Clone)", true, 10)]
    [InlineData("Troll(Clone)", "Enemy", "", true, 0)]
    [InlineData("2Tavrin", "", "SurgeB_Small(Clone)", false, 0)]
    public void Water_frost_lightning_and_enemies_put_it_out_other_spells_only_mark_it(string name, string tag, string mark, bool dies, int points)
    {
        using var fx = new BattleFixture();
        Globals.leaders = 1;
        var w = Orb(fx);
        fx.Step(60);
        int score = Globals.score;
        var other = fx.game.Instantiate(new ObjectDef(name + "X").Tag(tag).At(200, -200, 0).With(() => new Collider(1, 1, trigger: true)));
        // The orb tells spells apart by name, so the exact name has to be in place before the
        // contact.
        other.name = name;
        // Surge's draw picks yellow; the hero's picks blue.
        fx.game.Random.Script(name.StartsWith("Surge", StringComparison.Ordinal) ? 4 : 0);
        // Counted after the other object is made, so only what the contact itself creates is
        // compared.
        int before = fx.made.Count;
        w.TriggerEnter(other.GetComponent<Collider>()!);
        Assert.Equal(dies, w.dying);
        Assert.Equal(score + points, Globals.score);
        var marks = fx.made.Skip(before).Select(m => m.name).ToArray();
        Assert.Equal(mark == "" ? Array.Empty<string>() : new[] { mark }, marks);
    }

    [Fact]
    public void The_outpost_clearing_lays_breakable_boulders_the_hero_can_point_a_spell_at()
    {
        var room = GameContent.Shared.Template("0Scenes/Forest/2R_1")!;
        var rocks = new List<ObjectDef>();
        // Looks through the whole tree, because boulders may be nested below other room objects.
        // The room's root itself is not tested.
        void Walk(ObjectDef d)
        {
            foreach (var c in d.children)
            {
                if (c.name.StartsWith("RockBoulder", StringComparison.Ordinal)) rocks.Add(c);
                Walk(c);
            }
        }
        Walk(room);
        Assert.Equal(2, rocks.Count);
        // The Enemy tag is what the template must carry for a boulder to be a target for the
        // hero's spells.
        Assert.All(rocks, r => Assert.Equal("Enemy", r.tag));
    }
}
