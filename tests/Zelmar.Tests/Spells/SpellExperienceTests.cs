using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

public class SpellExperienceTests
{
    public static TheoryData<string, int, bool, float> Gains() => new()
    {
        // spell (in the current slot), that slot's level, battle begun, experience from one enemy
        { "Blast", 0, false, 0 },
        { "Blast", 0, true, 1 },
        { "Blast", 2, true, 3 },
        { "Blast", 3, true, 0 },
        { "Cut", 0, false, 1 },
        { "Cut", 2, false, 3 },
        { "Cut", 3, true, 0 },
        { "Pyre", 0, false, 2 },
        { "Pyre", 2, true, 4 },
        { "Pyre", 3, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void One_enemy_struck_earns_the_current_spell_its_share(string spell, int level, bool battle, float gain)
    {
        var f = new SpellField();
        f.Learn(spell, 0, level);
        Globals.spellExp[Globals.SpellIndex(spell)] = 40;
        Globals.sexp = 40;
        Globals.battleStart = battle;
        var troll = f.Enemy(12, 1.7f);
        f.Wall(24, 1.7f, 2, 10);
        f.game.Random.Script(99, 99);
        var bolt = f.Cast(spell);
        f.StepUntilGone(bolt, 400);
        Assert.Contains("Hit" + spell, troll.got);
        Assert.Equal(40 + gain, Globals.sexp, 4);
    }

    [Fact]
    public void A_spell_switched_to_in_mid_flight_is_the_one_credited()
    {
        var f = new SpellField();
        f.Learn("Blast", 0, 2);
        f.Learn("Cut", 1, 0);
        Globals.spellExp[0] = 10;
        Globals.spellExp[1] = 20;
        Globals.sexp = 20;
        var troll = f.Enemy(16, 1.7f);
        var bolt = f.Cast("Cut");
        f.Step(15);
        Assert.Empty(troll.got);
        // The cut earns at the level of the slot now current, and the experience is Blast's.
        Globals.SwitchToSpell(0);
        Assert.Equal(10, Globals.sexp);
        f.StepUntil(() => troll.got.Count > 0);
        Assert.Equal(13, Globals.sexp, 4);
        Assert.Equal(20, Globals.spellExp[1], 4);
        f.StepUntilGone(bolt);
    }

    [Fact]
    public void A_cut_that_comes_back_earns_from_every_pass()
    {
        var f = new SpellField();
        f.Learn("Cut", 0, 2);
        f.Learn("Cut", 5, 3);
        f.Learn("Blast", 2, 1);
        // The cut flies at its own slot's level 3; the current slot, Blast at level 1, sets the amount.
        Globals.sexp = 0;
        f.Enemy(12, 1.7f);
        f.Wall(24, 1.7f, 2, 10);
        f.Wall(-10, 1.7f, 2, 10);
        var bolt = f.Cast("Cut");
        f.StepUntilGone(bolt, 400);
        Assert.Equal(4, Globals.sexp, 4);
    }
}
