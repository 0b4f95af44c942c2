using System.Globalization;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

/// <summary>
/// Reads a room file into a template: a tile grid whose legend says what each character is (a floor,
/// a wall, water, a fall, a room edge), and the objects placed in the room. The pictures become tile
/// layers; walls and water a few merged solid colliders, falls and edges merged triggers.
/// </summary>
public static class RoomLoader
{
    public const float Tile = 3.2f;
    public const float FloorDepth = 2f;

    public enum Kind { Floor, Wall, Water, Void, North, East, South, West }

    internal sealed class LegendEntry
    {
        public string[] sprites = Array.Empty<string>();
        public Kind kind;
    }

    /// <summary>One placed object: a name, a place in tile coordinates, settings.</summary>
    public sealed class Placed
    {
        public string name = "";
        public float col, row;
        public readonly Dictionary<string, string> settings = new(StringComparer.Ordinal);
    }

    public sealed class Room
    {
        public string path = "";
        public string file = "";
        public int width, height;
        public readonly List<string> grid = new();
        public readonly List<Placed> objects = new();
        internal readonly Dictionary<char, LegendEntry> legend = new();

        /// <summary>What the tile at a column and row is: floor, wall, water, fall or an edge.</summary>
        public Kind KindAt(int col, int row) => legend[grid[row][col]].kind;

        public Vec3 TileCentre(float col, float row) =>
            new((col - (width - 1) / 2f) * Tile, ((height - 1) / 2f - row) * Tile, 0);
    }

