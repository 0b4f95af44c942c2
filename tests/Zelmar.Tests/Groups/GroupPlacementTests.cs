/*
 * Checks every group written into the world's room files against the battle table, the built room
 * templates and the floor plan. `Groups` supplies the room and group pairs, `Row` repeats the
 * battle's lookup by name, and `Reach` and `Pen` give the walkable tiles and the area each group
 * needs. The naming and placement tests gather their faults in a list and assert once at the end,
 * so one run names every bad group.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.World;

namespace Zelmar.Tests.Groups;

/// <summary>The creature groups placed through the world: what they are, where they stand, and that every kind is met.</summary>
public class GroupPlacementTests
{
    /// <summary>
    /// An object counts as a group purely by having a "kind" setting. The query is lazy and walks
    /// the rooms again each time it is used.
    /// </summary>
    static IEnumerable<(RoomLoader.Room room, RoomLoader.Placed group)> Groups() =>
        from r in WorldFiles.Rooms from o in r.objects where o.settings.ContainsKey("kind") select (r, o);

    /// <summary>The battle's reading of a group name: the first row of the table whose word it holds.</summary>
    static (string part, string leader, string partner)? Row(string name)
    {
        // Table order decides: when a name holds the words of two rows, the earlier row wins. A
        // name that holds none gives null.
        foreach (var k in WaveScript.Kinds)
            if (name.Contains(k.part, StringComparison.Ordinal)) return k;
        return null;
    }

    [Fact]
    public void Every_group_calls_up_its_own_kind_whose_template_the_battle_and_the_room_both_use()
    {
        var faults = new List<string>();
        foreach (var (room, g) in Groups())
        {
            string kind = g.settings["kind"];
            var row = Row(g.name);
            // Skips to the next group, because the checks below read `row.Value`, which throws on
            // null.
            if (row == null) { faults.Add($"{room.path}: {g.name} names no kind of the battle table"); continue; }
            if (row.Value.leader != WaveScript.CreaturePath + kind) faults.Add($"{room.path}: {g.name} (kind {kind}) calls up {row.Value.leader}");
            // The partner is checked too, since a wave may bring it beside the leader.
            foreach (var path in new[] { row.Value.leader, row.Value.partner })
                if (GameContent.Shared.Template(path) == null) faults.Add($"{room.path}: {g.name} brings {path}, which has no template");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_room_holding_groups_builds_them_as_creatures_of_the_battle_template_inside_a_pen()
    {
        // `Distinct` keeps a room with several groups from being examined once per group; the
        // inner loop already visits them all.
        foreach (var path in Groups().Select(x => x.room.path).Distinct())
        {
            var def = GameContent.Shared.Template(path)!;
            foreach (var g in WorldFiles.Room(path)!.objects.Where(o => o.settings.ContainsKey("kind")))
            {
                string kind = g.settings["kind"];
                // `Single` also demands that the group's name is unique among the room's children.
                var built = Assert.Single(def.children, c => c.name == g.name);
                var creatures = built.children.Where(c => c.name == kind).ToList();
                Assert.Equal(CreatureGroups.CountOf(kind), creatures.Count);
                var template = GameContent.Shared.Template(WaveScript.CreaturePath + kind)!;
                // The battle's own creature: every part of the template, and the mark that starts the battle.
                Assert.All(creatures, c => Assert.Equal(template.components.Count + 1, c.components.Count));
                Assert.All(creatures, c => Assert.Equal(template.children.Count, c.children.Count));
                Assert.Equal(4, built.children.Count(c => c.name == CreatureGroups.PenName && c.tag == CreatureGroups.PenTag));
                // Creatures and four pen walls must be all there is, so a kind with a count of 3
                // gives exactly 7 children.
                Assert.Equal(CreatureGroups.CountOf(kind) + 4, built.children.Count);
            }
        }
    }

    /// <summary>
    /// Anything outside the grid counts as wall, including the space past the end of a short row.
    /// The row is tested before `grid[r]` is read, so a tile beyond the edge cannot throw.
    /// </summary>
    static RoomLoader.Kind KindAt(RoomLoader.Room room, int c, int r) =>
        c < 0 || r < 0 || r >= room.height || c >= room.grid[r].Length ? RoomLoader.Kind.Wall : room.legend[room.grid[r][c]].kind;

    /// <summary>The floor the hero can walk to from a point.</summary>
    static HashSet<(int, int)> Reach(RoomLoader.Room room, float col, float row)
    {
        // A flood fill over the four neighbours of each tile. A tile may be pushed more than once,
        // but `seen` lets it be expanded only once, and walls stop the spread, so it ends. If the
        // starting tile is no floor the set is empty, and every pen in that room is then reported.
        var seen = new HashSet<(int, int)>();
        var todo = new Stack<(int c, int r)>();
        todo.Push(((int)MathF.Round(col), (int)MathF.Round(row)));
        while (todo.Count > 0)
        {
            var (c, r) = todo.Pop();
            if (seen.Contains((c, r)) || KindAt(room, c, r) != RoomLoader.Kind.Floor) continue;
            seen.Add((c, r));
            todo.Push((c + 1, r)); todo.Push((c - 1, r)); todo.Push((c, r + 1)); todo.Push((c, r - 1));
        }
        return seen;
    }

    /// <summary>A group's pen in tiles: left, top, right, bottom edges.</summary>
    public static (float l, float t, float r, float b) Pen(RoomLoader.Placed g)
    {
        // Rows grow downward, so top is the smaller number: a 4 by 2 area at column 5, row 4 gives
        // left 3, top 3, right 7, bottom 5.
        var (w, h) = CreatureGroups.Area(g);
        return (g.col - w / 2, g.row - h / 2, g.col + w / 2, g.row + h / 2);
    }

    /// <summary>
    /// `grow` widens the pen on all four sides. The comparisons are strict, so a point exactly on
    /// the widened edge is outside.
    /// </summary>
    static bool Inside((float l, float t, float r, float b) pen, float grow, float col, float row) =>
        col > pen.l - grow && col < pen.r + grow && row > pen.t - grow && row < pen.b + grow;

    [Fact]
    public void Every_group_walks_on_open_floor_the_hero_can_reach_and_its_pen_keeps_it_clear_of_doors_arrivals_and_room_objects()
    {
        var faults = new List<string>();
        foreach (var (room, g) in Groups())
        {
            string at = $"{room.path}: {g.name} at {g.col},{g.row}";
            // `First` throws when a room with a group has no "SpawnDoor" object, so such a room
            // fails the test outright.
            var arrival = room.objects.First(o => o.name.StartsWith("SpawnDoor", StringComparison.Ordinal));
            var reach = Reach(room, arrival.col, arrival.row);
            // Tile c spans c - 0.5 to c + 0.5, and the loops below use that to find partly covered
            // tiles. A pen from 3 to 7 takes in tiles 3 to 7, while one from 2.5 to 6.5 takes in 3
            // to 6.
            var pen = Pen(g);
            // Every tile the pen covers, even in part: what walks or circles there meets no wall, water or fall.
            for (int c = (int)MathF.Floor(pen.l + 0.5f); c - 0.5f < pen.r; c++)
                for (int r = (int)MathF.Floor(pen.t + 0.5f); r - 0.5f < pen.b; r++)
                    if (!reach.Contains((c, r))) faults.Add($"{at}: tile {c},{r} in its pen is no floor reached from {arrival.name}");
            foreach (var o in room.objects)
            {
                if (o == g) continue;
                if (o.settings.ContainsKey("kind"))
                {
                    // The gap test is the same from both sides, so two pens that are too close are
                    // reported once for each group.
                    var other = Pen(o);
                    // Pens apart by two tiles, so two groups are never touched at once.
                    if (other.l < pen.r + 2 && pen.l < other.r + 2 && other.t < pen.b + 2 && pen.t < other.b + 2) faults.Add($"{at}: its pen meets {o.name}'s");
                    continue;
                }
                // The box size matters only for doors and arrivals, where half the longer side is
                // added to the two tiles: a 2 by 1 door widens the pen by 3. For other objects
                // only the centre point is tested, against a margin of half a tile.
                var (bw, bh) = WorldFiles.Box(o);
                // Doors and arrivals two tiles clear of the pen, so a walker never stands in a doorway; anything else outside it.
                float grow = o.name.StartsWith("Spawn", StringComparison.Ordinal) || WorldFiles.IsDoor(o) ? 2 + MathF.Max(bw, bh) / 2 : 0.5f;
                if (Inside(pen, grow, o.col, o.row)) faults.Add($"{at}: its pen holds or touches {o.name} at {o.col},{o.row}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_leader_kind_is_met_and_each_area_holds_its_share()
    {
        // Gathered over all rooms, so a kind passes if it is placed anywhere in the world.
        var met = Groups().Select(x => x.group.settings["kind"]).ToHashSet();
        foreach (var k in WaveScript.Kinds)
            Assert.Contains(k.leader[WaveScript.CreaturePath.Length..], met);

        int Count(RoomLoader.Room r) => r.objects.Count(o => o.settings.ContainsKey("kind"));
        foreach (var r in WorldFiles.Rooms)
        {
            if (r.path.Contains("/Forest/2R_", StringComparison.Ordinal)) Assert.InRange(Count(r), 2, 4);
            if (r.path.Contains("/Cave/2C_", StringComparison.Ordinal)) Assert.InRange(Count(r), 1, 2);
        }
        // Eight dungeons with eight halls each give the 64 expected. The count is asserted so that
        // a changed path pattern cannot leave the checks below with an empty list.
        var halls = WorldFiles.Rooms.Where(r => System.Text.RegularExpressions.Regex.IsMatch(r.path, @"/D[1-8]/2D_[1-8]$")).ToList();
        Assert.Equal(64, halls.Count);
        // More than half of 64 means at least 33 halls with a group.
        Assert.True(halls.Count(r => Count(r) >= 1) > halls.Count / 2, "most dungeon halls hold a group");
        Assert.All(halls, r => Assert.InRange(Count(r), 0, 1));
    }
}
