/*
 * Checks the gas puff that hangs as a child on a larger object: its colour, growth, turning and
 * removal. Carrier lifts the puff out of the Bounce4 template and puts it under a bare parent of
 * any name, so the puff runs without the spell's own script. The tests then step the field and
 * change what the puff reacts to: the parent's name and clip, walls, and the pause and clearWave
 * flags in Globals.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

public class GasTests
{
    /// <summary>A bare parent of the given name carrying the gas puff of the big bounce ball.</summary>
    static (GameObject parent, GameObject gas) Carrier(SpellField f, string parentName)
    {
        var gasDef = GameContent.Shared.templates["Attacks/Bounce4"].FindChild("Gas")!;
        // The parent needs the ball's clips because the wall test plays ExplodeA on it.
        var def = new ObjectDef(parentName)
            .With(() => new Animator(GameContent.Shared.art.Clips("SpellBounceBall")))
            .Child(gasDef);
        var p = f.game.Instantiate(def, new Vec3(0, 0, -6));
        return (p, p.FindChild("Gas")!);
    }

    /// <summary>
    /// The last two rows carry both words in either order and give P_Gas, so Hex outranks Decoy
    /// wherever it stands in the name.
    /// </summary>
    [Theory]
    [InlineData("Bounce4(Clone)", "O_Gas")]
    [InlineData("Decoy(Clone)", "G_Gas")]
    [InlineData("Hex(Clone)", "P_Gas")]
    [InlineData("HexDecoy", "P_Gas")]
    [InlineData("DecoyHex", "P_Gas")]
    public void The_puff_takes_its_colour_from_its_parents_name(string parent, string clip)
    {
        var f = new SpellField();
        var (_, gas) = Carrier(f, parent);
        f.Step();
        Assert.Equal(clip, gas.GetComponent<Animator>()!.currentClipName);
    }

    [Fact]
    public void The_puff_swells_in_turning_and_goes_the_moment_a_wave_is_cleared()
    {
        var f = new SpellField();
        var (_, gas) = Carrier(f, "Hex(Clone)");
        f.Step();
        Assert.InRange(gas.localScale.x, 0.1f, 0.2f);
        float r = gas.localRotation;
        f.Step(30);
        Assert.Equal(1f, gas.localScale.x, 3);
        // It turns 200 degrees a second, so 30 frames at 60 a second add 100 degrees.
        Assert.Equal(r + 30 * 200f / 60f, gas.localRotation, 1);
        Globals.clearWave = true;
        f.Step();
        Assert.True(gas.removed);
    }

    [Fact]
    public void The_puff_neither_swells_nor_turns_nor_goes_while_the_game_is_paused()
    {
        var f = new SpellField();
        var (_, gas) = Carrier(f, "Hex(Clone)");
        f.Step();
        Globals.pause = true;
        Vec3 scale = gas.localScale;
        float r = gas.localRotation;
        f.Step(30);
        Assert.Equal(scale, gas.localScale);
        Assert.Equal(r, gas.localRotation);
        // Even a cleared wave must wait: the puff ignores the flag for as long as the pause lasts.
        Globals.clearWave = true;
        f.Step();
        Assert.False(gas.removed);
    }

    [Fact]
    public void The_puff_goes_when_it_meets_a_wall_while_its_parent_bursts_but_not_before()
    {
        var f = new SpellField();
        var (parent, gas) = Carrier(f, "Bounce4(Clone)");
        f.Step();
        var w = f.Wall(0, 0, 2, 2);
        f.Step(3);
        Assert.False(gas.removed);
        // The first wall is taken away and a step run so that the contact ends; the second wall
        // then makes a new contact with the parent already bursting.
        f.game.Destroy(w);
        f.Step();
        parent.GetComponent<Animator>()!.Play("ExplodeA");
        f.Wall(0, 0, 2, 2, "West");
        f.Step(3);
        Assert.True(gas.removed);
        Assert.False(parent.removed);
    }
}
