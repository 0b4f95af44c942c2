/*
 * Draws the hero, the other clip sets, the loose sprites, a tile mock-up and a font sample into
 * PNG contact sheets. Write does all the work in one pass: each picture gets its own ContactSheet,
 * which collects rows and draws nothing until its own Write is called. ForestMock and FontSample
 * paint pixels by hand and hand them over as ordinary sprites, so they become rows like any other.
 * The prefix is glued straight onto the file names, so it must end with a separator to mean a
 * folder.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Sheets;

/// <summary>The hero in every view and colouring, the props' clips, the loose sprites, a tile mock-up and the font.</summary>
static class ArtSheets
{
    public static void Write(ArtLibrary lib, string prefix)
    {
        var grass = lib.Sprite("tile_grass");

        // These names must match what ViewOf returns; a view missing here would leave its clips
        // out of the three view sheets.
        foreach (string view in new[] { "side", "front", "back" })
        {
            var sheet = new ContactSheet(3, lib.font, grass);
            foreach (var clip in lib.Clips("Hero")!.All)
                if (clip.name.StartsWith("B_", StringComparison.Ordinal) && ViewOf(clip.name) == view)
                    sheet.Row(clip.name, clip.frames);
            sheet.Write(prefix + "hero-" + view + ".png");
        }
        var close = new ContactSheet(6, lib.font, grass);
        foreach (string name in new[] { "B_Walk", "B_WalkF", "B_WalkB", "B_Run", "B_Attack", "B_AttackUpF", "B_GotItem", "B_Tired", "B_BattleF" })
            close.Row(name, lib.Clips("Hero")!.Get(name)!.frames);
        close.Write(prefix + "hero-close.png");

        var cases = new ContactSheet(3, lib.font, grass);
        // The colouring loop is the inner one, so the B_, G_ and R_ versions of a pose come out as
        // neighbouring rows, easy to compare.
        foreach (string name in new[] { "Idle", "IdleF", "IdleB", "RunF", "AttackUp", "HitB", "GotItem", "Battle_I" })
            foreach (string c in new[] { "B_", "G_", "R_" })
                cases.Row(c + name, lib.Clips("Hero")!.Get(c + name)!.frames);
        cases.Write(prefix + "hero-cases.png");

        // One sheet to a clip set: all of them in one picture would be far too big to open.
        Directory.CreateDirectory(prefix + "clips");
        foreach (var set in lib.clipSets.Values)
        {
            // The hero's clips already have sheets of their own above.
            if (set.name == "Hero") continue;
            var props = new ContactSheet(4, lib.font, grass);
            foreach (var clip in set.All) props.Row(clip.name, clip.frames);
            props.Write(Path.Combine(prefix + "clips", set.name + ".png"));
        }

        var loose = new ContactSheet(3, lib.font);
        foreach (string group in new[] { "pad_", "btn_", "esc_", "tele_", "tile_" })
        {
            var row = new List<Sprite?>();
            foreach (var s in lib.sprites.Values)
                if (s.name.StartsWith(group, StringComparison.Ordinal)) row.Add(s);
            // Splits a group into rows of eight and labels only the first: 20 sprites give rows of
            // 8, 8 and 4. A group with no sprites adds no row.
            for (int i = 0; i < row.Count; i += 8) loose.Row(i == 0 ? group : "", row.Skip(i).Take(8).ToArray());
        }
        loose.Write(prefix + "sprites.png");

        var map = new ContactSheet(2, lib.font);
        // ForestMock relies on the grass tile being there, so it is called only after this check.
        if (grass != null) map.Row("forest", ForestMock(lib));
        if (lib.font != null) map.Row("font", FontSample(lib.font));
        map.Write(prefix + "forest.png");
    }

    /// <summary>
    /// Sorts a clip into a view by its last letter, once the "_I" mark and the two-character
    /// colouring prefix are gone. "B_RunF" becomes "RunF" and is front, "B_AttackB" is back, and
    /// "B_Battle_I" becomes "Battle", which has neither ending and is side.
    /// </summary>
    static string ViewOf(string clip)
    {
        string n = clip.Replace("_I", "")[2..];
        return n.EndsWith('F') ? "front" : n.EndsWith('B') && n != "AttackB" ? "back" : n == "AttackB" ? "back" : "side";
    }

    /// <summary>A small room laid out with the tiles, to see them side by side.</summary>
    static Sprite ForestMock(ArtLibrary lib)
    {
        string[] rows =
        [
            "TTTTTTTTTTTTTTTT",
            "TTggGgffpgggTTTT",
            "TgggRRRRgggbggTT",
            "TgffHHHHggggg3gT",
            "TggbHHDHgpppg2gT",
            "Tg2gpppppp wwwwT",
            "TgggggbggpgwwwwT",
            "TccccccccpccwwcT",
            "TSSSSgg3gpgggggT",
            "T2ggg2gFFFggfggT",
            "TTTTTTTgpgTTTTTT",
        ];
        // Each character used in the rows needs an entry here, or the lookup below throws.
        var key = new Dictionary<char, string>
        {
            ['T'] = "tile_tree", ['g'] = "tile_grass", ['2'] = "tile_grass2", ['3'] = "tile_grass3", ['p'] = "tile_path",
            ['w'] = "tile_water", ['b'] = "tile_bush", ['c'] = "tile_cliff", ['f'] = "tile_flowers", ['S'] = "tile_stone_wall",
            ['F'] = "tile_wood_floor", ['D'] = "tile_door", ['H'] = "tile_house_wall", ['R'] = "tile_roof", ['G'] = "tile_grass",
            [' '] = "tile_water",
        };
        // The first row sets the width for the whole picture, so the rows must be equally long.
        // Here 16 columns by 11 rows give 256 by 176 pixels.
        int w = rows[0].Length * 16, h = rows.Length * 16;
        var px = new uint[w * h];
        for (int ty = 0; ty < rows.Length; ty++)
            for (int tx = 0; tx < rows[ty].Length; tx++)
            {
                var under = lib.Sprite("tile_grass")!;
                // A tile the library lacks is drawn as plain grass.
                var t = lib.Sprite(key[rows[ty][tx]]) ?? under;
                // Grass goes down first and fully transparent pixels are skipped, so grass shows
                // around a bush or a tree. The indexing takes both sprites to be 16 pixels wide.
                foreach (var s in new[] { under, t })
                    for (int y = 0; y < 16; y++)
                        for (int x = 0; x < 16; x++)
                        {
                            uint c = s.pixels[y * 16 + x];
                            if (c >> 24 != 0) px[(ty * 16 + y) * w + tx * 16 + x] = c;
                        }
            }
        return new Sprite("forest", w, h, px);
    }

    static Sprite FontSample(BitmapFont font)
    {
        string[] lines =
        [
            " !\"#$%&'()*+,-./0123456789:;<=>?@",
            "ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`",
            "abcdefghijklmnopqrstuvwxyz{|}~",
            "It’s a trap – or is it…?",
            "The quick brown fox jumps",
        ];
        // The longest line has 33 characters, so 34 cells leave one spare. A line longer than 34
        // would run past the right edge into the next pixel row.
        int w = 34 * font.cellWidth, h = lines.Length * font.cellHeight;
        var px = new uint[w * h];
        for (int l = 0; l < lines.Length; l++)
            for (int i = 0; i < lines[l].Length; i++)
                if (font.Glyph(lines[l][i]) is Sprite g)
                    for (int y = 0; y < g.height; y++)
                        for (int x = 0; x < g.width; x++)
                        {
                            uint c = g.pixels[y * g.width + x];
                            if (c != 0) px[(l * font.cellHeight + y) * w + i * font.cellWidth + x] = c;
                        }
        return new Sprite("font", w, h, px);
    }
}
