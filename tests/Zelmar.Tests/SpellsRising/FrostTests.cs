/*
 * Casts the frost spell in a SpellField and steps frames to check the burst and the twister it
 * leaves. Cast returns the burst; the twister is a separate object, made from level two up when
 * the charge ends and found by its clone name. It outlives the burst, so several tests run the
 * burst to its removal before they follow the twister.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsRising;

public class FrostTests
{
    static Animator Ani(GameObject o) => o.GetComponent<Animator>()!;

    /// <summary>
    /// Headings 1, 3, 5 and 7 are north, east, south and west. Level 9 lies outside 0 to 3 and
    /// behaves as level 0: AttackA, a jump, no twister.
    /// </summary>
    [Theory]
    // level, heading, burst clip, twister made, jump (x, y) from the placement
    [InlineData(0, 3, "AttackA", false, 2f, 0f)]
    [InlineData(1, 7, "AttackC", false, -2f, 0f)]
    [InlineData(2, 1, "AttackC", true, 0f, 2f)]
    [InlineData(3, 5, "AttackC", true, 0f, -2f)]
    [InlineData(9, 3, "AttackA", false, 2f, 0f)]
    public void The_burst_jumps_two_units_ahead_when_its_charge_ends_and_from_level_two_leaves_one_twister_there(int level, int dir, string clip, bool twister, float dx, float dy)
    {
        var f = new SpellField();
        f.Learn("Frost", 1, level);
        f.Face(dir);
        var o = f.Cast("Frost");
        f.Step();
        Assert.Equal("ChargeA", Ani(o).currentClipName);
        Vec3 placed = o.position;
        f.StepUntil(() => Ani(o).currentClipName == clip);
        Assert.Equal(placed.x + dx, o.position.x, 4);
        Assert.Equal(placed.y + dy, o.position.y, 4);
        var t = f.Find("FrostTwister(Clone)");
        Assert.Equal(twister, t != null);
        if (t != null)
        {
            Assert.Equal(o.position.x, t.position.x, 4);
            Assert.Equal(o.position.y, t.position.y, 4);
            Assert.Equal(-6, t.position.z, 4);
        }
        f.Step(3);
        Assert.Equal(placed.x + dx, o.position.x, 4);
        float length = Ani(o).currentClip!.Length;
        // Sixty frames make a second and three were stepped above, so the window sits a few frames
        // under the clip's length: a 0.5 s clip leaves 23 to 28.
        Assert.InRange(f.StepUntilGone(o), length * 60 - 7, length * 60 - 2);
        Assert.Equal(0, Globals.atk[1]);
        Assert.Equal(twister ? new[] { "eFrost", "eTwister" } : new[] { "eFrost" }, f.Sounds());
        Assert.Equal(twister ? 1 : 0, f.game.Objects.Count(x => x.name == "FrostTwister(Clone)" && !x.removed));
    }

    [Fact]
    public void The_burst_freezes_what_it_touches_and_the_twister_only_hits_and_pushes()
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 2);
        Globals.sexp = 0;
        var atBurst = f.Enemy(6, 1.7f);
        var ahead = f.Enemy(20, 1.7f, "Troll2");
        var o = f.Cast("Frost");
        f.StepUntilGone(o);
        var t = f.Find("FrostTwister(Clone)")!;
        // The second enemy stands at x = 20, so the twister must be past it before the messages
        // are compared.
        f.StepUntil(() => t.position.x > 22);
        // The twister is made on top of the first one, so that one is hit by both.
        Assert.Equal(new[] { "HitFrost", "KnockStart:3", "CastFroz", "HitFrost", "KnockStart:3" }, atBurst.got);
        Assert.Equal(new[] { "HitFrost", "KnockStart:3" }, ahead.got);
        // Three contacts, the burst's one and the twister's two, each earn the level plus ten: 3 *
        // 12 = 36. The frozen sound also plays at all three, though only the burst sends CastFroz.
        Assert.Equal(3 * (2 + 10), Globals.sexp);
        Assert.Equal(3, f.Sounds().Count(s => s == "eFrozen"));
    }

    [Theory]
    [InlineData(3, "Wall", 14f, 0f)]
    [InlineData(7, "West", -14f, 0f)]
    [InlineData(1, "North", 0f, 14f)]
    [InlineData(5, "South", 0f, -14f)]
    public void The_twister_travels_a_unit_a_frame_until_a_wall_or_edge_then_winds_down_and_goes(int dir, string tag, float wx, float wy)
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 3);
        f.Face(dir);
        // The wall lies across the path: 1 wide and 30 high for east and west, where wy is 0, and
        // 30 wide and 1 high for north and south.
        f.Wall(wx, wy == 0 ? 1.7f : wy, wy == 0 ? 1 : 30, wy == 0 ? 30 : 1, tag);
        f.Cast("Frost");
        f.StepUntil(() => f.Find("FrostTwister(Clone)") != null);
        var t = f.Find("FrostTwister(Clone)")!;
        var ani = Ani(t);
        f.Step();
        Vec3 a = t.position;
        f.Step();
        Vec3 b = t.position;
        Assert.Equal(1f, MathF.Abs(b.x - a.x) + MathF.Abs(b.y - a.y), 4);
        // The dot product of the step with the wall's offset is positive only when the twister
        // heads for the wall; the sum above gives distance alone.
        Assert.True((b.x - a.x) * wx + (b.y - a.y) * wy > 0, "it moves toward the wall");
        f.StepUntil(() => ani.currentClipName == FrostScript.TwisterEnd, 40);
        Assert.False(t.GetComponent<FrostScript>()!.moving);
        Vec3 stopped = t.position;
        f.Step(3);
        Assert.Equal(stopped, t.position);
        float length = ani.currentClip!.Length;
        Assert.InRange(f.StepUntilGone(t), length * 60 - 5, length * 60 - 1);
    }

    [Fact]
    public void The_twister_takes_the_heading_the_hero_has_when_it_is_made()
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 2);
        f.Face(3);
        var o = f.Cast("Frost");
        f.Step(2);
        // The turn comes after the cast but before the charge ends. The burst still jumps east,
        // from 4 to 6, while the twister leaves to the north.
        f.Face(1);
        f.StepUntil(() => o.GetComponent<FrostScript>()!.hit);
        var t = f.Find("FrostTwister(Clone)")!;
        Assert.Equal(6f, o.position.x, 4);
        Vec3 a = t.position;
        f.Step(4);
        Assert.Equal(a.x, t.position.x, 4);
        Assert.True(t.position.y > a.y + 2);
    }

    [Fact]
    public void A_twister_that_meets_no_wall_is_removed_once_it_has_left_every_room()
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 2);
        var o = f.Cast("Frost");
        f.StepUntilGone(o);
        var t = f.Find("FrostTwister(Clone)")!;
        f.StepUntilGone(t, 200);
        // The position stays readable after removal and shows where the twister ended, just past x
        // = 100.
        Assert.InRange(t.position.x, 100f, 102f);
    }

    [Fact]
    public void Nothing_moves_or_plays_on_while_the_game_is_paused()
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 2);
        var o = f.Cast("Frost");
        f.StepUntilGone(o);
        var t = f.Find("FrostTwister(Clone)")!;
        Vec3 a = t.position;
        Globals.pause = true;
        // Thirty unpaused frames would carry the twister thirty units, so an unchanged position
        // proves that the pause holds.
        f.Step(30);
        Assert.Equal(a, t.position);
        Assert.True(Ani(t).paused);
        Globals.pause = false;
        f.Step();
        Assert.False(Ani(t).paused);
        Assert.NotEqual(a, t.position);
    }
}
