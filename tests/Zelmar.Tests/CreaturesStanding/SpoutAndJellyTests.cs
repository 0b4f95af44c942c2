/*
 * Checks the fire spout and the jelly, whose looks and deaths go by their own rules. The spout
 * tests follow its direction code as it turns, count the fire lines laid, and separate a death by
 * spell, which bursts, from a fall, which does not. The jelly tests drive HitBlast with a scripted
 * roll and a chosen Globals.atk[0], so the damage is exact, then read the size. Both kinds leave a
 * heart, seen as HpUp in Globals.obj and one or more spawned objects.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.CreaturesStanding;

/// <summary>The fire spout's turning, fire lines and burst; the jelly's size steps.</summary>
public class SpoutAndJellyTests
{
    [Fact]
    public void A_spout_turns_clockwise_each_second_and_lays_a_line_each_way_in_a_battle()
    {
        using var s = new StandFixture();
        var b = s.Make<C_Burstie>("Burstie");
        // The first turn and line come in the start hook.
        Assert.Equal(3, b.direction);
        Assert.Equal(1, s.Made("FireLineD3(Clone)"));
        var sprite = b.gameObject.GetComponent<SpriteRenderer>()!;
        var seen = new List<(int dir, bool flip, string clip)>();
        for (int i = 0; i < 4; i++)
        {
            // Waits for the code to differ from the last one seen, or from 3 the first time. The
            // limit of 70 steps fails a turn that comes much later than one second.
            s.StepUntil(() => b.direction != (seen.Count == 0 ? 3 : seen[^1].dir), 70);
            // Flip and clip are read one step after the turn, when they should match the new
            // direction.
            s.Step();
            seen.Add((b.direction, sprite.flipX, StandFixture.Ani(b).currentClipName));
        }
        Assert.Equal(new[] { (5, true, "Burstie_F"), (7, true, "Burstie_S"), (1, false, "Burstie_B"), (3, false, "Burstie_S") }, seen);
        // Each turn adds 2 and wraps from 7 to 1, and each line is named after its direction. Five
        // turns therefore make two D3 lines, one from the start hook and one after the full
        // circle.
        Assert.Equal(2, s.Made("FireLineD3(Clone)"));
        Assert.Equal(1, s.Made("FireLineD5(Clone)"));
        Assert.Equal(1, s.Made("FireLineD7(Clone)"));
        Assert.Equal(1, s.Made("FireLineD1(Clone)"));
        Assert.Equal(5, s.fx.Sounds("ePyreCast"));
    }

    [Fact]
    public void A_spout_outside_a_battle_turns_without_fire_and_a_stun_stops_it()
    {
        using var s = new StandFixture(battle: false);
        var b = s.Make<C_Burstie>("Burstie");
        s.Seconds(2.1f);
        // From 3 at the start, two turns in 2.1 s give 5 and then 7.
        Assert.Equal(7, b.direction);
        Assert.DoesNotContain(s.fx.made, m => m.name.StartsWith("FireLine"));
        b.CastStun();
        s.Seconds(3);
        Assert.Equal(7, b.direction);
        b.ClearStatus();
        // Half a second is enough because the one-second wait ran out during the stun. Only one
        // turn follows; those missed are not made up.
        s.Seconds(0.5f);
        Assert.Equal(1, b.direction);
    }

    [Theory]
    [InlineData("Blast(Clone)", true)]
    [InlineData("Cut(Clone)", true)]
    [InlineData("Bounce(Clone)", true)]
    [InlineData("Frost(Clone)", false)]
    [InlineData("Splash(Clone)", false)]
    [InlineData("Hex(Clone)", false)]
    public void A_flinching_spell_bursts_a_spout_whatever_its_power(string spell, bool bursts)
    {
        using var s = new StandFixture();
        var b = s.Make<C_Burstie>("Burstie");
        // With no attack power, a burst can come only from the kind of spell and not from lost
        // health.
        Globals.atk[0] = 0;
        s.Touch(spell, b.gameObject);
        s.Step();
        Assert.Equal(bursts, b.dying);
        if (!bursts)
        {
            s.Seconds(1);
            Assert.False(b.gameObject.removed);
            return;
        }
        // The death is spread over three steps: dying at the touch, dead with the burst on the
        // next, removed on the one after. The burst must not come early.
        Assert.Equal(0, s.Made("Fire2_Med(Clone)"));
        s.Step();
        Assert.True(b.dead);
        Assert.Equal(1, s.Made("Fire2_Med(Clone)"));
        Assert.False(b.gameObject.removed);
        s.Step();
        Assert.True(b.gameObject.removed);
        Assert.Equal("HpUp", Globals.obj);
        Assert.Equal(1, s.Made("SpawnA(Clone)"));
        Assert.Equal(1, s.fx.Sounds("nBurstieDie"));
        Assert.Equal(C_Burstie.WorthOf(1010), Globals.score);
    }

    [Fact]
    public void A_spout_that_falls_leaves_no_burst_but_still_a_heart_and_hits_pass_it_by()
    {
        using var s = new StandFixture();
        var b = s.Make<C_Burstie>("Burstie");
        // A strong hit and two seconds of burning must neither kill the spout nor send the
        // empty-meter message.
        Globals.atk[0] = 50;
        b.HitBlast();
        b.CastBurn();
        s.Seconds(2);
        Assert.False(b.dying);
        Assert.Empty(s.Told("Percent0"));
        s.Touch("Void", b.gameObject, 6, "Void");
        s.Step();
        // A fall removes the spout within one step and skips the burst, but the heart is still
        // left.
        Assert.True(b.gameObject.removed);
        Assert.Equal(0, s.Made("Fire2_Med(Clone)"));
        Assert.Equal("HpUp", Globals.obj);
        Assert.Equal(1, s.Made("SpawnA(Clone)"));
    }

    [Fact]
    public void A_jelly_in_battle_starts_at_three_and_steps_down_once_per_meter_message()
    {
        using var s = new StandFixture();
        var j = s.Make<C_Jelwad>("Jelwad");
        Assert.Equal(3, j.sizeScale);
        Assert.Equal(new Vec3(3, 3, 1), j.gameObject.localScale);
        Assert.Equal(1, s.Made("Jelly_S3(Clone)"));
        const int NoCrit = 99;
        Globals.atk[0] = 19; // 24 to 5 in one hit: only one step
        s.game.Random.Script(NoCrit);
        j.HitBlast();
        Assert.Equal(5, j.hp);
        Assert.Equal(2, j.sizeScale);
        // The second hit takes only 1 health, from 5 to 4, and still costs a full size: the step
        // follows the message, not the amount lost.
        Globals.atk[0] = 1;
        s.game.Random.Script(NoCrit);
        j.HitBlast();
        Assert.Equal(1, j.sizeScale);
        Assert.Equal(new Vec3(1, 1, 1), j.gameObject.localScale);
        // A third message at size 1 must change nothing, as 1 is the smallest size.
        s.game.Random.Script(NoCrit);
        j.HitBlast();
        s.Step();
        Assert.Equal(1, j.sizeScale);
        Assert.Equal(1, s.Made("Jelly_S2(Clone)"));
        Assert.Equal(1, s.Made("Jelly_S1(Clone)"));
    }

    [Fact]
    public void A_jelly_on_the_overworld_is_half_size_until_its_first_meter_message()
    {
        using var s = new StandFixture(battle: false);
        var j = s.Make<C_Jelwad>("Jelwad");
        Assert.Equal(new Vec3(0.5f, 0.5f, 1), j.gameObject.localScale);
        Assert.Equal(0, s.Made("Jelly_S3(Clone)"));
        s.game.Random.Script(99);
        j.HitBlast();
        s.Step();
        // The first message raises the jelly from half size to 3 instead of shrinking it, and
        // leaves the S3 mark that a battle jelly leaves at its start.
        Assert.Equal(new Vec3(3, 3, 1), j.gameObject.localScale);
        Assert.Equal(1, s.Made("Jelly_S3(Clone)"));
    }

    [Fact]
    public void A_jelly_melts_after_its_death_clip_and_always_leaves_a_heart()
    {
        using var s = new StandFixture();
        var j = s.Make<C_Jelwad>("Jelwad");
        s.StepUntil(() => j.live);
        // 24 is the jelly's whole health, so one hit without a critical roll empties it exactly.
        Globals.atk[0] = 24;
        s.game.Random.Script(99);
        j.HitBlast();
        s.Step();
        Assert.True(j.dying);
        Assert.True(StandFixture.Ani(j).IsPlaying("J_Die"));
        s.StepUntil(() => j.gameObject.removed);
        Assert.Equal("HpUp", Globals.obj);
        Assert.Equal(1, s.fx.Sounds("nJelwadDie"));
        Assert.Equal(2, s.Made("SpawnDust_Small(Clone)"));
        // The jelly was the only creature in the battle, so its death must end it.
        Assert.True(Globals.battleEnd);
    }

    [Theory]
    [InlineData("Blockwork")]
    [InlineData("Jelwad")]
    [InlineData("Burstie")]
    public void Touching_the_hero_leaves_the_push_direction_alone(string name)
    {
        using var s = new StandFixture();
        var e = s.Make<EnemySkeleton>(name);
        // 9 is no facing code, so it can survive only if contact writes nothing. Circling missiles
        // do write a push here; these bodies must not.
        Globals.knockD = 9;
        s.HeroAt(e.gameObject, 0, 0);
        s.Step(2);
        Assert.Equal(9, Globals.knockD);
    }
}
