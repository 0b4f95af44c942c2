/*
 * Watches creature groups in their rooms while no battle runs, through a driver that `GroupRooms`
 * opens on a room with the hero inside. One test follows each leader kind for eight seconds and
 * compares its movement with the gait listed here. Another opens the Cyclops room under several
 * seeds to see both walking axes, and the last measures what a frame allocates once the room has
 * settled.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Groups;

/// <summary>The creatures of the world's groups as they live outside a battle: walking or standing, never shooting, never counted.</summary>
public class GroupLifeTests
{
    /// <summary>
    /// `MemberData` looks the name up on the test class itself, so the shared list needs this
    /// forwarder.
    /// </summary>
    public static TheoryData<string> LeaderKinds() => GroupRooms.LeaderKinds();

    /// <summary>What a kind does in its room: walks along x, along y, along either, or stands.</summary>
    enum Gait { Sideways, Upright, EitherAxis, Stands }

    /// <summary>
    /// A kind that is not named here counts as standing, so a new walking kind fails the movement
    /// check until it gets its own entry.
    /// </summary>
    static Gait GaitOf(string kind) => kind switch
    {
        "Troll" or "Ogre" or "Drillor" or "Cruncher" => Gait.Sideways,
        "Spinner" => Gait.Upright,
        "Cyclops" => Gait.EitherAxis,
        _ => Gait.Stands,
    };

    /// <summary>
    /// Live objects carry their template's last name plus "(Clone)", so a template "EnemyAttacks/X"
    /// is looked for as "X(Clone)".
    /// </summary>
    static readonly HashSet<string> shotNames = GameContent.Shared.templates.Keys
        .Where(k => k.StartsWith("EnemyAttacks/", StringComparison.Ordinal))
        .Select(k => k["EnemyAttacks/".Length..] + "(Clone)").ToHashSet(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(LeaderKinds))]
    public void Each_kind_walks_or_stands_in_its_pen_and_never_shoots_or_counts_with_the_hero_in_reach(string kind)
    {
        var (room, g) = GroupRooms.Where(kind);
        using var d = GroupRooms.Open(room);
        var group = d.Obj(g.name);
        var pen = GroupRooms.Pen(group, g);
        // Out of the creatures' way beside the pen, well inside every one's near box: all a shot waits for but the battle.
        d.Hero.position = GroupRooms.Beside(room, g, ring: 2);
        d.Step();
        var creatures = GroupRooms.Creatures(group, kind);
        Assert.Equal(CreatureGroups.CountOf(kind), creatures.Count);
        var skeletons = creatures.Select(c => c.GetComponent<EnemySkeleton>()!).ToList();
        // A battle starts when the hero touches one of these creatures, and the tag is checked on
        // the creature itself, not on the group around it.
        Assert.All(creatures, c => Assert.Equal("BlockE", c.tag));
        Assert.All(skeletons, s => Assert.True(s.TargetNear(), $"{kind}: the hero stands out of its reach"));

        // `lo` and `hi` begin at the starting positions and only widen, so at the end they box in
        // the whole walk of each creature.
        var start = creatures.Select(c => c.position).ToList();
        var lo = start.ToList();
        var hi = start.ToList();
        var headings = skeletons.Select(s => new HashSet<int> { s.direction }).ToList();
        // Counts the frames in which a creature's direction changed. A Burstie turning once a
        // second for 8 seconds gives about 8, inside the 6 to 9 allowed below.
        var turnsSeen = new int[creatures.Count];
        var shots = new List<string>();
        for (int f = 0; f < 8 * 60; f++)
        {
            // Copied before the step, because the skeletons overwrite `direction` in place and the
            // old heading would be lost.
            var before = skeletons.Select(s => s.direction).ToArray();
            d.Step();
            for (int i = 0; i < creatures.Count; i++)
            {
                Vec3 p = creatures[i].position;
                lo[i] = new Vec3(MathF.Min(lo[i].x, p.x), MathF.Min(lo[i].y, p.y), 0);
                hi[i] = new Vec3(MathF.Max(hi[i].x, p.x), MathF.Max(hi[i].y, p.y), 0);
                if (skeletons[i].direction != before[i]) turnsSeen[i]++;
            }
            // Searched after every frame, since a shot could fly and vanish before the run ends.
            foreach (var o in d.game.Objects)
                if (o.alive && shotNames.Contains(o.name)) shots.Add(o.name);
        }

        Assert.Empty(shots);
        Assert.Equal(0, Globals.leaders);
        Assert.False(Globals.inBattle);
        Assert.False(Globals.battleEnd);
        Assert.All(creatures, c => Assert.True(c.alive, $"{kind}: a creature left its group"));
        for (int i = 0; i < creatures.Count; i++)
        {
            // The extent of the walk and not its net distance: a creature that goes 7 units right
            // and comes back still gives `dx` 7.
            float dx = hi[i].x - lo[i].x, dy = hi[i].y - lo[i].y;
            string who = $"{kind} {i} (moved {dx:0.0} x {dy:0.0})";
            // The pen holds it: no part of its walk goes past the walls around the area.
            Assert.True(lo[i].x > pen.l && hi[i].x < pen.r && lo[i].y > pen.b && hi[i].y < pen.t, $"{who} left its pen");
            switch (GaitOf(kind))
            {
                // The cross axis is compared with exactly 0, so any sideways drift fails. Two
                // turns prove that the walk goes back and forth and does not stop at one end.
                case Gait.Sideways:
                    Assert.True(dx > 6 && dy == 0, $"{who} does not walk back and forth sideways");
                    Assert.True(turnsSeen[i] >= 2, $"{who} never turned back");
                    break;
                case Gait.Upright:
                    Assert.True(dy > 4 && dx == 0, $"{who} does not walk up and down");
                    Assert.True(turnsSeen[i] >= 2, $"{who} never turned back");
                    break;
                // Each creature keeps to one axis but which one is not fixed, so either is
                // accepted as long as the other stays at 0.
                case Gait.EitherAxis:
                    Assert.True((dx > 4 && dy == 0) || (dy > 4 && dx == 0), $"{who} does not walk along one axis");
                    break;
                default:
                    Assert.True(dx == 0 && dy == 0, $"{who} should stand");
                    break;
            }
        }
        // The circling missiles never graze a wall, which would spend their rebounds until they break.
        foreach (var c in creatures)
            foreach (var part in c.children)
            {
                Assert.True(part.alive, $"{kind}: {part.name} is gone");
                // Parts without a `C_GoorbOrb` skip this check and need only be alive. For an orb,
                // `bnd` still at 4 means no rebound was used up.
                if (part.GetComponent<C_GoorbOrb>() is { } orb) Assert.True(orb.bnd == 4 && !orb.hit, $"{kind}: {part.name} met a wall");
            }
        // A spout turns a quarter every second with no fire; a jelly keeps its half size.
        if (kind == "Burstie") Assert.All(turnsSeen, t => Assert.InRange(t, 6, 9));
        if (kind == "Jelwad") Assert.All(creatures, c => Assert.Equal(new Vec3(0.5f, 0.5f, 1), c.localScale));
        // The cast also demands that each Cruncher's skeleton is an `AxisWalker`; another type
        // would throw here.
        if (kind == "Cruncher") Assert.All(skeletons, s => Assert.True(((AxisWalker)s).horizontal));
    }

    [Fact]
    public void A_cyclops_group_walks_up_and_down_as_well_as_sideways()
    {
        var (room, g) = GroupRooms.Where("Cyclops");
        bool upright = false, sideways = false;
        // The axis varies with the seed, so up to six seeds are tried and the loop stops once both
        // axes have been seen.
        for (int seed = 1; seed <= 6 && !(upright && sideways); seed++)
        {
            using var d = GroupRooms.Open(room, seed);
            foreach (var c in GroupRooms.Creatures(d.Obj(g.name), "Cyclops"))
            {
                if (c.GetComponent<C_Cyclops>()!.horizontal) sideways = true;
                else upright = true;
            }
        }
        Assert.True(upright && sideways, $"upright {upright}, sideways {sideways}");
    }

    [Theory]
    [InlineData("0Scenes/Forest/2R_2")]
    [InlineData("0Scenes/Forest/2R_3")]
    [InlineData("0Scenes/Cave/2C_1")]
    [InlineData("0Scenes/Cave/2C_2")]
    public void A_steady_frame_of_a_room_with_its_groups_allocates_nothing(string path)
    {
        var room = World.WorldFiles.Room(path)!;
        using var d = GroupRooms.Open(room);
        // Guards the measurement: a room without groups could pass while saying nothing about
        // creatures.
        Assert.Contains(room.objects, o => o.settings.ContainsKey("kind"));
        // Born, their dust settled, the hero's arrival blink over.
        d.Step(4 * 60);
        // Whatever a trace allocated on this thread would be charged to the frame being measured.
        Messages.trace = null;
        var objects = d.game.Objects;
        int steady = 0;
        // The body resets `sum` and `steady` itself, so it can be run repeatedly, and `steady`
        // ends up describing the last run.
        long bytes = Allocations.Least(() =>
        {
            long sum = 0;
            steady = 0;
            for (int i = 0; i < 300; i++)
            {
                // Both the count and the last id are kept, because one object removed and another
                // added in the same frame leaves the count unchanged.
                int count = objects.Count;
                long last = objects[count - 1].id;
                long before = GC.GetAllocatedBytesForCurrentThread();
                d.game.Frame();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                // A frame that makes or removes an object (a gem's sparkle) is not a steady one.
                if (objects.Count != count || objects[^1].id != last) continue;
                sum += used;
                steady++;
            }
            return sum;
        });
        // Without this floor, zero bytes could come from a handful of frames, with the rest
        // skipped as unsteady.
        Assert.True(steady > 250, $"{path}: only {steady} of 300 frames made nothing");
        Assert.True(bytes == 0, $"{path}: {bytes} bytes over {steady} steady frames");
    }
}
