/*
 * Checks what spells do to constructs along two separate paths: a Hit message or call, which costs
 * hp, and a trigger laid over the body, which can start the attack clip as a flinch. The tests
 * place constructs from their templates in a BattleFixture, act on them, then compare hp, hpMeter
 * messages, the playing clip and sounds. Slots, strengths and flags live in the static Globals, so
 * they are set after the fixture is made and before the hit that reads them. Random draws are
 * scripted just ahead of the call that uses them.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>What spells do to constructs: immunities, flinch names, the rods' silence, the one clip.</summary>
public class ConstructHitTests
{
    /// <summary>Each class, the spell it ignores, and the message of every other spell still hurting it.</summary>
    [Theory]
    [InlineData("BossBounce", "Bounce")]
    [InlineData("BossSurge", "Surge")]
    [InlineData("SurgeRod1", "Surge")]
    [InlineData("BossShield", "")]
    [InlineData("BounceTurret", "")]
    [InlineData("BossFrost2", "")]
    public void The_immune_spell_deals_no_damage_and_no_meter_message_while_every_other_spell_hurts(string name, string immune)
    {
        using var fx = new BattleFixture();
        string[] spells = { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex" };
        foreach (var spell in spells)
        {
            // A fresh body for each spell keeps hp lost to the last one out of the sum. The
            // fixture and its message list are shared by all nine, so meter messages are counted
            // as a difference.
            var c = Place<ConstructBase>(fx, name, 0, 0);
            // No spell is called "void", so only slot 2 can match the spell being cast, and the 3
            // hp lost must come from atk[2].
            Array.Fill(Globals.spellSlot, "void");
            Globals.spellSlot[2] = spell;
            Globals.atk[2] = 3;
            int hp = c.hp, meter = MeterMessages(fx);
            fx.game.Random.Script(NoCrit);
            c.gameObject.SendMessage("Hit" + spell);
            // An empty immune name equals no spell, so those rows expect all nine to hurt.
            bool hurt = spell != immune;
            Assert.True(hurt == (c.hp == hp - 3), $"{name} hit by {spell}");
            // The rods never show a meter; the others show one for every hit that lands.
            int expected = hurt && !name.StartsWith("SurgeRod", StringComparison.Ordinal) ? 1 : 0;
            Assert.Equal(expected, MeterMessages(fx) - meter);
            fx.game.Destroy(c.gameObject);
            fx.Step();
        }
    }

    [Theory]
    [InlineData("Bounce(Clone)", false)]
    [InlineData("BounceP(Clone)", false)]
    [InlineData("Bounder(Clone)", false)]
    [InlineData("Blast(Clone)", true)]
    [InlineData("Cut(Clone)", true)]
    [InlineData("Frost(Clone)", false)]
    public void The_Bounce_construct_neither_flinches_at_bouncing_things_nor_at_the_cold_but_does_at_a_blast(string toucher, bool flinches)
    {
        using var fx = new BattleFixture();
        var c = Place<B_Bounce>(fx, "BossBounce", 0, 0);
        StepUntilLive(fx, c);
        // Out of shots' way: the test watches the attack clip as the flinch.
        Globals.battleStart = false;
        // These frames let a clip begun on going live run out, so the attack clip seen later is
        // the touch's doing.
        fx.Step(40);
        int meter = MeterMessages(fx);
        Touch(fx, toucher, c.gameObject);
        fx.Step();
        Assert.Equal(flinches, Playing(c, "Bounce_Atk"));
        Assert.Equal(flinches ? 1 : 0, MeterMessages(fx) - meter);
        // The hp is the same in every row: a touch alone costs nothing, even when it makes the
        // construct flinch and message its meter.
        Assert.Equal(180, c.hp);
    }

    [Fact]
    public void The_Shield_construct_flinches_at_the_Bounce_spell_and_takes_its_damage()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false;
        var c = Place<B_Shield>(fx, "BossShield", 0, 0);
        StepUntilLive(fx, c);
        Touch(fx, "Bounce(Clone)", c.gameObject);
        fx.Step();
        Assert.True(Playing(c, "Shield_Atk"));
        // The touch above took no hp. This slot and strength serve the direct call below, which
        // brings 200 down to 196.
        Globals.spellSlot[1] = "Bounce";
        Globals.atk[1] = 4;
        fx.game.Random.Script(NoCrit);
        c.HitBounce();
        Assert.Equal(196, c.hp);
    }

    [Fact]
    public void The_Surge_construct_flinches_at_Surge_with_its_hp_unchanged_and_is_stunned_but_not_hurt()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false;
        Globals.spellSlot[0] = "Surge";
        Globals.atk[0] = 10;
        var c = Place<B_Surge>(fx, "BossSurge", 0, 0);
        StepUntilLive(fx, c);
        fx.game.Random.Script(0); // the mark's colour
        Touch(fx, "Surge(Clone)", c.gameObject);
        fx.Step();
        Assert.True(Playing(c, "Surge_Atk"));
        // The flinch reports to the meter even for the spell it is immune to, and with hp still at
        // 160 the report is a full one.
        Assert.Equal("Percent100", fx.messages.Last(m => m.target == "hpMeter").method);
        Assert.Equal(1, fx.Sounds("nCryyllicDie"));
        // Were this hit not ignored, the strength of 10 would leave 150. The stun is cast by its
        // own call, so immunity to the damage does not stop the status.
        c.HitSurge();
        c.CastStun();
        Assert.Equal(160, c.hp);
        Assert.True(c.stun);
    }

    [Fact]
    public void Hit_while_its_attack_clip_plays_it_loses_hp_and_tells_its_meter_but_the_clip_runs_on()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false;
        var c = Place<B_Shield>(fx, "BossShield", 0, 0);
        StepUntilLive(fx, c);
        var ani = c.gameObject.GetComponent<Zelmar.Platform.Animator>()!;
        Touch(fx, "Blast(Clone)", c.gameObject);
        fx.Step(3);
        // Keeps how far the flinch clip has run. A restart by the second touch would set the time
        // back towards zero, so a later time above this one shows the clip ran on.
        float into = ani.clipTime;
        Assert.True(into > 0);
        int meter = MeterMessages(fx);
        Touch(fx, "Cut(Clone)", c.gameObject);
        fx.game.Random.Script(NoCrit);
        c.HitBlast();
        fx.Step();
        Assert.Equal(199, c.hp);
        Assert.Equal(1, MeterMessages(fx) - meter); // the hit's, none for the second touch
        Assert.True(ani.clipTime > into);
    }

    [Fact]
    public void A_rod_never_flinches_nor_sounds_yet_spells_and_burns_wear_it_down()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false;
        var r = Place<B_SurgeArm>(fx, "SurgeRod2", 0, 0);
        StepUntilLive(fx, r);
        Touch(fx, "Blast(Clone)", r.gameObject);
        fx.Step();
        Assert.False(Playing(r, "Rod_Atk"));
        fx.game.Random.Script(NoCrit);
        r.HitBlast();
        Assert.Equal(199, r.hp);
        r.CastBurn();
        // Waits only for the first drop below 199, so the 197 that follows is one burn tick of 2
        // hp.
        fx.StepUntil(() => r.hp < 199, 200);
        Assert.Equal(197, r.hp);
        Assert.Equal(0, MeterMessages(fx));
        Assert.Equal(0, fx.Sounds("nCryyllicDie"));
    }
}
