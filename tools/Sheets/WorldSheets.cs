/*
 * Draws a sheet of area tiles, a sheet of dungeon accents and two pictures of each room outside
 * the battle folder. Write makes the sheets through ContactSheet, then takes the rooms from Rooms
 * one at a time. Draw turns a room's grid into pixels, and Mark outlines its objects in that same
 * array. The plain picture must therefore be saved before Mark runs.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Sheets;

/// <summary>
/// The area tiles, the dungeons' accents and every room as pictures. Rooms are drawn tile for tile;
/// a second picture marks the doors (yellow), arrival points (white) and other triggers (pink).
/// </summary>
static class WorldSheets
{
    static string RoomFolder => Path.Combine(GameContent.Root, "rooms");

    /// <summary>The rooms the doors join, read as the game reads them; the battle arenas are left out.</summary>
    static IEnumerable<RoomLoader.Room> Rooms() => Directory
        .EnumerateFiles(RoomFolder, "*.room", SearchOption.AllDirectories)
        .OrderBy(f => f, StringComparer.Ordinal)
        .Select(f => RoomLoader.Parse(File.ReadAllText(f), Path.GetRelativePath(RoomFolder, f)))
        .Where(r => !r.path.StartsWith("0Scenes/Battle/", StringComparison.Ordinal));

    /// <summary>
    /// The name alone is not enough: an object called "Door..." without a region setting is marked
    /// as an ordinary trigger.
    /// </summary>
    static bool IsDoor(RoomLoader.Placed p) => p.name.StartsWith("Door", StringComparison.Ordinal) && p.settings.ContainsKey("region");

    /// <summary>
    /// Reads a size in tiles, so "2x1.5" gives (2, 1.5), and falls back to one tile by one. The
    /// invariant culture keeps the point a decimal point on any machine.
    /// </summary>
    static (float w, float h) Box(RoomLoader.Placed p)
    {
        if (!p.settings.TryGetValue("box", out var box)) return (1, 1);
        var wh = box.Split('x');
        return (float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Write(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(3, lib.font);
        foreach (string group in new[] { "tile_", "town_", "in_", "cave_", "dun_" })
        {
            var row = new List<Sprite?>();
            // Only 16 by 16 sprites pass, and names ending in a digit are left out: "tile_grass"
            // is shown, "tile_grass2" is not.
            foreach (var s in lib.sprites.Values)
                if (s.name.StartsWith(group, StringComparison.Ordinal) && s.width == 16 && s.height == 16 && !char.IsDigit(s.name[^1])) row.Add(s);
            for (int i = 0; i < row.Count; i += 12) sheet.Row(i == 0 ? group : "", row.Skip(i).Take(12).ToArray());
        }
        sheet.Write(prefix + "tiles.png");

        var accents = new ContactSheet(3, lib.font);
        // One row per dungeon number, with the first frame of its fire at the end. A missing piece
        // leaves an empty cell, so the columns still line up.
        for (int n = 1; n <= 9; n++)
            accents.Row("D" + n, new[] { "pillar", "inlay", "band", "banner", "archtop_l", "arch_l", "exit", "steps", "shut_l" }
                .Select(p => lib.Sprite($"dun_{p}_{n}")).Append(lib.Clips("DunFire" + n)?.first?.frames[0]).ToArray());
        accents.Write(prefix + "accents.png");

        foreach (var room in Rooms())
        {
            string name = room.path.Replace("0Scenes/", "").Replace('/', '-');
            var px = Draw(room, lib);
            PngWriter.Write(prefix + name + ".png", px, room.width * 16, room.height * 16, alpha: false);
            Mark(room, px);
            PngWriter.Write(prefix + name + "-marked.png", px, room.width * 16, room.height * 16, alpha: false);
        }
    }

    /// <summary>
    /// A sprite of that name wins; otherwise the first frame of the clip set's first clip stands in
    /// for it.
    /// </summary>
    static Sprite? Picture(ArtLibrary lib, string name) => lib.Sprite(name) ?? lib.Clips(name)?.first?.frames.FirstOrDefault();

    static uint[] Draw(RoomLoader.Room room, ArtLibrary lib)
    {
        int w = room.width * 16;
        var px = new uint[w * room.height * 16];
        for (int r = 0; r < room.height; r++)
            for (int c = 0; c < room.width; c++)
                foreach (var name in room.legend[room.grid[r][c]].sprites)
                    if (Picture(lib, name) is Sprite s)
                        for (int y = 0; y < 16; y++)
                            for (int x = 0; x < 16; x++)
                            {
                                uint p = s.pixels[y * s.width + x];
                                if (p >> 24 != 0) px[(r * 16 + y) * w + c * 16 + x] = p;
                            }
        return px;
    }

    static void Mark(RoomLoader.Room room, uint[] px)
    {
        int w = room.width * 16, h = room.height * 16;
        foreach (var o in room.objects)
        {
            var (bw, bh) = o.settings.ContainsKey("box") || IsDoor(o) ? Box(o) : (0.5f, 0.5f);
            // Red sits in the lowest byte here, so 0xFF00E0FF is yellow. The door test comes first
            // and decides before the "Spawn" name is looked at.
            uint colour = IsDoor(o) ? 0xFF00E0FFu : o.name.StartsWith("Spawn", StringComparison.Ordinal) ? 0xFFFFFFFFu : 0xFFC08FF5u;
            // The box is centred on the middle of the object's tile. A 2 by 1 box at column 3, row
            // 4 covers x 40 to 71 and y 64 to 79.
            int x0 = (int)((o.col + 0.5f - bw / 2) * 16), y0 = (int)((o.row + 0.5f - bh / 2) * 16);
            int x1 = (int)((o.col + 0.5f + bw / 2) * 16) - 1, y1 = (int)((o.row + 0.5f + bh / 2) * 16) - 1;
            for (int x = x0; x <= x1; x++) { Put(x, y0); Put(x, y1); }
            for (int y = y0; y <= y1; y++) { Put(x0, y); Put(x1, y); }
            // Skips points outside the picture, as a box at the room's edge can reach beyond it.
            void Put(int x, int y) { if (x >= 0 && y >= 0 && x < w && y < h) px[y * w + x] = colour; }
        }
    }
}
