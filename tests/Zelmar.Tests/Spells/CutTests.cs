/*
 * Follows the Cut spell's bolt by level and heading, stepping the game until CutScript's flags or
 * the animator's clip show the next stage. Levels 0 and 1 end at the first enemy, level 2 passes
 * through to a wall, and level 3 turns back at one wall and ends at another. Headings are numbers:
 * 1 is up, 5 down and 7 left. In flight the bolt covers one unit per step, which is what the
 * position checks rely on.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

public class CutTests
{
    /// <summary>Three enemies in a row to the hero's right, a wall beyond them and one behind the hero.</summary>
    sealed class Gauntlet
    {
        public readonly SpellField f = new();
        public readonly EnemyStub[] enemies;
        public readonly GameObject bolt;
        public readonly CutScript cut;
        public readonly Animator ani;
        public const float FarWall = 27, NearWall = -14;

        public Gauntlet(int level)
        {
            f.Learn("Cut", 1, level);
            // The row is spaced out so that the place where the bolt bursts tells what stopped it:
            // near 10 the first enemy, near 27 the far wall, near -14 the wall behind the hero.
            enemies = new[] { f.Enemy(10, 1.7f, "Troll"), f.Enemy(15, 1.7f, "Ogre"), f.Enemy(20, 1.7f, "Bat") };
            f.Wall(FarWall, 1.7f, 2, 12);
            f.Wall(NearWall, 1.7f, 2, 12, "West");
            bolt = f.Cast("Cut");
            cut = bolt.GetComponent<CutScript>()!;
            ani = bolt.GetComponent<Animator>()!;
        }

        /// <summary>
        /// Counts hits per enemy in row order, so a level 3 cut that strikes on the way out and
        /// again on the way back gives 2, 2, 2.
        /// </summary>
        public int[] Hits() => enemies.Select(e => e.got.Count(m => m == "HitCut")).ToArray();
    }

    [Theory]
    [InlineData(0, new[] { 1, 0, 0 }, "ExplodeA", 6f, 10f)]
    [InlineData(1, new[] { 1, 0, 0 }, "ExplodeB", 6f, 10f)]
    [InlineData(2, new[] { 1, 1, 1 }, "ExplodeC", 23f, 27f)]
    [InlineData(3, new[] { 2, 2, 2 }, "ExplodeD", -14f, -10f)]
    public void A_cut_stops_passes_or_comes_back_by_its_level(int level, int[] hits, string explode, float stopFrom, float stopTo)
    {
        var g = new Gauntlet(level);
        g.f.StepUntil(() => g.ani.currentClipName.StartsWith("Explode"), 300);
        Assert.Equal(explode, g.ani.currentClipName);
        Assert.InRange(g.bolt.position.x, stopFrom, stopTo);
        // Hits are read only once the bolt is gone, so a late second strike during the burst would
        // be counted too.
        g.f.StepUntilGone(g.bolt);
        Assert.Equal(hits, g.Hits());
        Assert.All(g.enemies, e => Assert.All(e.got, m => Assert.Equal("HitCut", m)));
        // Each enemy struck rings the hit; so does a wall that stops a cut below level 3.
        int rings = g.f.Sounds().Count(s => s == "eCutHit");
        // Level 2 gives three hits and one wall, so 4 rings. Level 3 gives 6 for its hits and none
        // for either wall.
        Assert.Equal(hits.Sum() + (level == 2 ? 1 : 0), rings);
    }

    [Fact]
    public void A_level_three_cut_turns_once_ignores_walls_just_after_and_stops_at_the_next()
    {
        var g = new Gauntlet(3);
        // The flag walled marks the turn, while wr is still false and becomes true only some steps
        // later. Between the two, walls are passed over.
        g.f.StepUntil(() => g.cut.walled, 300);
        Assert.Equal(7, g.cut.direction);
        Assert.False(g.cut.wr);
        Assert.Equal(0, g.bolt.rotation);
        Assert.True(g.bolt.GetComponent<SpriteRenderer>()!.flipX);
        float turnedAt = g.bolt.position.x;
        Assert.InRange(turnedAt, 24, 27);

        // A wall met within a tenth of a second of the turn neither stops nor turns it.
        g.f.Step(2);
        // Set just ahead of the bolt, about three units back from the turn, so the bolt runs into
        // it while wr is still false.
        g.f.Wall(g.bolt.position.x - 1, 1.7f, 2, 12, "East");
        g.f.Step(2);
        Assert.Equal(7, g.cut.direction);
        Assert.False(g.cut.hit);
        Assert.True(g.cut.moving);
        g.f.Step(3);
        Assert.True(g.cut.wr);
        // Seven steps after the turn the bolt must be beyond the added wall, which shows that it
        // went through and was not merely slow to react.
        Assert.True(g.bolt.position.x < turnedAt - 4);

        g.f.StepUntil(() => g.cut.hit, 300);
        Assert.Equal("ExplodeD", g.ani.currentClipName);
        Assert.InRange(g.bolt.position.x, Gauntlet.NearWall, Gauntlet.NearWall + 4);
        Assert.Equal(7, g.cut.direction);
    }

    [Fact]
    public void A_level_three_cut_cast_upward_comes_back_down_with_its_views_swapped()
    {
        var f = new SpellField();
        f.Learn("Cut", 0, 3);
        f.Face(1);
        f.Wall(0, 20, 12, 2, "North");
        // The lower wall lies behind the hero and gives the returning bolt something to end on.
        f.Wall(0, -20, 12, 2);
        var bolt = f.Cast("Cut");
        var cut = bolt.GetComponent<CutScript>()!;
        f.StepUntil(() => cut.moving);
        // Levels 2 and 3 fly unturned.
        Assert.Equal(0, bolt.rotation);
        f.StepUntil(() => cut.walled, 300);
        // The turn must swap north and south along with the heading. Changing direction alone
        // would leave the bolt flying down with its upward view.
        Assert.True(cut.south);
        Assert.False(cut.north);
        Assert.Equal(5, cut.direction);
        float y = bolt.position.y;
        f.Step(5);
        Assert.Equal(y - 5, bolt.position.y, 3);
        f.StepUntil(() => cut.hit, 300);
        Assert.InRange(bolt.position.y, -20, -16);
    }

    [Theory]
    [InlineData(1, 90f, false)]
    // Flying down it was mirrored like any heading above 4, and the burst keeps that.
    [InlineData(5, 270f, true)]
    [InlineData(7, 0f, true)]
    public void A_level_two_burst_is_drawn_along_the_heading(int dir, float rotation, bool flip)
    {
        var f = new SpellField();
        f.Learn("Cut", 0, 2);
        f.Face(dir);
        // Walls stand above, below and to the left, one for each heading in the cases. None is
        // needed on the right.
        f.Wall(0, 16, 30, 2);
        f.Wall(0, -16, 30, 2);
        f.Wall(-14, 0, 2, 30);
        var bolt = f.Cast("Cut");
        var cut = bolt.GetComponent<CutScript>()!;
        f.StepUntil(() => cut.moving);
        // Rotation is 0 in flight whatever the heading; the angle is applied only with the burst,
        // hence the second check after the hit.
        Assert.Equal(0, bolt.rotation);
        f.StepUntil(() => cut.hit, 300);
        f.Step();
        Assert.Equal("ExplodeC", bolt.GetComponent<Animator>()!.currentClipName);
        Assert.Equal(rotation, bolt.rotation, 3);
        Assert.Equal(flip, bolt.GetComponent<SpriteRenderer>()!.flipX);
    }

    [Fact]
    public void A_low_level_cut_cast_upward_stays_turned_and_flies_up()
    {
        var f = new SpellField();
        f.Learn("Cut", 0, 1);
        f.Face(1);
        var bolt = f.Cast("Cut");
        var cut = bolt.GetComponent<CutScript>()!;
        f.StepUntil(() => cut.moving);
        float y = bolt.position.y;
        f.Step(4);
        Assert.Equal(90, bolt.rotation, 3);
        // The sprite is turned by 90 degrees, yet the bolt must still rise one unit per step, so
        // its turn must not bend its path.
        Assert.Equal(y + 4, bolt.position.y, 3);
    }
}
