using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.World;

namespace Zelmar.Tests.Groups;

/// <summary>The creature groups placed through the world: what they are, where they stand, and that every kind is met.</summary>
public class GroupPlacementTests
{
    static IEnumerable<(RoomLoader.Room room, RoomLoader.Placed group)> Groups() =>
        from r in WorldFiles.Rooms from o in r.objects where o.settings.ContainsKey("kind") select (r, o);

    /// <summary>The battle's reading of a group name: the first row of the table whose word it holds.</summary>
    static (string part, string leader, string partner)? Row(string name)
    {
        foreach (var k in WaveScript.Kinds)
            if (name.Contains(k.part, StringComparison.Ordinal)) return k;
        return null;
    }

    [Fact]
    public void Every_group_calls_up_its_own_kind_which_has_a_template_and_a_picture()
    {
        var faults = new List<string>();
        foreach (var (room, g) in Groups())
        {
            string kind = g.settings["kind"];
            var row = Row(g.name);
            if (row == null) { faults.Add($"{room.path}: {g.name} names no kind of the battle table"); continue; }
            if (row.Value.leader != WaveScript.CreaturePath + kind) faults.Add($"{room.path}: {g.name} (kind {kind}) calls up {row.Value.leader}");
            foreach (var path in new[] { row.Value.leader, row.Value.partner })
                if (GameContent.Shared.Template(path) == null) faults.Add($"{room.path}: {g.name} brings {path}, which has no template");
            for (int i = 0; i < 3; i++)
                if (RoomObjects.GroupClips(GameContent.Shared.art, kind, i)?.first == null) faults.Add($"{room.path}: {g.name} figure {i} has no clip");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_room_holding_groups_builds_them_with_their_trigger_and_three_figures()
    {
        foreach (var path in Groups().Select(x => x.room.path).Distinct())
        {
            var def = GameContent.Shared.Template(path)!;
            foreach (var g in WorldFiles.Room(path)!.objects.Where(o => o.settings.ContainsKey("kind")))
            {
                var built = Assert.Single(def.children, c => c.name == g.name);
                Assert.Single(built.children, c => c.name == "Block");
                Assert.Equal(3, built.children.Count(c => c.name == g.settings["kind"] + "Figure"));
            }
        }
    }

    static RoomLoader.Kind KindAt(RoomLoader.Room room, int c, int r) =>
        c < 0 || r < 0 || r >= room.height || c >= room.grid[r].Length ? RoomLoader.Kind.Wall : room.legend[room.grid[r][c]].kind;

    /// <summary>The floor the hero can walk to from a point.</summary>
    static HashSet<(int, int)> Reach(RoomLoader.Room room, float col, float row)
    {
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

    [Fact]
    public void Every_group_stands_on_open_floor_the_hero_can_reach_clear_of_doors_arrivals_chests_and_other_groups()
    {
        var faults = new List<string>();
        foreach (var (room, g) in Groups())
        {
            string at = $"{room.path}: {g.name} at {g.col},{g.row}";
            var arrival = room.objects.First(o => o.name.StartsWith("SpawnDoor", StringComparison.Ordinal));
            var reach = Reach(room, arrival.col, arrival.row);
            int gc = (int)MathF.Round(g.col), gr = (int)MathF.Round(g.row);
            // The trigger and the figures cover about three tiles by two around the middle.
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                    if (!reach.Contains((gc + dc, gr + dr))) faults.Add($"{at}: tile {gc + dc},{gr + dr} is no floor reached from {arrival.name}");
            foreach (var o in room.objects)
            {
                if (o == g) continue;
                float dx = MathF.Abs(o.col - g.col), dy = MathF.Abs(o.row - g.row);
                bool near = o.name.StartsWith("Spawn", StringComparison.Ordinal) || WorldFiles.IsDoor(o) || o.settings.ContainsKey("kind")
                    ? dx <= 3 && dy <= 3
                    : dx < 2 && dy < 2;
                if (near) faults.Add($"{at}: stands by {o.name}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_leader_kind_is_met_and_each_area_holds_its_share()
    {
        var met = Groups().Select(x => x.group.settings["kind"]).ToHashSet();
        foreach (var k in WaveScript.Kinds)
            Assert.Contains(k.leader[WaveScript.CreaturePath.Length..], met);

        int Count(RoomLoader.Room r) => r.objects.Count(o => o.settings.ContainsKey("kind"));
        foreach (var r in WorldFiles.Rooms)
        {
            if (r.path.Contains("/Forest/2R_", StringComparison.Ordinal)) Assert.InRange(Count(r), 2, 4);
            if (r.path.Contains("/Cave/2C_", StringComparison.Ordinal)) Assert.InRange(Count(r), 1, 2);
        }
        var halls = WorldFiles.Rooms.Where(r => System.Text.RegularExpressions.Regex.IsMatch(r.path, @"/D[1-8]/2D_[1-8]$")).ToList();
        Assert.Equal(64, halls.Count);
        Assert.True(halls.Count(r => Count(r) >= 1) > halls.Count / 2, "most dungeon halls hold a group");
        Assert.All(halls, r => Assert.InRange(Count(r), 0, 1));
    }
}
