/*
 * Checks what a troll loses to hit messages, which meter clip each loss plays, and how it flinches
 * when a spell's collider touches it. Each test builds a BattleFixture, spawns a troll with 40 hit
 * points, sets the static Globals (power in atk, spell names in spellSlot) and then sends the hit.
 * A scripted random draw must be queued before the hit, which uses it to decide on a critical. The
 * critical flag lasts until a meter message goes out; that message shows a C clip instead of an E
 * clip and clears the flag.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

/// <summary>What a troll takes from the hit messages, and what its meter shows.</summary>
public class CreatureHitTests
{
    /// <summary>
    /// A draw is critical when it is below 5 times critRate, so 0 is critical and 99 is not at the
    /// rates 1 to 3 used here.
    /// </summary>
    const int NoCrit = 99, Crit = 0;

    // The hit points left after one Blast of the given power, and the meter clip it plays:
    // real division and strict comparisons (30 of 40 is not above 0.75, 10 of 40 not above 0.25).
    [Theory]
    [InlineData(35, "E1")]
    [InlineData(34, "E2")]
    [InlineData(30, "E3")]
    [InlineData(25, "E3")]
    [InlineData(20, "E5")]
    [InlineData(15, "E5")]
    [InlineData(10, "E7")]
    [InlineData(5, "E7")]
    [InlineData(4, "E8")]
    [InlineData(1, "E8")]
    [InlineData(0, "EP0")]
    [InlineData(-3, "EP0")]
    public void A_hit_shows_the_band_of_the_hit_points_left(int hpLeft, string clip)
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // The power is worked back from the wanted result: 40 - 30 = 10 leaves 30. For -3 the
        // power is 43 and hp ends at -3, so the loss is not cut off at zero.
        Globals.atk[0] = 40 - hpLeft;
        fx.game.Random.Script(NoCrit);
        t.HitBlast();
        Assert.Equal(hpLeft, t.hp);
        Assert.Equal(clip, fx.MeterClip(t));
    }

    [Theory]
    [InlineData(3, "C2")]   // 34 of 40 is 0.85
    [InlineData(5, "C3")]   // 30
    [InlineData(10, "C5")]  // 20
    [InlineData(20, "EP0")] // 0: the empty meter has no critical picture
    public void A_critical_hit_doubles_and_shows_the_critical_band(int power, string clip)
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        Globals.atk[0] = power;
        fx.game.Random.Script(Crit);
        t.HitBlast();
        Assert.Equal(40 - 2 * power, t.hp);
        Assert.Equal(clip, fx.MeterClip(t));
        Assert.False(t.critical);
    }

    [Fact]
    public void The_critical_chance_is_five_percent_per_crit_rate()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        Globals.atk[0] = 1;
        // Each rate is tried on both sides of its limit: at rate 2 the limit is 10, so a draw of 9
        // doubles and 10 does not. The six hits take 9 in all, so one troll lasts through the
        // loop.
        foreach (var (rate, draw, crit) in new[] { (1, 4, true), (1, 5, false), (2, 9, true), (2, 10, false), (3, 14, true), (3, 15, false) })
        {
            Globals.critRate = rate;
            int before = t.hp;
            fx.game.Random.Script(draw);
            t.HitBlast();
            Assert.Equal(crit ? 2 : 1, before - t.hp);
        }
    }

    /// <summary>
    /// The order of the sums matters: a wet critical Frost takes 2 x 3 + 2 = 8, not (3 + 2) x 2 =
    /// 10, because the wet bonus is added after the doubling.
    /// </summary>
    public static readonly TheoryData<string, string, bool, bool, int> Hits = new()
    {
        // the slot's spell, the message, wet, critical, hit points left (power 3)
        { "Frost", "HitFrost", true, false, 35 },   // 3 + 2
        { "Frost", "HitFrost", true, true, 32 },    // 2 x 3 + 2
        { "Frost", "HitFrost", false, false, 37 },
        { "Surge", "HitSurge", true, false, 34 },   // 2 x 3
        { "Surge", "HitSurge", true, true, 28 },    // 4 x 3
        { "Surge", "HitSurge", false, true, 34 },
        { "Splash", "HitSplash", true, false, 37 }, // wet changes only Frost and Surge
        { "Cut", "HitCut", false, false, 37 },
        { "Pyre", "HitPyre", false, false, 37 },
        { "Bounce", "HitBounce", false, false, 37 },
        { "Decoy", "HitDecoy", false, false, 37 },
        { "Hex", "HitHex", false, false, 37 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_takes_the_power_of_the_slot_holding_the_spell(string spell, string message, bool wet, bool crit, int hpLeft)
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        Globals.spellSlot[4] = spell;
        Globals.atk[4] = 3;
        // Slot 0 gets a different power, so a hit that read the wrong slot would leave 31 instead
        // of 37.
        Globals.atk[0] = 9;
        if (wet) t.CastWet();
        fx.game.Random.Script(crit ? Crit : NoCrit);
        t.gameObject.SendMessage(message);
        Assert.Equal(hpLeft, t.hp);
    }

    [Fact]
    public void A_spell_in_two_slots_hits_from_each_and_only_the_first_is_critical()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        Globals.spellSlot[1] = "Cut"; Globals.atk[1] = 2;
        Globals.spellSlot[6] = "Cut"; Globals.atk[6] = 5;
        // One scripted draw serves both slots: the first takes 2 x 2 = 4 and its meter message
        // clears the flag, so the second takes a plain 5.
        fx.game.Random.Script(Crit);
        t.HitCut();
        Assert.Equal(40 - 4 - 5, t.hp);
        Assert.Equal(2, fx.messages.Count(m => m.target == "hpMeter"));
    }

    [Fact]
    public void A_spell_in_no_slot_does_nothing_but_its_critical_waits_for_the_next_meter_message()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // Slot 0 does not hold Pyre, so this 7 must not be taken; hp would show 33 if it were.
        Globals.atk[0] = 7;
        fx.game.Random.Script(Crit);
        t.HitPyre();
        Assert.Equal(40, t.hp);
        Assert.Equal(0, fx.messages.Count(m => m.target == "hpMeter"));
        Assert.True(t.critical);

        // A burn tick is the next message: it carries the critical, though the burn is not doubled.
        t.CastBurn();
        // The first tick comes a little over 1.5 s after the cast, about 91 frames, so 200 is room
        // enough. It takes 2, and 38 of 40 is 0.95, the top band, shown as C1 rather than E1.
        fx.StepUntil(() => t.hp < 40, 200);
        Assert.Equal(38, t.hp);
        Assert.Equal("C1", fx.MeterClip(t));
        Assert.False(t.critical);
    }

    [Fact]
    public void A_spell_touching_it_flinches_it_with_a_meter_message_the_hurt_clip_and_a_turn()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        // Ten frames outlast the tenth of a second that must pass between turns, so the touch
        // below is free to turn it.
        fx.Step(10);
        Assert.Equal(3, t.direction);
        var ani = t.gameObject.GetComponent<Animator>()!;
        var bolt = fx.game.Instantiate(new ObjectDef("Blast(Clone)").At(t.gameObject.position.x, t.gameObject.position.y, -6)
            .With(() => new Collider(2, 2, trigger: true)));
        // The touch itself takes no hit points; those go with the separate hit message. The meter
        // still plays, at 40 of 40, hence E1.
        fx.Step();
        Assert.Equal(40, t.hp);
        Assert.True(ani.IsPlaying("T_Hit"));
        Assert.Equal("E1", fx.MeterClip(t));
        Assert.Equal(7, t.direction);

        // Touched and hit again while the hurt clip plays: it takes the damage, but neither flinches nor turns.
        fx.game.Destroy(bolt);
        fx.Step();
        int meterMessages = fx.messages.Count(m => m.target == "hpMeter");
        fx.game.Instantiate(new ObjectDef("Cut(Clone)").At(t.gameObject.position.x, t.gameObject.position.y, -6)
            .With(() => new Collider(2, 2, trigger: true)));
        fx.Step();
        Assert.Equal(meterMessages, fx.messages.Count(m => m.target == "hpMeter"));
        Assert.Equal(7, t.direction);
        fx.game.Random.Script(NoCrit);
        t.HitBlast();
        Assert.Equal(39, t.hp);
        Assert.Equal(7, t.direction);
    }

    [Theory]
    [InlineData("Pyre(Clone)", "Fire_Med(Clone)", true)]
    [InlineData("Frost(Clone)", "Frost_Med(Clone)", false)]
    [InlineData("Splash(Clone)", "Splash_Med(Clone)", false)]
    [InlineData("Hex(Clone)", "Hex_Med(Clone)", false)]
    [InlineData("Surge(Clone)", "SurgeB_Med(Clone)", true)]
    [InlineData("Bounce(Clone)", "", true)]
    [InlineData("Rock", "", false)]
    public void Each_spell_leaves_its_mark_whether_or_not_it_flinches(string spell, string mark, bool flinches)
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        fx.game.Random.Script(0); // a Surge draws its colour: below 3 is blue
        Assert.Equal(flinches, t.CheckSpellHit(spell));
        fx.Step();
        if (mark.Length > 0)
        {
            var made = fx.made.Single(m => m.name == mark);
            Assert.Equal(-6f, made.at.z);
        }
        else Assert.DoesNotContain(fx.made, m => m.name.Contains("_Med"));
    }

    [Fact]
    public void The_meter_shows_only_while_its_clip_plays()
    {
        using var fx = new BattleFixture();
        var t = fx.Troll();
        var meter = t.gameObject.FindChild("hpMeter")!;
        var look = meter.GetComponent<SpriteRenderer>()!;
        fx.Step(30);
        Assert.False(look.enabled);

        meter.SendMessage("Percent0C");
        Assert.Equal("EP0", fx.MeterClip(t));
        fx.Step();
        Assert.True(look.enabled);
        float length = meter.GetComponent<Animator>()!.currentClip!.Length;
        // Starts at 1 for the frame already stepped above. The limit of 600 makes a meter that
        // stays on fail the range check instead of looping forever.
        int frames = 1;
        while (look.enabled && frames < 600) { fx.Step(); frames++; }
        // The clip's length in frames, give or take the frame the clock's rounding lands on.
        Assert.InRange(frames, (int)(length * 60), (int)(length * 60) + 2);
    }
}
