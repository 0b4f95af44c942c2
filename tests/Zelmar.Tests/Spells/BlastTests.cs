/*
 * Casts Blast in a SpellField and steps the game, following the bolt through its charge, attack
 * and explode clips. At level 3 a random draw picks between two shots, so the tests either script
 * that draw or count outcomes over many casts from a fixed seed. A wall in the bolt's path brings
 * on the explosion.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

public class BlastTests
{
    /// <summary>
    /// The cases stand on both sides of the edge: a draw of 7 still gives the ordinary shot, 8 the
    /// big one.
    /// </summary>
    [Theory]
    [InlineData(8, "ChargeE", "AttackE", "ExplodeE", 6)]
    [InlineData(9, "ChargeE", "AttackE", "ExplodeE", 6)]
    [InlineData(3, "ChargeD", "AttackD", "ExplodeC", 4)]
    [InlineData(7, "ChargeD", "AttackD", "ExplodeC", 4)]
    public void A_level_three_blast_draws_its_shot_and_powers_the_slot_that_holds_it(int draw, string charge, string attack, string explode, int power)
    {
        var f = new SpellField();
        // Blast is put in slot 4 with another spell in slot 0, so power written to a fixed first
        // slot would be caught.
        Globals.spellSlot[0] = "Cut";
        f.Learn("Blast", 4, 3);
        Array.Fill(Globals.atk, 0);
        f.game.Random.Script(draw);
        var bolt = f.Cast("Blast");
        f.Wall(24, 1.7f, 2, 10);
        var ani = bolt.GetComponent<Animator>()!;
        f.Step();
        Assert.Equal(charge, ani.currentClipName);
        Assert.Equal(power, Globals.atk[4]);
        Assert.Equal(0, Globals.atk[0]);
        f.StepUntil(() => !ani.currentClipName.StartsWith("Charge"));
        f.Step();
        Assert.Equal(attack, ani.currentClipName);
        f.StepUntil(() => ani.currentClipName.StartsWith("Explode"));
        Assert.Equal(explode, ani.currentClipName);
    }

    [Fact]
    public void About_two_level_three_blasts_in_ten_are_the_big_shot()
    {
        var f = new SpellField(seed: 5);
        Globals.upgrade[0] = 3;
        int big = 0;
        for (int i = 0; i < 400; i++)
        {
            var bolt = f.Cast("Blast");
            f.Step();
            if (bolt.GetComponent<Animator>()!.currentClipName == "ChargeE") big++;
            f.game.Destroy(bolt);
        }
        // Two in ten of 400 casts is 80, with a standard deviation of 8, so the range allows about
        // three either way. The fixed seed makes the count repeat from run to run.
        Assert.InRange(big, 55, 105);
    }

    [Theory]
    [InlineData(0, "ChargeA", "AttackA", "ExplodeA")]
    [InlineData(1, "ChargeB", "AttackB", "ExplodeA")]
    [InlineData(2, "ChargeC", "AttackC", "ExplodeC")]
    public void Lower_levels_have_their_own_clips(int level, string charge, string attack, string explode)
    {
        var f = new SpellField();
        Globals.upgrade[0] = level;
        var bolt = f.Cast("Blast");
        f.Wall(24, 1.7f, 2, 10);
        var ani = bolt.GetComponent<Animator>()!;
        f.Step();
        Assert.Equal(charge, ani.currentClipName);
        f.StepUntil(() => ani.currentClipName == attack);
        f.StepUntil(() => ani.currentClipName == explode);
        Assert.Equal(new[] { "eBlastCast", "eBlastHit" }, f.Sounds());
    }
}
