/*
 * Checks the room files against the templates, against each other and against the world map,
 * mostly without playing the game. Doors lists each door with its room, and Targets widens a door
 * to the rooms it may lead to; the tests on arrival points and reachability build on these. The
 * floor tests read tile kinds from the files' legend lines and flood the walkable tiles from each
 * arrival point. Most tests collect their faults and assert once at the end. Only the map test
 * sets the game's static state, and it resets that state before each room and after the last.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.World;

/// <summary>The world as data: every room loads, every door leads somewhere real, and the map agrees.</summary>
public class WorldContentTests
{
    /// <summary>
    /// The search for reachable rooms starts here, and Targets treats this room's DoorB as a door
    /// to every dungeon.
    /// </summary>
    const string Home = "0Scenes/Forest/2O_1";
    // The hero's trigger is 2.8 x 3.8 units around its position; an arrival point must keep it clear of its door.
    const float HeroHalfW = 1.4f / RoomLoader.Tile, HeroHalfH = 1.9f / RoomLoader.Tile;

    static List<RoomLoader.Room> Rooms => WorldFiles.Rooms;

    static IEnumerable<(RoomLoader.Room room, RoomLoader.Placed door)> Doors() =>
        from r in Rooms from o in r.objects where WorldFiles.IsDoor(o) select (r, o);

    /// <summary>
    /// A room that does not exist counts as having no arrival point, since the null result is not
    /// equal to true.
    /// </summary>
    static bool HasSpawn(string path, string spawn) => WorldFiles.Room(path)?.objects.Any(o => o.name == spawn) == true;

    /// <summary>Where a door can take the hero: its own target, and for the home's dungeon door and a
    /// dungeon's way on (which the controller rewrites) the same room of every dungeon it may name.</summary>
    static IEnumerable<string> Targets(RoomLoader.Room room, RoomLoader.Placed door)
    {
        var s = door.settings;
        // This one door yields 18 rooms, the first and the ninth of each dungeon, before its own
        // target.
        if (room.path == Home && door.name == "DoorB")
        {
            for (int d = 1; d <= 9; d++)
            {
                yield return $"0Scenes/D{d}/2D_1";
                yield return $"0Scenes/D{d}/2D_9";
            }
        }
        else if (s["roomType"] == "D")
            for (int d = 1; d <= 8; d++) yield return $"0Scenes/D{d}/2D_{s["roomNum"]}";
        // The door's own target comes last and may repeat one given above, so callers have to bear
        // duplicates.
        yield return WorldFiles.Target(door);
    }

    [Fact]
    public void Every_room_of_the_world_is_a_template_with_walls_and_an_arrival_point()
    {
        var set = GameContent.Shared;
        // The outpost, nine routes, two town rooms, four houses, two shops, five caves, nine dungeons of nine.
        Assert.Equal(1 + 9 + 2 + 4 + 2 + 5 + 81, Rooms.Count);
        foreach (var room in Rooms)
        {
            var def = set.Template(room.path);
            Assert.True(def != null, $"{room.file}: no template {room.path}");
            // The file's place must spell its path: 0Scenes/Forest/2O_1 has to come from
            // Forest/2O_1.room, with either kind of slash.
            Assert.True(room.file.Replace('\\', '/') == room.path.Replace("0Scenes/", "") + ".room", $"{room.file} holds {room.path}");
            Assert.Contains(def!.children, c => c.tag == "Wall");
            Assert.True(room.objects.Any(o => o.name.StartsWith("SpawnDoor", StringComparison.Ordinal)), $"{room.path} has no arrival point");
        }
    }

    [Fact]
    public void Every_door_leads_to_a_room_that_has_its_arrival_point()
    {
        var faults = new List<string>();
        foreach (var (room, door) in Doors())
            foreach (var target in Targets(room, door))
            {
                // A missing room is reported once and its arrival point is not looked for, so one
                // mistake does not give two faults for the same target.
                if (WorldFiles.Room(target) == null) faults.Add($"{room.path} {door.name}: no room {target}");
                else if (!HasSpawn(target, WorldFiles.Arrival(door))) faults.Add($"{room.path} {door.name}: {target} has no {WorldFiles.Arrival(door)}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_room_is_reached_from_home_and_every_door_but_a_dungeons_leads_back()
    {
        // Breadth-first search over doors. A room enters the queue only when it is new to the set,
        // so doors that lead back cannot make it run for ever.
        var seen = new HashSet<string> { Home };
        var todo = new Queue<string>(seen);
        while (todo.Count > 0)
        {
            var room = WorldFiles.Room(todo.Dequeue())!;
            foreach (var door in room.objects.Where(WorldFiles.IsDoor))
                foreach (var t in Targets(room, door))
                    if (WorldFiles.Room(t) != null && seen.Add(t)) todo.Enqueue(t);
        }
        var unreached = Rooms.Select(r => r.path).Where(p => !seen.Contains(p)).ToList();
        Assert.True(unreached.Count == 0, "not reached from home: " + string.Join(", ", unreached));

        // Outside the dungeons a door has a twin in the room it leads to that leads back to it.
        var oneWay = new List<string>();
        foreach (var (room, door) in Doors())
        {
            // A dungeon's doors only lead onward, so no twin is asked of them.
            if (door.settings["roomType"] == "D") continue;
            var there = WorldFiles.Room(WorldFiles.Target(door));
            // Both names must match crosswise. If DoorA arrives at SpawnDoorC, the other room
            // needs a DoorC that leads to this room and arrives at SpawnDoorA.
            bool back = there != null && there.objects.Any(o => WorldFiles.IsDoor(o) && WorldFiles.Target(o) == room.path &&
                o.name == WorldFiles.Arrival(door).Replace("Spawn", "") && WorldFiles.Arrival(o) == "Spawn" + door.name);
            if (!back) oneWay.Add($"{room.path} {door.name}");
        }
        Assert.True(oneWay.Count == 0, "doors without their way back: " + string.Join(", ", oneWay));
    }

    [Fact]
    public void Dungeon_rooms_go_on_by_one_of_the_four_exit_names_room_8_by_the_boss_door_and_the_boss_hall_has_none()
    {
        string[] exits = { "DoorSide", "DoorTop", "DoorBottom", "Door" };
        for (int d = 1; d <= 9; d++)
            for (int n = 1; n <= 9; n++)
            {
                var room = WorldFiles.Room($"0Scenes/D{d}/2D_{n}");
                Assert.NotNull(room);
                var doors = room!.objects.Where(WorldFiles.IsDoor).ToList();
                // The ninth room must have no door at all, so the checks for a single door are
                // skipped for it.
                if (n == 9) { Assert.Empty(doors); continue; }
                var door = Assert.Single(doors);
                if (n == 8) Assert.Equal("DoorBoss", door.name);
                else Assert.Contains(door.name, exits);
                // In dungeon 3 the door of room 4 must hold D3, D, 5 and A: the same dungeon, the
                // next room, and that room's SpawnDoorA.
                Assert.Equal(($"D{d}", "D", (n + 1).ToString(), "A"),
                    (door.settings["region"], door.settings["roomType"], door.settings["roomNum"], door.settings["door"]));
            }
    }

    [Fact]
    public void Arrival_points_stand_on_open_floor_clear_of_doors_and_falls_and_every_door_is_walkable_from_them()
    {
        var faults = new List<string>();
        foreach (var room in Rooms)
        {
            var doors = room.objects.Where(WorldFiles.IsDoor).ToList();
            foreach (var spawn in room.objects.Where(o => o.name.StartsWith("Spawn", StringComparison.Ordinal)))
            {
                string where = $"{room.path} {spawn.name}";
                var (c, r) = ((int)MathF.Round(spawn.col), (int)MathF.Round(spawn.row));
                // A point off the floor is reported alone; the checks below would only repeat the
                // same fault in other words.
                if (KindAt(room, spawn.col, spawn.row) != RoomLoader.Kind.Floor) { faults.Add(where + " is not on floor"); continue; }
                foreach (var d in doors)
                {
                    var (w, h) = WorldFiles.Box(d);
                    // Two boxes overlap only when they do so on both axes. Half the door plus half
                    // the hero is the distance at which they touch, and the added quarter tile
                    // keeps a gap between them.
                    if (MathF.Abs(d.col - spawn.col) < w / 2 + HeroHalfW + 0.25f && MathF.Abs(d.row - spawn.row) < h / 2 + HeroHalfH + 0.25f)
                        faults.Add($"{where} stands in {d.name}");
                }
                // Nine points are tried: the middle of the hero's box, its four corners and the
                // middles of its four sides.
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        if (KindAt(room, spawn.col + x * HeroHalfW, spawn.row + y * HeroHalfH) == RoomLoader.Kind.Void) faults.Add(where + " touches a fall");
                var reach = Walkable(room, spawn.col, spawn.row);
                // A door may be centred on the border of two tiles, so it is tried a hair to each
                // side. A door at column 4.5, row 3 gives tiles (4, 3) and (5, 3), and reaching
                // either is enough.
                foreach (var d in doors)
                    if (!reach.Contains(((int)MathF.Round(d.col - 0.01f), (int)MathF.Round(d.row - 0.01f))) &&
                        !reach.Contains(((int)MathF.Round(d.col + 0.01f), (int)MathF.Round(d.row + 0.01f))))
                        faults.Add($"{where} cannot walk to {d.name}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Positions are in tiles with whole numbers at tile centres, so rounding finds the tile.
    /// Outside the grid counts as wall, which lets callers probe past the edge.
    /// </summary>
    static RoomLoader.Kind KindAt(RoomLoader.Room room, float col, float row)
    {
        int c = (int)MathF.Round(col), r = (int)MathF.Round(row);
        if (c < 0 || r < 0 || c >= room.width || r >= room.height) return RoomLoader.Kind.Wall;
        return KindOf(room, room.grid[r][c]);
    }

    /// <summary>
    /// Reads the room's file again on each call and stops at the first matching legend line. A grid
    /// character without a legend line throws, as it means the file is broken and not that a tile
    /// is blocked.
    /// </summary>
    static RoomLoader.Kind KindOf(RoomLoader.Room room, char ch)
    {
        foreach (var line in LegendKinds(room))
            if (line.ch == ch) return line.kind;
        throw new InvalidOperationException($"{room.file}: no legend for '{ch}'");
    }

    /// <summary>
    /// Lines are given out as they are read, from the one after "legend" up to "grid"; blank lines
    /// and those starting with # are passed over.
    /// </summary>
    static IEnumerable<(char ch, RoomLoader.Kind kind)> LegendKinds(RoomLoader.Room room)
    {
        // The legend is internal to the loader; its kinds are read back from the file's legend lines.
        var text = File.ReadAllText(Path.Combine(WorldFiles.RoomFolder, room.file));
        bool inLegend = false;
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            var line = raw.Trim();
            if (line == "legend") { inLegend = true; continue; }
            if (line == "grid") yield break;
            if (!inLegend || line.Length == 0 || line.StartsWith('#')) continue;
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The first character is the key and the third word the kind, in any letter case; the
            // second word is not used here. A line ". stone floor" would give '.' and Floor.
            yield return (t[0][0], Enum.Parse<RoomLoader.Kind>(t[2], true));
        }
    }

    /// <summary>The tiles the hero can walk to from a point: floor and edges, not walls, water or falls (gates open).</summary>
    static HashSet<(int, int)> Walkable(RoomLoader.Room room, float col, float row)
    {
        // The legend is read once for the whole flood. A character listed twice would throw here,
        // while KindOf would take the first.
        var kinds = LegendKinds(room).ToDictionary(k => k.ch, k => k.kind);
        var seen = new HashSet<(int, int)>();
        var todo = new Stack<(int c, int r)>();
        todo.Push(((int)MathF.Round(col), (int)MathF.Round(row)));
        while (todo.Count > 0)
        {
            var (c, r) = todo.Pop();
            // A tile can be pushed by several neighbours before it is handled, so bounds and
            // repeats are checked as it comes off the stack.
            if (c < 0 || r < 0 || c >= room.width || r >= room.height || seen.Contains((c, r))) continue;
            var k = kinds[room.grid[r][c]];
            // A blocked tile is neither recorded nor spread from, so a blocked starting point
            // gives an empty set.
            if (k is RoomLoader.Kind.Wall or RoomLoader.Kind.Water or RoomLoader.Kind.Void) continue;
            seen.Add((c, r));
            // Only the four sides are followed, so two floor tiles that meet at a corner are not
            // joined by that alone.
            todo.Push((c + 1, r)); todo.Push((c - 1, r)); todo.Push((c, r + 1)); todo.Push((c, r - 1));
        }
        return seen;
    }

    [Fact]
    public void The_map_lists_every_room_with_its_page_and_its_links_are_the_doors()
    {
        var map = WorldMap.Shared;
        // Both lists are sorted the same way and compared in full, so a missing, extra or repeated
        // room on the map fails.
        Assert.Equal(Rooms.Select(r => r.path).OrderBy(p => p, StringComparer.Ordinal), map.rooms.Select(r => r.path).OrderBy(p => p, StringComparer.Ordinal));
        var faults = new List<string>();
        foreach (var m in map.rooms)
        {
            var room = WorldFiles.Room(m.path)!;
            if ((room.width, room.height) != (m.width, m.height)) faults.Add($"map.txt:{m.line}: {m.path} is {room.width}x{room.height}");
            // The statics are cleared for each room, so a page charted for one room cannot pass
            // for the next. ChartMap takes no argument, so the scene has to be set before it is
            // called.
            GameDriver.ResetStatics();
            Globals.cScene = m.path;
            Globals.ChartMap();
            if (Globals.mapF != m.page) faults.Add($"map.txt:{m.line}: {m.path} shows page {Globals.mapF}, not {m.page}");
        }
        GameDriver.ResetStatics();

        // Each of the sixteen world pages has its rooms, and a dungeon's pages are its nine rooms.
        for (int p = 1; p <= 16; p++)
            if (!map.rooms.Any(r => r.page == "MapWC" + p)) faults.Add($"no room on page MapWC{p}");
        // The page name without a number would mean a room that belongs to none of the sixteen.
        Assert.DoesNotContain(map.rooms, r => r.page == "MapWC");

        // A door becomes room, door, target room and target door. Taking Spawn off the arrival
        // name turns SpawnDoorC into DoorC, the form the map's links use.
        var doors = Doors().Where(d => d.door.settings["roomType"] != "D")
            .Select(d => (d.room.path, d.door.name, WorldFiles.Target(d.door), WorldFiles.Arrival(d.door).Replace("Spawn", ""))).ToHashSet();
        var linked = new HashSet<(string, string, string, string)>();
        // A two-way link stands for two doors, so it is entered from both ends; one-way links are
        // left out, as dungeon doors are above.
        foreach (var l in map.links.Where(l => !l.oneWay))
        {
            linked.Add((l.from, l.fromDoor, l.to, l.toDoor));
            linked.Add((l.to, l.toDoor, l.from, l.fromDoor));
        }
        // The sets are compared in both directions: here doors the map lacks, below links that no
        // door stands behind.
        foreach (var d in doors.Except(linked)) faults.Add($"door {d.Item2} of {d.Item1} to {d.Item3} is not on the map");
        foreach (var l in linked.Except(doors)) faults.Add($"the map's link {l.Item1} {l.Item2} -> {l.Item3} {l.Item4} is no door");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Room_paths_stay_clear_of_the_battle_and_area_tests_that_read_them()
    {
        // The battle path takes any path holding a capital D for a dungeon, and "C_1" would also match "C_10".
        foreach (var room in Rooms)
        {
            bool dungeon = room.path.Contains("/2D_", StringComparison.Ordinal);
            // Holds both ways: a dungeon room must have a capital D in its path, and no other room
            // may have one anywhere, its folder included.
            Assert.Equal(dungeon, room.path.Contains('D'));
            if (room.path.Contains("/Cave/", StringComparison.Ordinal))
                Assert.Matches(@"^0Scenes/Cave/2C_[1-5]$", room.path);
        }
    }
}
