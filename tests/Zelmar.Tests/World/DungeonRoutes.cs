using Zelmar.Content;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.World;

namespace Zelmar.Tests.World;

/// <summary>
/// The rooms of a dungeon as the hero meets them, read from the built room templates: the solid
/// bodies (walls, water, gates, the boss door), the falls, the switches, the doors and the boss.
/// A search walks the hero's feet over the floor in small steps, pressing every switch it steps
/// onto, and goes through every door it touches, until it touches the boss of the last hall.
/// </summary>
internal sealed class DungeonRoutes
{
    const float Step = 0.4f;

    enum Part { Solid, Gate, Barrier, BossDoor, Fall, Switch, Door, Boss }

    sealed record Thing(Part part, Box box, string name, DoorScript? door = null, bool startsOff = false);

    /// <summary>One room, rasterised: what the hero's feet and trigger meet at each grid point.</summary>
    sealed class Room
    {
        public string path = "";
        public int cols, rows;
        public float left, bottom;
        public readonly List<Thing> things = new();
        public readonly List<string> barriers = new();   // removable by a switch, one bit each
        public bool forced, swapsItself;
        public readonly Dictionary<string, (float x, float y)> spawns = new();
        public int[][] feet = Array.Empty<int[]>();      // per cell: indices of bodies the feet overlap
        public int[][] touch = Array.Empty<int[]>();     // per cell: indices of triggers the hero's trigger overlaps

        public int Cell(float x, float y) =>
            (int)MathF.Round((y - bottom) / Step) * cols + (int)MathF.Round((x - left) / Step);
    }

    readonly Box feetBox, heroBox;
    readonly Dictionary<string, Room> rooms = new();
    public readonly List<string> pressed = new();

    public DungeonRoutes()
    {
        // The hero's feet (its character controller) and its trigger, from the overworld scene.
        var hero = Find(GameContent.Shared.scenes["Overworld"], "2Tavrin") ?? throw new InvalidOperationException("no hero");
        foreach (var f in hero.components)
            switch (f())
            {
                case CharacterController cc:
                    feetBox = Around(cc.centerX, cc.centerY, cc.sizeX, cc.sizeY);
                    break;
                case Collider c when c.isTrigger:
                    heroBox = Around(c.centerX, c.centerY, c.sizeX, c.sizeY);
                    break;
            }
    }

    static ObjectDef? Find(IEnumerable<ObjectDef> defs, string name)
    {
        foreach (var d in defs)
            if (d.name == name) return d;
            else if (Find(d.children, name) is { } c) return c;
        return null;
    }

    static Box Around(float x, float y, float w, float h) => new(x - w / 2, y - h / 2, x + w / 2, y + h / 2);

    static Box Shift(Box b, float x, float y) => new(b.minX + x, b.minY + y, b.maxX + x, b.maxY + y);

    Room Load(string path)
    {
        if (rooms.TryGetValue(path, out var known)) return known;
        var file = WorldFiles.Room(path) ?? throw new InvalidOperationException("no room " + path);
        var def = GameContent.Shared.Template(path) ?? throw new InvalidOperationException("no template " + path);
        var room = new Room
        {
            path = path,
            left = -file.width * RoomLoader.Tile / 2,
            bottom = -file.height * RoomLoader.Tile / 2,
        };
        room.cols = (int)(file.width * RoomLoader.Tile / Step) + 1;
        room.rows = (int)(file.height * RoomLoader.Tile / Step) + 1;
        room.swapsItself = path.Contains("D5/2D_4") || path.Contains("D5/2D_5") || path.Contains("D5/2D_7") || path.Contains("D5/2D_8");
        foreach (var child in def.children) Read(room, child, null, def.position.x, def.position.y);
        Raster(room);
        rooms[path] = room;
        return room;
    }

    /// <summary>Makes the object's parts as the game would and files what matters to the walk.</summary>
    void Read(Room room, ObjectDef d, ObjectDef? parent, float px, float py)
    {
        float x = px + d.position.x, y = py + d.position.y;
        var made = d.components.Select(f => f()).ToList();
        if (made.OfType<EleGateForced>().Any()) room.forced = true;
        if (made.OfType<EleOnSimple>().Any()) room.swapsItself = true;
        if (d.name.StartsWith("Spawn", StringComparison.Ordinal)) room.spawns[d.name] = (x, y);
        bool timed = made.OfType<C_BlockworkD>().Any();
        foreach (var c in made.OfType<Collider>())
        {
            var box = Shift(Around(c.centerX, c.centerY, c.sizeX, c.sizeY), x, y);
            if (!c.isTrigger)
            {
                // The barrier block falls every three seconds: the hero waits and walks through.
                if (timed) continue;
                if (parent != null && parent.components.Any(f => f() is SwitchEleGate)) room.things.Add(new Thing(Part.Gate, box, parent.name));
                else if (parent?.name == "BossDoor") room.things.Add(new Thing(Part.BossDoor, box, parent.name));
                else if (d.name == "DoorR" || (d.name.StartsWith("Gate", StringComparison.Ordinal) && d.name.Length > 4))
                {
                    room.barriers.Add(d.name);
                    room.things.Add(new Thing(Part.Barrier, box, d.name));
                }
                else room.things.Add(new Thing(Part.Solid, box, d.name));
                continue;
            }
            if (d.tag == "Void") room.things.Add(new Thing(Part.Fall, box, d.name));
            else if (made.OfType<DoorScript>().FirstOrDefault() is { } door) room.things.Add(new Thing(Part.Door, box, d.name, door, !c.enabled));
            else if (made.OfType<SwitchCode>().Any()) room.things.Add(new Thing(Part.Switch, box, d.name));
            else if (made.OfType<BlockScript>().Any() && parent?.name == "Boss") room.things.Add(new Thing(Part.Boss, box, parent.name));
        }
        foreach (var c in d.children) Read(room, c, d, x, y);
    }

