/*
 * Draws the game's clip sets and sprites into contact sheets, grouped by where they appear in
 * play. Write calls one method per family, and each builds its own ContactSheet objects and saves
 * them under the shared prefix. The methods keep no state between them, so their order does not
 * matter. Sets and Groups hold the two common ways of filling a sheet: a row per clip of named
 * sets, or rows of sprites picked by name prefix.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Sheets;

/// <summary>
/// One sheet per family of the game's clips: the spells, the walkers, the shots and hazards, the
/// HUD, the pause pages, the town's villagers and switches, and the world objects.
/// </summary>
static class GameSheets
{
    public static void Write(ArtLibrary lib, string prefix)
    {
        Spells(lib, prefix);
        Walkers(lib, prefix);
        Shots(lib, prefix);
        HudWorld(lib, prefix);
        HudWidgets(lib, prefix);
        PausePages(lib, prefix);
        Town(lib, prefix);
        WorldObjects(lib, prefix);
    }

    /// <summary>
    /// Adds a row for each clip, named by the set's shortened name and the clip's. The label
    /// function lets a caller trim set names to fit the narrow label column. The named sets are
    /// taken to exist; there is no check for a missing one.
    /// </summary>
    static void Sets(ContactSheet sheet, ArtLibrary lib, string[] sets, Func<string, string> label)
    {
        foreach (string set in sets)
            foreach (var clip in lib.Clips(set)!.All) sheet.Row(label(set) + " " + clip.name, clip.frames);
    }

    /// <summary>Every sprite whose name starts with one of the groups, so many to a row.</summary>
    static void Groups(ContactSheet sheet, ArtLibrary lib, string[] groups, int perRow)
    {
        foreach (string group in groups)
        {
            var row = new List<Sprite?>();
            foreach (var s in lib.sprites.Values)
                if (s.name.StartsWith(group, StringComparison.Ordinal)) row.Add(s);
            // With 20 sprites and nine to a row, this gives rows of 9, 9 and 2, with the group's
            // name on the first only.
            for (int i = 0; i < row.Count; i += perRow) sheet.Row(i == 0 ? group : "", row.Skip(i).Take(perRow).ToArray());
        }
    }

    static void Spells(ArtLibrary lib, string prefix)
    {
        var bolts = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        // The label keeps the last four letters of the set's name, so "SpellPyre" shows as "Pyre"
        // and "SpellBlast" as "last". A name shorter than four letters would throw.
        Sets(bolts, lib, new[] { "SpellBlast", "SpellCut", "SpellPyre", "FxFireSmall", "FxFireMed", "FxBoomMed" }, s => s[^4..]);
        bolts.Write(prefix + "spells.png");
        var rising = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        // Cuts the five letters of "Spell", so "SpellFrost" shows as "Frost"; a set added here
        // needs a name at least that long.
        Sets(rising, lib, new[] { "SpellSplash", "SpellSurge", "SpellFrost", "SpellFrostTwister", "SpellHex", "SpellHexSkull" }, s => s[5..]);
        rising.Write(prefix + "spells_rising.png");
    }

    static void Walkers(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        Sets(sheet, lib, new[] { "Ogre", "Spinner", "Drillor", "Cruncher", "Cyclops", "Flapwick" }, s => s);
        sheet.Write(prefix + "walkers.png");
    }

    static void Shots(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        foreach (var set in lib.clipSets.Values)
            if (set.name.StartsWith("Sh", StringComparison.Ordinal) || set.name is "BoulderRock" or "FxRockBig" or "TurretPost" or "WattOrb")
                foreach (var clip in set.All) sheet.Row(set.name + " " + clip.name, clip.frames);
        sheet.Write(prefix + "shots.png");
    }

    static void HudWorld(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        Groups(sheet, lib, new[] { "hud_", "item_", "context_", "obj_" }, 9);
        sheet.Write(prefix + "hud-world.png");
    }

    static void HudWidgets(ArtLibrary lib, string prefix)
    {
        var grass = lib.Sprite("tile_grass");
        var icons = new ContactSheet(4, lib.font, grass);
        foreach (string set in new[] { "HudW_Hearts", "HudW_Context", "HudW_Teleport", "HudW_WalletIcon", "SpellIcons" })
        {
            var clips = lib.Clips(set);
            // Unlike the other sheets, this one passes over a set the library does not have.
            if (clips == null) continue;
            var row = new List<Sprite?>();
            // Only the first frame stands for each clip. A clip without frames still adds a null,
            // so the icons after it keep their positions.
            foreach (var c in clips.All) row.Add(c.frames.Length > 0 ? c.frames[0] : null);
            // Drops the five characters of "HudW_" or "Spell": "HudW_Hearts" becomes "Hearts" and
            // "SpellIcons" becomes "Icons". The Min keeps the slice within a shorter name, which
            // would give an empty label.
            for (int i = 0; i < row.Count; i += 11) icons.Row(i == 0 ? set[Math.Min(5, set.Length)..] : "", row.Skip(i).Take(11).ToArray());
        }
        icons.Write(prefix + "hud-widgets-icons.png");

        var meter = new ContactSheet(6, lib.font, grass);
        foreach (var c in lib.Clips("HudW_HeroMeter")!.All) meter.Row(c.name, c.frames);
        meter.Write(prefix + "hud-widgets-meter.png");

        var bars = new ContactSheet(3, lib.font, grass);
        foreach (string set in new[] { "HudW_MagicFill", "HudW_ExpFill" })
            foreach (var c in lib.Clips(set)!.All) bars.Row(c.name, c.frames);
        // These sprites are looked up one by one, and a null from the lookup is drawn as an empty
        // cell.
        bars.Row("troughs", lib.Sprite("hudw_mp_frame"), lib.Sprite("hudw_exp_frame"), lib.Sprite("hudw_sexp_fill"));
        bars.Row("wallet", lib.Sprite("hudw_wallet"));
        foreach (var c in lib.Clips("HudW_Banner")!.All) bars.Row(c.name, c.frames);
        bars.Write(prefix + "hud-widgets-bars.png");
    }

    static void PausePages(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("pause_px_D"));
        Sets(sheet, lib, new[] { "PauseOrder", "PauseBinCursor", "PauseEquip", "PauseGemLamps", "DungCrystals", "PauseMapMark" }, s => s);
        sheet.Write(prefix + "pause-pages.png");
        // The maps go on a sheet of their own at half the scale, since every cell takes the size
        // of the sheet's largest frame.
        var maps = new ContactSheet(2, lib.font, lib.Sprite("pause_px_D"));
        foreach (var clip in lib.Clips("PauseMap")!.All) maps.Row("Map " + clip.name, clip.frames);
        maps.Write(prefix + "pause-maps.png");
    }

    /// <summary>The villagers' walks in every colouring, the switches, the gates and the boss door.</summary>
    static void Town(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(3, lib.font);
        var pony = lib.Clips("Pony")!;
        for (int s = 0; s < PonyNPC.SetCount; s++)
        {
            // Joins the frames of all clips in the set whose names end in "Walk" into one row.
            // ClipsOfSet counts sets from 0 but SetPrefix from 1, hence the s + 1 below.
            var frames = PonyNPC.ClipsOfSet(s).Where(c => c.EndsWith("Walk", StringComparison.Ordinal)).SelectMany(c => pony.Get(c)!.frames).ToArray();
            sheet.Row(PonyNPC.SetPrefix(s + 1), frames);
        }
        foreach (var set in new[] { "SwitchWall", "SwitchDoor", "SwitchEle", "SwitchBoss", "BossDoor" })
            sheet.Row(set, lib.Clips(set)!.All.SelectMany(c => c.frames).Take(12).ToArray());
        sheet.Row("gates", lib.Sprite("town_elegate_blue"), lib.Sprite("town_elegate_yellow"));
        sheet.Write(prefix + "town.png");
    }

    /// <summary>The chests, dig spot, price board, portraits, page arrow and prize popups.</summary>
    static void WorldObjects(ArtLibrary lib, string prefix)
    {
        var sheet = new ContactSheet(3, lib.font);
        foreach (var set in new[] { "WorldChest", "WorldDig", "WorldTextArrow", "WorldPriceFrame", "WorldPriceGem", "WorldPortrait", "WorldPrize" })
        {
            var frames = lib.Clips(set)!.All.SelectMany(c => c.frames).ToList();
            // Here no frame is dropped: a set with more than 12 goes on in further rows with an
            // empty label.
            for (int i = 0; i < frames.Count; i += 12) sheet.Row(i == 0 ? set : "", frames.Skip(i).Take(12).ToArray());
        }
        sheet.Write(prefix + "world_objects.png");
    }
}
