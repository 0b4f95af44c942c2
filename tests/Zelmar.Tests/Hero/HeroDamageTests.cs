/*
 * Checks what a contact costs the hero and what it leaves behind: lost hit points, the hit action,
 * the blink, critical hits, burn, hex and wet states, the meter and the push. A contact test
 * usually starts from InBattle, queues the random draws with Script or NoCrit, calls TakeDamage
 * with an attacker's name and compares hit points with the starting 32. A landed hit turns iFramed
 * and invincible on, and contacts then cost nothing, so a test that needs another landing hit
 * clears both first. Draws are used in order and must be queued before the contact that takes
 * them.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Hero;

public class HeroDamageTests
{
    static readonly string[] effects =
    {
        "Effects/Fire_Small", "Effects/Hex_Small", "Effects/Splash_Small", "Effects/Frost_Small", "Effects/SurgeB_Small", "Effects/SurgeY_Small",
    };

    /// <summary>The hero in a running battle, not blinking, full at 32, with the random draws under the test's control.</summary>
    static GameDriver InBattle()
    {
        // The part after the slash becomes the object's name, so Effects/Fire_Small spawns as
        // Fire_Small(Clone), which the burn test looks for. TryAdd leaves a template already in
        // the shared content alone, so this can run for each test.
        foreach (var e in effects) GameContent.Shared.templates.TryAdd(e, new ObjectDef(e[(e.IndexOf('/') + 1)..]));
        var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        // A step outside a running battle ends with the hero invincible, so these two flags must
        // be set before the step below, or the guards cleared here would come back.
        Globals.inBattle = true;
        Globals.battleEnd = false;
        Globals.maxHp = 32;
        Globals.hp = 32;
        Globals.defM = 1;
        var h = d.Tavrin;
        h.iFramed = false;
        h.invincible = false;
        h.shield = false;
        d.Step();
        return d;
    }

    /// <summary>
    /// Queues 50 for the critical roll, which is no critical, followed by any draws the hit takes
    /// after it. Draws of 0 and 1 are critical in these tests.
    /// </summary>
    static void NoCrit(GameDriver d, params int[] more) => d.game.Random.Script(new[] { 50 }.Concat(more).ToArray());

    /// <summary>
    /// Size alone does not decide the damage: Wattball costs 2 as Med and 3 as Big, yet Yell_Big
    /// costs 1. Rock3 costs something only once the battle has started.
    /// </summary>
    [Theory]
    [InlineData("Energyball(Clone)", false, 2)]
    [InlineData("Fire2_Med(Clone)", false, 2)]
    [InlineData("Wattball_Med", false, 2)]
    [InlineData("Fireball_Small", false, 1)]
    [InlineData("Yell_Big(Clone)", false, 1)]
    [InlineData("Sy_D3", false, 1)]
    [InlineData("Bounder(Clone)", false, 1)]
    [InlineData("Drillor(Clone)", false, 3)]
    [InlineData("BossCut", false, 3)]
    [InlineData("Wattball_Big", false, 3)]
    [InlineData("Goorb1", false, 2)]
    [InlineData("Rock3", false, 0)]
    [InlineData("Rock3", true, 2)]
    [InlineData("HpDn(Clone)", false, 1)]
    [InlineData("DoorA", false, 0)]
    [InlineData("Troll(Clone)", false, 0)]
    public void The_damage_table_reads_the_attackers_name_in_order(string name, bool battleStarted, int damage)
    {
        // No driver is built here, so the statics are reset to drop whatever an earlier test left
        // in them.
        GameDriver.ResetStatics();
        Globals.battleStart = battleStarted;
        Assert.Equal(damage, TavrinScript.BaseDamage(name));
    }

    [Theory]
    [InlineData("Energyball", 0, false, 1f, 0, 30)]   // 2
    [InlineData("Drillor", 0, false, 1f, 0, 29)]      // 3
    [InlineData("Drillor", 0, false, 0.5f, 0, 31)]    // (int)1.5 = 1
    [InlineData("Drillor", 0, false, 0.25f, 0, 32)]   // (int)0.75 = 0
    [InlineData("Drillor", 2, false, 1f, 0, 30)]      // shoe 2 takes one off
    [InlineData("Wattball_Small", 0, true, 1f, 0, 30)] // wet doubles Watt
    [InlineData("IceShard", 0, true, 1f, 0, 31)]     // wet adds one for Ice, even from nothing
    [InlineData("Drillor", 0, false, 1f, 1, 26)]      // a critical doubles
    public void A_landing_hit_costs_its_damage_through_wet_crit_shoes_and_pendant(string name, int shoe, bool wet, float defM, int crit, int hpAfter)
    {
        using var d = InBattle();
        Globals.currShoe = shoe;
        Globals.defM = defM;
        d.Tavrin.wet = wet;
        // eleStat goes with whichever of burned, hexed or wet is on, so a wet state made by hand
        // sets both.
        d.Tavrin.eleStat = wet;
        d.game.Random.Script(crit == 1 ? 0 : 50);
        d.Tavrin.TakeDamage(name);
        Assert.Equal(hpAfter, Globals.hp);
    }

    [Fact]
    public void A_hit_that_costs_nothing_after_the_factors_still_plays_the_hit_and_blinks()
    {
        using var d = InBattle();
        // Energyball costs 2, the shoe takes 1 off, and half of the remaining 1 truncates to 0.
        // The contact still counts as a hit.
        Globals.currShoe = 2;
        Globals.defM = 0.5f;
        d.Tavrin.wet = true; d.Tavrin.eleStat = true;
        d.messages.Clear();
        NoCrit(d);
        d.Tavrin.TakeDamage("Energyball(Clone)");
        Assert.Equal(32, Globals.hp);
        Assert.Equal(5, TavrinScript.action);
        Assert.True(d.Tavrin.iFramed && d.Tavrin.invincible);
        Assert.Contains(("hpMeter", "Percent100", ""), d.messages);
    }

    [Fact]
    public void A_critical_sends_the_meter_with_C_and_one_drawn_while_blinking_waits_for_the_next_hit()
    {
        using var d = InBattle();
        d.game.Random.Script(0);
        d.messages.Clear();
        d.Tavrin.TakeDamage("Drillor");
        // 3 doubled is 6. The 26 left of 32 are a share of 0.81, under 0.87 but over 0.75, which
        // the meter shows as Percent87.
        Assert.Equal(26, Globals.hp);
        Assert.Contains(("hpMeter", "Percent87C", ""), d.messages);
        // Blinking now: contacts cost nothing but still roll for a critical.
        d.game.Random.Script(1);
        d.Tavrin.TakeDamage("Drillor");
        Assert.Equal(26, Globals.hp);
        Assert.True(d.Tavrin.critical);
        // With the guards down the next hit lands. Its own roll is 50, so the doubling of Goorb's
        // 2 to 4 comes from the stored critical, which is then used up.
        d.Tavrin.iFramed = false; d.Tavrin.invincible = false;
        d.messages.Clear();
        NoCrit(d);
        d.Tavrin.TakeDamage("Goorb");
        Assert.Equal(22, Globals.hp);
        Assert.False(d.Tavrin.critical);
        Assert.Contains(("hpMeter", "Percent75C", ""), d.messages);
    }

    [Fact]
    public void Whatever_enters_the_heros_trigger_is_looked_up_by_name()
    {
        using var d = InBattle();
        NoCrit(d);
        // Placed on the hero's own spot so the triggers overlap at once. Over two steps just one
        // hit of 3 lands.
        d.game.Instantiate(new ObjectDef("Drillor(Clone)").At(0, 0, -5).With(() => new Collider(2, 2, trigger: true)));
        d.Step(2);
        Assert.Equal(29, Globals.hp);
        Assert.Equal(5, TavrinScript.action);
    }

    [Fact]
    public void Pushing_into_an_edge_still_costs_hit_points_but_plays_no_hit()
    {
        using var d = InBattle();
        // While escaping is set, only the subtraction happens (32 - 3 = 29); the action, the blink
        // and the meter are left alone.
        d.Tavrin.escaping = true;
        d.messages.Clear();
        NoCrit(d);
        d.Tavrin.TakeDamage("Drillor");
        Assert.Equal(29, Globals.hp);
        Assert.NotEqual(5, TavrinScript.action);
        Assert.False(d.Tavrin.iFramed);
        Assert.DoesNotContain(d.messages, m => m.target == "hpMeter");
    }

    [Fact]
    public void The_vitality_ring_raises_the_critical_rate_on_any_contact_when_low()
    {
        using var d = InBattle();
        Globals.currRing = 1;
        Globals.hp = 6;
        // Each contact takes its own roll, so a draw is queued again for the second call. DoorA
        // costs 0, which keeps hit points at the values under test: 6 leaves the rate at 1, 5
        // raises it to 3.
        NoCrit(d);
        d.Tavrin.TakeDamage("DoorA");
        Assert.Equal(1, Globals.critRate);
        Globals.hp = 5;
        NoCrit(d);
        d.Tavrin.TakeDamage("DoorA");
        Assert.Equal(3, Globals.critRate);
    }

    [Fact]
    public void A_burn_costs_two_three_times_at_more_than_a_second_and_a_half_then_ends()
    {
        using var d = InBattle();
        d.game.Random.Script(50, 4); // no critical; the fire catches (4 of 0..8)
        d.Tavrin.TakeDamage("Fireball_Small");
        Assert.True(d.Tavrin.burned);
        Assert.Equal(31, Globals.hp);
        d.Tavrin.iFramed = false; d.Tavrin.invincible = false;
        var lost = new List<(float at, int hp)>();
        // One fire can stay in the scene for many frames, so ids are collected to count objects
        // and not sightings.
        var fires = new HashSet<long>();
        float start = d.game.Clock.now;
        int last = Globals.hp;
        // Eight seconds run well past the last tick at about 4.5, so a fourth would be caught.
        for (int f = 0; f < 60 * 8; f++)
        {
            d.Step();
            if (Globals.hp != last) { lost.Add((d.game.Clock.now - start, last - Globals.hp)); last = Globals.hp; }
            foreach (var o in d.game.Objects) if (o.name == "Fire_Small(Clone)") fires.Add(o.id);
        }
        Assert.Equal(new[] { 2, 2, 2 }, lost.Select(l => l.hp));
        // Ticks are due after 1.5, 3.0 and 4.5 seconds, each allowed three frames (0.05 s) of
        // lateness.
        for (int i = 0; i < lost.Count; i++) Assert.InRange(lost[i].at, 1.5f * (i + 1), 1.5f * (i + 1) + 0.05f);
        Assert.False(d.Tavrin.burned || d.Tavrin.eleStat);
        Assert.Equal(3, fires.Count);
    }

    [Fact]
    public void A_curse_while_burning_shows_its_mark_but_the_burn_stays()
    {
        using var d = InBattle();
        // The first elemental state keeps its place: with the burn set, neither the hex nor the
        // wet that follows takes hold, though the hex still spawns its effect object.
        d.Tavrin.CastBurn();
        NoCrit(d);
        d.Tavrin.TakeDamage("HexBad(Clone)");
        Assert.True(d.Tavrin.burned);
        Assert.False(d.Tavrin.hexed);
        Assert.NotNull(d.game.Find("Hex_Small(Clone)"));
        d.Tavrin.CastWet();
        Assert.False(d.Tavrin.wet);
    }

    [Fact]
    public void Once_the_battle_is_won_a_burn_tick_takes_nothing()
    {
        using var d = InBattle();
        d.Tavrin.CastBurn();
        Globals.battleEnd = true;
        // Two seconds cover one tick, at about 1.5. The counter falls from 3 to 2, so the burn
        // runs down even though no points are lost.
        d.Step(60 * 2);
        Assert.Equal(2, d.Tavrin.countBurn);
        Assert.Equal(32, Globals.hp);
    }

    /// <summary>
    /// Bands run from 0 for full to 8 for empty, and a share must be strictly above a limit to get
    /// the better band. 27 of 32 is 0.84, which fails 0.87 and passes 0.75, giving 1. Zero or
    /// negative points and a zero maximum give 8.
    /// </summary>
    [Theory]
    [InlineData(32, 32, 0)]
    [InlineData(28, 32, 0)]   // 0.875 > 0.87
    [InlineData(27, 32, 1)]
    [InlineData(24, 32, 2)]   // 0.75 is not above 0.75
    [InlineData(16, 32, 4)]   // 0.5 is not above 0.5
    [InlineData(4, 32, 6)]    // 0.125 > 0.12
    [InlineData(1, 32, 7)]
    [InlineData(0, 32, 8)]
    [InlineData(-3, 32, 8)]
    [InlineData(5, 8, 2)]     // 0.625 > 0.62
    [InlineData(3, 8, 4)]     // 0.375 > 0.37
    [InlineData(1, 0, 8)]     // no maximum yet
    public void The_meter_band_is_the_share_of_hit_points_as_a_fraction(int hp, int maxHp, int band)
    {
        Assert.Equal(band, TavrinScript.MeterBand(hp, maxHp));
    }

    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(7, -1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(6, -1, -1)]
    public void The_push_moves_a_quarter_of_the_pace_speed_along_the_attackers_direction(int knockD, int sx, int sy)
    {
        using var d = InBattle();
        TavrinScript.pace = 3;
        // 20 is the walking speed of pace 3, set by hand as no walk has run at that pace here. A
        // quarter of it is 5 units a second.
        d.Tavrin.speed = 20;
        Globals.knockD = knockD;
        Vec3 from = d.Hero.position;
        // Each call moves one frame's share, so 60 calls make one second. A diagonal push covers 5
        // / 1.75, about 2.86, on each axis.
        for (int i = 0; i < 60; i++) d.Tavrin.Knockback();
        Vec3 moved = d.Hero.position - from;
        float axis = sx != 0 && sy != 0 ? 5 / 1.75f : 5;
        Assert.Equal(sx * axis, moved.x, 3);
        Assert.Equal(sy * axis, moved.y, 3);
    }

    [Fact]
    public void Shield_and_item_messages_set_and_clear_the_guards()
    {
        using var d = InBattle();
        d.Hero.SendMessage("InvincibleOn");
        Assert.True(d.Tavrin.invincible && d.Tavrin.shield);
        d.Hero.SendMessage("InvincibleOff");
        Assert.False(d.Tavrin.invincible || d.Tavrin.shield);
        d.Hero.SendMessage("BlinkOut");
        Assert.True(d.Tavrin.iFramed && d.Tavrin.invincible);
        d.Tavrin.CastHex();
        // Clearing a burn must leave a hex alone; the matching message drops the hex and eleStat
        // together.
        d.Hero.SendMessage("ClearBurn");
        Assert.True(d.Tavrin.hexed);
        d.Hero.SendMessage("ClearHex");
        Assert.False(d.Tavrin.hexed || d.Tavrin.eleStat);
    }
}