    void Raster(Room room)
    {
        var feet = new List<int>[room.cols * room.rows];
        var touch = new List<int>[room.cols * room.rows];
        for (int i = 0; i < room.things.Count; i++)
        {
            var th = room.things[i];
            bool body = th.part is Part.Solid or Part.Gate or Part.Barrier or Part.BossDoor;
            var hero = body ? feetBox : heroBox;
            // The grid points where the hero's box, moved there, overlaps the thing.
            int c0 = Math.Max(0, (int)MathF.Floor((th.box.minX - hero.maxX - room.left) / Step));
            int c1 = Math.Min(room.cols - 1, (int)MathF.Ceiling((th.box.maxX - hero.minX - room.left) / Step));
            int r0 = Math.Max(0, (int)MathF.Floor((th.box.minY - hero.maxY - room.bottom) / Step));
            int r1 = Math.Min(room.rows - 1, (int)MathF.Ceiling((th.box.maxY - hero.minY - room.bottom) / Step));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    if (!th.box.Overlaps(Shift(hero, room.left + c * Step, room.bottom + r * Step))) continue;
                    var list = body ? feet : touch;
                    (list[r * room.cols + c] ??= new List<int>()).Add(i);
                }
        }
        room.feet = feet.Select(l => l?.ToArray() ?? Array.Empty<int>()).ToArray();
        room.touch = touch.Select(l => l?.ToArray() ?? Array.Empty<int>()).ToArray();
    }

    /// <summary>What the hero carries from room to room and what the room's switches have done.</summary>
    readonly record struct State(string room, int cell, bool blue, int removed, bool bossOpen);

    /// <summary>
    /// Whether the hero, arriving at room 1 of the dungeon with the gates in the given colour, can
    /// reach the boss of room 9; with <paramref name="switches"/> false it never presses one.
    /// </summary>
    public bool Reaches(int dungeon, bool blue, bool switches = true)
    {
        var start = Enter($"0Scenes/D{dungeon}/2D_1", "SpawnDoorA", blue);
        var seen = new HashSet<State> { start };
        var todo = new Queue<State>(seen);
        while (todo.Count > 0)
        {
            var s = todo.Dequeue();
            var room = rooms[s.room];
            int c = s.cell % room.cols, r = s.cell / room.cols;
            var next = new List<State>(5);
            if (room.swapsItself) next.Add(s with { blue = !s.blue });
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nc = c + dc, nr = r + dr;
                if (nc < 0 || nr < 0 || nc >= room.cols || nr >= room.rows) continue;
                int cell = nr * room.cols + nc;
                if (Blocked(room, s, cell)) continue;
                var moved = s with { cell = cell };
                bool leave = false;
                foreach (int i in room.touch[cell])
                {
                    var th = room.things[i];
                    if (th.part == Part.Fall) { leave = true; break; }
                    if (th.part == Part.Boss) return true;
                    if (th.part == Part.Door && (!th.startsOff || s.bossOpen))
                    {
                        var door = th.door!;
                        moved = Enter("0Scenes/" + door.region + "/2" + door.roomType + "_" + door.roomNum, "SpawnDoor" + door.door, s.blue);
                        leave = true;
                        break;
                    }
                    // A switch is pressed as the hero's trigger comes onto it.
                    if (th.part == Part.Switch && switches && !room.touch[s.cell].Contains(i)) moved = Press(room, th.name, moved);
                }
                if (leave && moved.room == s.room) continue;   // a fall
                next.Add(moved);
            }
            foreach (var n in next)
                if (seen.Add(n)) todo.Enqueue(n);
        }
        return false;
    }

    State Enter(string path, string spawn, bool blue)
    {
        var room = Load(path);
        if (room.forced)
        {
            // The marker's colour by the room's number, as the room is entered through a door.
            string leaf = path[path.LastIndexOf('_')..];
            blue = leaf switch { "_1" or "_2" or "_4" => true, "_3" or "_6" => false, _ => blue };
        }
        var (x, y) = room.spawns.TryGetValue(spawn, out var at) ? at : throw new InvalidOperationException($"{path} has no {spawn}");
        return new State(path, room.Cell(x, y), blue, 0, false);
    }

    State Press(Room room, string name, State s)
    {
        pressed.Add(room.path + " " + name);
        switch (SwitchCode.KindOf(name))
        {
            case "Gate": return Remove(room, SwitchCode.GateOf(name), s);
            case "Door": return Remove(room, "DoorR", s);
            case "Ele": return s with { blue = !s.blue };
            case "Boss": return s with { bossOpen = true };
            default: return s;
        }
    }

    static State Remove(Room room, string barrier, State s)
    {
        int i = room.barriers.IndexOf(barrier);
        return i < 0 ? s : s with { removed = s.removed | (1 << i) };
    }

    static bool Blocked(Room room, State s, int cell)
    {
        foreach (int i in room.feet[cell])
        {
            var th = room.things[i];
            switch (th.part)
            {
                case Part.Solid: return true;
                case Part.BossDoor when !s.bossOpen: return true;
                case Part.Barrier when (s.removed & (1 << room.barriers.IndexOf(th.name))) == 0: return true;
                case Part.Gate when th.name.Contains('B') ? s.blue : th.name.Contains('Y') && !s.blue: return true;
            }
        }
        return false;
    }
}