    public static Room Parse(string text, string file)
    {
        var room = new Room { file = file };
        string section = "";
        var lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            string line = raw.Trim();
            if (section != "grid" && (line.Length == 0 || line.StartsWith('#'))) continue;
            string Where() => $"{file}:{n + 1}";
            if (section == "grid")
            {
                if (line == "end") { section = ""; continue; }
                if (line.Length == 0) throw new FormatException($"{Where()}: empty grid row");
                room.grid.Add(line);
                continue;
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "path": room.path = parts.Length > 1 ? parts[1] : throw new FormatException($"{Where()}: path needs a value"); break;
                case "legend": section = "legend"; break;
                case "grid": section = "grid"; break;
                case "object":
                    if (parts.Length < 4) throw new FormatException($"{Where()}: object needs a name, a column and a row");
                    var p = new Placed { name = parts[1], col = Num(parts[2], Where()), row = Num(parts[3], Where()) };
                    for (int k = 4; k < parts.Length; k++)
                    {
                        int eq = parts[k].IndexOf('=');
                        if (eq <= 0) throw new FormatException($"{Where()}: setting '{parts[k]}' is not key=value");
                        p.settings[parts[k][..eq]] = parts[k][(eq + 1)..];
                    }
                    room.objects.Add(p);
                    break;
                default:
                    if (section == "legend" && parts[0].Length == 1)
                    {
                        if (parts.Length != 3) throw new FormatException($"{Where()}: a legend line is: char sprite[+sprite] kind");
                        if (!Enum.TryParse<Kind>(parts[2], true, out var kind)) throw new FormatException($"{Where()}: unknown kind '{parts[2]}'");
                        room.legend[parts[0][0]] = new LegendEntry { sprites = parts[1].Split('+'), kind = kind };
                        break;
                    }
                    throw new FormatException($"{Where()}: cannot read '{line}'");
            }
        }
        if (room.path.Length == 0) throw new FormatException($"{file}: no path line");
        if (room.grid.Count == 0) throw new FormatException($"{file}: no grid");
        room.height = room.grid.Count;
        room.width = room.grid[0].Length;
        for (int r = 0; r < room.grid.Count; r++)
        {
            if (room.grid[r].Length != room.width) throw new FormatException($"{file}: grid row {r + 1} has {room.grid[r].Length} tiles, the first has {room.width}");
            foreach (char c in room.grid[r])
                if (!room.legend.ContainsKey(c)) throw new FormatException($"{file}: grid row {r + 1} uses '{c}', which the legend lacks");
        }
        return room;
    }

    static float Num(string s, string where) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw new FormatException($"{where}: '{s}' is not a number");

    /// <summary>
    /// Builds the room's template. <paramref name="placeObject"/> turns a placed object into its
    /// definition (so each kind of room object is made in one place).
    /// </summary>
    public static ObjectDef Build(Room room, ArtLibrary art, Func<Placed, Vec3, ObjectDef?> placeObject)
    {
        int slash = room.path.LastIndexOf('/');
        var root = new ObjectDef(slash >= 0 ? room.path[(slash + 1)..] : room.path);
        float halfW = room.width * Tile / 2, halfH = room.height * Tile / 2;
        root.With(() => new RoomBounds { minX = -halfW, minY = -halfH, maxX = halfW, maxY = halfH });

        foreach (var (layer, grid) in Layers(room, art))
        {
            // Each layer a hundredth nearer, so a picture laid over another shows on top of it.
            float depth = FloorDepth - 0.01f * layer;
            root.Child(new ObjectDef("Tiles").At(0, 0, depth).Static().With(() => new TileLayer(grid)));
        }

        foreach (Kind k in Enum.GetValues<Kind>())
        {
            if (k == Kind.Floor) continue;
            foreach (var (c0, r0, w, h) in Merge(room, k))
            {
                Vec3 a = room.TileCentre(c0 + (w - 1) / 2f, r0 + (h - 1) / 2f);
                string tag = k.ToString();
                bool trigger = k is Kind.Void or Kind.North or Kind.East or Kind.South or Kind.West;
                float sx = w * Tile, sy = h * Tile;
                root.Child(new ObjectDef(tag).Tag(tag).At(a.x, a.y, FloorDepth).Static()
                    .With(() => new Collider(sx, sy, trigger)));
            }
        }

        foreach (var p in room.objects)
        {
            var def = placeObject(p, room.TileCentre(p.col, p.row));
            if (def == null) throw new FormatException($"{room.file}: unknown room object '{p.name}'");
            root.Child(def);
        }
        return root;
    }

    /// <summary>
    /// The grid's pictures as layers: the first picture of every cell's legend entry in the first
    /// layer, a second one (drawn over it) in the second, and so on.
    /// </summary>
    static List<(int layer, TileGrid grid)> Layers(Room room, ArtLibrary art)
    {
        var pictures = new Dictionary<string, TilePicture>(StringComparer.Ordinal);
        TilePicture Picture(string name)
        {
            if (pictures.TryGetValue(name, out var p)) return p;
            var set = art.Clips(name);
            var sprite = art.Sprite(name);
            if (set == null && sprite == null) throw new FormatException($"{room.file}: no sprite or clip set named '{name}'");
            return pictures[name] = new TilePicture(sprite, set);
        }
        int depth = 0;
        foreach (var e in room.legend.Values) depth = Math.Max(depth, e.sprites.Length);
        var layers = new List<(int, TileGrid)>(depth);
        var cells = new TilePicture?[room.width * room.height];
        for (int layer = 0; layer < depth; layer++)
        {
            bool any = false;
            for (int r = 0; r < room.height; r++)
                for (int c = 0; c < room.width; c++)
                {
                    var e = room.legend[room.grid[r][c]];
                    var p = layer < e.sprites.Length ? Picture(e.sprites[layer]) : null;
                    cells[r * room.width + c] = p;
                    any |= p != null;
                }
            if (any) layers.Add((layer, new TileGrid(room.width, room.height, Tile, Tile, cells)));
        }
        if (Shores(room, art) is { } shores) layers.Add((depth, new TileGrid(room.width, room.height, Tile, Tile, shores)));
        return layers;
    }

    /// <summary>
    /// The banks of the water: over each water tile, the picture named by its first picture + "Shore"
    /// + the sides that meet something else than water (1 north, 2 east, 4 south, 8 west), where the
    /// art has one; null when no tile has a bank. The grid's edge counts as water, so a pool cut by
    /// the room's border runs on out of sight.
    /// </summary>
    static TilePicture?[]? Shores(Room room, ArtLibrary art)
    {
        bool Water(int c, int r) =>
            c < 0 || r < 0 || c >= room.width || r >= room.height || room.legend[room.grid[r][c]].kind == Kind.Water;
        TilePicture?[]? cells = null;
        var pictures = new Dictionary<string, TilePicture?>(StringComparer.Ordinal);
        for (int r = 0; r < room.height; r++)
            for (int c = 0; c < room.width; c++)
            {
                var e = room.legend[room.grid[r][c]];
                if (e.kind != Kind.Water) continue;
                int sides = (Water(c, r - 1) ? 0 : 1) | (Water(c + 1, r) ? 0 : 2) | (Water(c, r + 1) ? 0 : 4) | (Water(c - 1, r) ? 0 : 8);
                if (sides == 0) continue;
                string name = e.sprites[0] + "Shore" + sides.ToString(CultureInfo.InvariantCulture);
                if (!pictures.TryGetValue(name, out var picture))
                    pictures[name] = picture = art.Sprite(name) is { } sprite ? new TilePicture(sprite, null) : null;
                if (picture == null) continue;
                cells ??= new TilePicture?[room.width * room.height];
                cells[r * room.width + c] = picture;
            }
        return cells;
    }

    /// <summary>Greedy rectangles over the tiles of one kind: runs along a row, grown down while the run repeats.</summary>
    public static List<(int col, int row, int w, int h)> Merge(Room room, Kind kind) =>
        TileGrid.MergeRuns(room.width, room.height, (c, r) => room.legend[room.grid[r][c]].kind == kind);
}
