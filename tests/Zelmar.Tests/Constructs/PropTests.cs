/*
 * Checks two props of the boss rooms. The crystal, B_Diamond, answers to spell triggers that
 * overlap it: it fires a ball for each, collapses with its colliders off, and forms again on a
 * timer. The block, B_FrostHold, takes its heading from a random draw, slides along y during
 * battle, pushes the hero and turns at walls and edges. A block's draw must be scripted before
 * Place, which creates and starts it.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>The boss-room crystal that fires when struck, and the ice block that slides and pushes.</summary>
public class PropTests
{
    static int Balls(BattleFixture fx) => fx.Made("Energyball_Small(Clone)");

    /// <summary>
    /// True only when the crystal's own collider and the one on its Wall child are both enabled.
    /// </summary>
    static bool CollidersOn(B_Diamond d) =>
        d.gameObject.GetComponent<Collider>()!.enabled && d.gameObject.FindChild("Wall")!.GetComponent<Collider>()!.enabled;

    [Fact]
    public void Two_spells_in_quick_succession_fire_two_balls_then_it_collapses_and_forms_again_six_seconds_later_even_paused()
    {
        using var fx = new BattleFixture();
        var d = Place<B_Diamond>(fx, "Diamond", 0, 0);
        Assert.True(Playing(d, "nBorn"));
        Assert.True(d.born);
        Assert.Equal(1, fx.Sent("OnW"));
        fx.StepUntil(() => Playing(d, "Sy_D"), 60);

        var a = Touch(fx, "Blast(Clone)", d.gameObject);
        fx.Step();
        // Comes one frame after the first, while the crystal is already hit but still active, so
        // it earns a second ball.
        var b = Touch(fx, "Cut(Clone)", d.gameObject);
        fx.Step();
        Assert.Equal(2, Balls(fx));
        Assert.Equal(new Vec3(0, 0, -5.01f), fx.made.First(m => m.name == "Energyball_Small(Clone)").at);
        Assert.True(d.hit);
        Assert.True(d.active);
        // The spells are removed so that they do not still lie over the crystal when its colliders
        // come back on.
        fx.game.Destroy(a);
        fx.game.Destroy(b);

        fx.StepUntil(() => !d.active, 60);
        Assert.True(Playing(d, "nDie"));
        Assert.Equal(1, fx.Sounds("eBounceHit"));
        Assert.False(CollidersOn(d));
        float fell = fx.game.Clock.now;

        // Lying collapsed, a spell changes nothing.
        var pyre = Touch(fx, "Pyre(Clone)", d.gameObject);
        // Called by hand, since with the crystal's colliders off no overlap would deliver the
        // touch. This tests the crystal's own check of its state.
        d.TriggerEnter(pyre.GetComponent<Collider>()!);
        Assert.Equal(2, Balls(fx));
        fx.game.Destroy(pyre);

        // Paused for the whole wait: the 6 s from collapse to forming must pass all the same.
        Globals.pause = true;
        fx.StepUntil(() => d.active, 600);
        Assert.InRange(fx.game.Clock.now - fell, 6f, 6.02f);
        fx.Step();
        Assert.True(Playing(d, "nBorn"));
        Assert.True(CollidersOn(d));
        Assert.Equal(2, fx.Sent("OnW"));
    }

    [Fact]
    public void Cold_water_and_curses_do_nothing_to_the_crystal_nor_does_any_hit_message()
    {
        using var fx = new BattleFixture();
        var d = Place<B_Diamond>(fx, "Diamond", 0, 0);
        fx.Step(40);
        foreach (var n in new[] { "Frost(Clone)", "Splash(Clone)", "Hex(Clone)", "Decoy(Clone)" })
            Touch(fx, n, d.gameObject);
        // The list includes Blast and Cut, which do fire a ball when they touch. As messages they
        // do nothing, so only the trigger path counts.
        foreach (var spell in new[] { "Blast", "Hex", "Splash", "Decoy", "Frost", "Bounce", "Surge", "Cut", "Pyre" })
            d.gameObject.SendMessage("Hit" + spell);
        fx.Step(5);
        Assert.Equal(0, Balls(fx));
        Assert.False(d.hit);
        Assert.True(Playing(d, "Sy_D"));
    }

    /// <summary>
    /// Heading 1 is up and 5 is down. A draw of 1 gives 1, while 0 and 8 both give 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 1)]
    [InlineData(8, 5)]
    public void The_block_starts_the_other_way_from_its_draw(int draw, int heading)
    {
        using var fx = new BattleFixture();
        fx.game.Random.Script(draw);
        var h = Place<B_FrostHold>(fx, "FrostHold", 0, 0);
        Assert.Equal(heading, h.direction);
    }

    [Fact]
    public void The_block_slides_only_in_an_unpaused_battle_a_fixed_step_a_frame()
    {
        using var fx = new BattleFixture(battle: false);
        fx.game.Random.Script(1);
        var h = Place<B_FrostHold>(fx, "FrostHold", 0, 0);
        fx.Step(10);
        Assert.Equal(0f, h.gameObject.position.y);
        Globals.inBattle = true;
        fx.Step(10);
        // Ten frames at 0.2 a frame. The ten frames before the battle added nothing.
        Assert.Equal(2f, h.gameObject.position.y, 3);
        Globals.pause = true;
        fx.Step(10);
        Assert.Equal(2f, h.gameObject.position.y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Touching_the_hero_pushes_it_the_way_the_block_slides_and_a_wall_in_the_same_frame_reverses_it_once(int heading)
    {
        using var fx = new BattleFixture(battle: false);
        fx.game.Random.Script(heading == 1 ? 1 : 0);
        var h = Place<B_FrostHold>(fx, "FrostHold", 0, 0);
        fx.Step(10);
        Assert.Equal(heading, h.direction);
        fx.hero.position = new Vec3(0, 2, -5);
        // Hero and wall are put on opposite sides of the block between two steps, so both touches
        // fall in the one frame that follows.
        fx.Wall(0, -2, 4, 1);
        fx.Step();
        Assert.Equal(heading, Globals.knockD);
        // 6 - heading swaps 1 and 5. A second turn in the same frame would bring back the old
        // heading, and knockD above still holds the one from before the turn.
        Assert.Equal(6 - heading, h.direction);
    }

    [Fact]
    public void Enemies_do_not_turn_the_block_but_edges_do()
    {
        using var fx = new BattleFixture(battle: false);
        fx.game.Random.Script(1);
        var h = Place<B_FrostHold>(fx, "FrostHold", 0, 0);
        fx.Step(10);
        fx.game.Instantiate(new ObjectDef("Troll(Clone)").Tag("Enemy").At(0, 0, -5).With(() => new Collider(2, 2, trigger: true)));
        fx.Step();
        Assert.Equal(1, h.direction);
        // Laid over the block like the enemy before it, but its North tag turns the block from 1
        // to 5.
        fx.game.Instantiate(new ObjectDef("North").Tag("North").At(0, 2, -5).With(() => new Collider(4, 1, trigger: true)));
        fx.Step();
        Assert.Equal(5, h.direction);
    }
}
