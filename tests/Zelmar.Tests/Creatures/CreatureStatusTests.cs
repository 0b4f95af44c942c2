/*
 * Checks the statuses a cast puts on a troll (burn, wet, frozen, stun, hex) and the knocks that
 * push it. A cast starts one status and fixes its number of ticks from the ring worn at that
 * moment; each tick then leaves an effect and applies its cost or slowdown, and the frame after
 * the last tick clears the status. Status tests mostly step half-second frames until eleStat
 * drops, with a bound on the loop, while knock tests step ordinary frames, 60 to the second.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

/// <summary>Status effects on a troll, their ticks and rings, and knockback.</summary>
public class CreatureStatusTests
{
    /// <summary>The clock on a whole second, so half-second frames land exactly on the 1.5 s boundary.</summary>
    static C_Troll Ready(BattleFixture fx)
    {
        var t = fx.Troll();
        // Set before the cast, from which the wait for the first tick is counted. Halves and whole
        // numbers of this size are exact in floating point, so 201.5 - 200 is exactly 1.5.
        fx.game.Clock.now = 200;
        return t;
    }

    [Fact]
    public void Wet_with_the_ring_of_water_ticks_eight_times_more_than_a_second_and_a_half_apart()
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        Globals.currRing = 3;
        t.CastWet();
        Globals.currRing = 0; // the ring worn at the cast counts
        t.CastBurn();         // one status at a time
        Assert.True(t.wet);
        Assert.False(t.burned);

        fx.StepBy(0.5f); fx.StepBy(0.5f); fx.StepBy(0.5f);
        Assert.Equal(0, fx.Made("Splash_Med(Clone)")); // exactly 1.5 s is not more than 1.5 s
        for (int i = 0; i < 40 && t.eleStat; i++) fx.StepBy(0.5f);

        var ticks = fx.made.Where(m => m.name == "Splash_Med(Clone)").Select(m => m.time).ToList();
        Assert.Equal(8, ticks.Count);
        // On half-second frames, more than 1.5 s after 200 is first true at 202. The wait starts
        // again at each tick, so the eighth falls at 216 and the end at 216.5.
        Assert.Equal(202f, ticks[0]);
        for (int i = 1; i < ticks.Count; i++) Assert.Equal(2f, ticks[i] - ticks[i - 1]);
        Assert.All(fx.made.Where(m => m.name == "Splash_Med(Clone)"), m => Assert.Equal(-6f, m.at.z));
        // It ends on the frame after its last tick.
        Assert.False(t.wet);
        Assert.Equal(ticks[^1] + 0.5f, fx.game.Clock.now);
        Assert.Equal(8, fx.Sounds("eWet"));
    }

    /// <summary>
    /// Rings 2, 3, 4 and 5 lengthen burn, wet, frozen and stun in that order. The hex keeps its 6
    /// with ring 5, and the burn its 3 with ring 4, since the ring must match the status.
    /// </summary>
    public static readonly TheoryData<int, string, string, int> RingCounts = new()
    {
        // ring worn at the cast, the cast, the effect each tick leaves, ticks
        { 0, "CastBurn", "Fire_Med", 3 },
        { 2, "CastBurn", "Fire_Med", 5 },
        { 0, "CastWet", "Splash_Med", 6 },
        { 3, "CastWet", "Splash_Med", 8 },
        { 0, "CastFroz", "Frost_Med", 3 },
        { 4, "CastFroz", "Frost_Med", 6 },
        { 0, "CastStun", "Surge", 3 },
        { 5, "CastStun", "Surge", 5 },
        { 0, "CastHex", "Hex_Med", 6 },
        { 5, "CastHex", "Hex_Med", 6 },
        { 4, "CastBurn", "Fire_Med", 3 },
    };

    [Theory]
    [MemberData(nameof(RingCounts))]
    public void Each_status_ticks_its_count_and_the_right_ring_lengthens_it(int ring, string cast, string effect, int ticks)
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        Globals.currRing = ring;
        t.gameObject.SendMessage(cast);
        for (int i = 0; i < 60 && t.eleStat; i++) fx.StepBy(0.5f);
        Assert.False(t.eleStat);
        // A stun tick leaves SurgeB_Med or SurgeY_Med depending on a draw, so the name is matched
        // by its start and by _Med.
        Assert.Equal(ticks, fx.made.Count(m => m.name.StartsWith(effect, StringComparison.Ordinal) && m.name.Contains("_Med")));
    }

    [Fact]
    public void A_burn_costs_two_a_tick_and_the_status_can_start_again_with_full_counts()
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        t.CastBurn();
        var seen = new List<int>();
        for (int i = 0; i < 30 && t.eleStat; i++)
        {
            fx.StepBy(0.5f);
            if (seen.Count == 0 || seen[^1] != t.hp) seen.Add(t.hp);
        }
        Assert.Equal(new[] { 40, 38, 36, 34 }, seen);
        Assert.Equal(3, fx.Sounds("eBurn"));
        // The finished burn had counted down, so the 3 below shows that a cast sets the count
        // anew.
        t.CastBurn();
        Assert.True(t.burned);
        Assert.Equal(3, t.countBurn);
    }

    [Fact]
    public void A_hex_costs_the_hex_rate_each_tick()
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        Globals.hexRate = 2;
        t.CastHex();
        for (int i = 0; i < 40 && t.eleStat; i++) fx.StepBy(0.5f);
        Assert.Equal(40 - 6 * 2, t.hp);
    }

    [Theory]
    [InlineData("CastBurn", 3, 2)]
    [InlineData("CastHex", 6, 1)]
    public void Once_the_battle_is_won_ticks_still_cost_hit_points_and_show_the_meter(string cast, int ticks, int loss)
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        t.gameObject.SendMessage(cast);
        // Raised after the cast, so a status already running meets the won battle. Both rows lose
        // 6: 3 x 2 for the burn, 6 x 1 for the hex.
        Globals.battleEnd = true;
        for (int i = 0; i < 30 && t.eleStat; i++) fx.StepBy(0.5f);
        Assert.Equal(40 - ticks * loss, t.hp);
        Assert.Equal(ticks, fx.messages.Count(m => m.target == "hpMeter"));
    }

    [Fact]
    public void A_stun_quarters_the_pace_each_tick_refuses_every_shot_and_the_pace_returns_after()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // Above its line, so it walks past without touching.
        fx.hero.position = t.gameObject.position + new Vec3(4, 10, 0);
        fx.StepUntil(() => fx.Made("Yell_Big(Clone)") == 1);
        int before = fx.Made("Yell_Big(Clone)");
        fx.game.Clock.now = 300;
        t.CastStun();
        var speeds = new List<float>();
        for (int i = 0; i < 40 && t.eleStat; i++)
        {
            fx.StepBy(0.5f);
            // The frame that ends the stun restores 0.15, so speeds are taken only while the
            // status lasts. Each tick divides the current pace by 4, not the first one: 0.15,
            // 0.0375, 0.009375, 0.00234375.
            if (t.eleStat && (speeds.Count == 0 || speeds[^1] != t.speed)) speeds.Add(t.speed);
        }
        Assert.Equal(new[] { 0.15f, 0.0375f, 0.15f / 16, 0.15f / 64 }, speeds);
        Assert.Equal(before, fx.Made("Yell_Big(Clone)"));
        // The frame after the last tick: the pace and the interval are back, and it roars again.
        Assert.Equal(0.15f, t.speed);
        Assert.Equal(1f, t.waitShoot);
        // The stun lasted 6.5 s, far beyond the one-second interval, so the next roar is due at
        // once.
        fx.Step(2);
        Assert.Equal(before + 1, fx.Made("Yell_Big(Clone)"));
    }

    [Fact]
    public void Frozen_stops_the_walk_at_its_first_tick()
    {
        using var fx = new BattleFixture();
        var t = Ready(fx);
        t.CastFroz();
        fx.StepBy(0.5f); fx.StepBy(0.5f); fx.StepBy(0.5f);
        float x = t.gameObject.position.x;
        fx.StepBy(0.5f); // the first tick, after the walk of this frame
        Assert.Equal(0f, t.speed);
        Assert.Equal(0f, t.waitShoot);
        float stopped = t.gameObject.position.x;
        // The walk adds a fixed 0.15 a frame, even in a half-second frame, and runs before the
        // status tick; the stop therefore shows one frame later.
        Assert.Equal(x + 0.15f, stopped, 4);
        fx.StepBy(0.5f);
        Assert.Equal(stopped, t.gameObject.position.x);
    }

    // ---- knockback -------------------------------------------------------------------------------

    [Theory]
    [InlineData("KnockStart", 1, 0f, 5f)]
    [InlineData("KnockStart", 5, 0f, -5f)]
    [InlineData("KnockStart2", 1, 0f, 15f)]
    [InlineData("KnockStart2", 5, 0f, -15f)]
    [InlineData("KnockStart", 3, 5f, 0f)]
    [InlineData("KnockStart2", 7, -15f, 0f)]
    [InlineData("KnockStart2", 2, 0f, 0f)]
    [InlineData("KnockStart", 4, 0f, 0f)]
    [InlineData("KnockStart2", 6, 0f, 0f)]
    [InlineData("KnockStart", 8, 0f, 0f)]
    public void A_knock_pushes_five_or_fifteen_units_a_second_up_right_down_or_left(string knock, int d, float perSecondX, float perSecondY)
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        fx.StepUntilLive(t);
        Vec3 start = t.gameObject.position;
        t.gameObject.SendMessage(knock, d);
        Assert.True(t.knocked);
        fx.Step(60);
        Vec3 end = t.gameObject.position;
        float walked = 60 * 0.15f; // the walk goes on beside the push, to the right
        // For KnockStart2 with 7 the sum is -15 + 9 = -6. The even directions push nothing, so
        // only the 9 of the walk remains, yet knocked stays set for the full two seconds.
        Assert.Equal(perSecondX + walked, end.x - start.x, 2);
        Assert.Equal(perSecondY, end.y - start.y, 2);
        Assert.True(t.knocked);
        fx.Step(59);
        Assert.True(t.knocked);  // 119 frames: not yet 2 s
        fx.Step(2);
        Assert.False(t.knocked);
    }

    [Fact]
    public void A_knock_stops_at_a_wall_and_a_new_knock_restarts_it()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        fx.StepUntilLive(t);
        Vec3 p = t.gameObject.position;
        // Centred 8 above and 2 high, its underside is at p.y + 7, well short of the 15 the push
        // would cover. The width of 40 keeps it overhead while the troll walks about 9 to the
        // right.
        fx.Wall(p.x, p.y + 8, 40, 2);
        t.KnockStart2(1);
        fx.Step(60);
        // The feet box (1.6 high, 1.9 below the middle) stops under the wall's underside at p.y + 7.
        float top = t.gameObject.position.y - 1.9f + 0.8f;
        Assert.InRange(top, p.y + 6.9f, p.y + 7f);

        t.KnockStart(5);
        // The first knock is one second old and still running; its direction and start time are
        // replaced, not kept.
        Assert.Equal(0.5f, t.slowK);
        Assert.Equal(5, t.knockD);
        Assert.Equal(fx.game.Clock.now, t.lastKnock);
    }
}
