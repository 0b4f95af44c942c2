/*
 * Gathers the loaded sprites by name prefix and writes them out as one picture to look at,
 * checking nothing; without the environment variable it returns early and still passes.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Art;

namespace Zelmar.Tests.Overworld;

/// <summary>Writes a contact sheet of the overworld HUD art when ZELMAR_ART_SHEETS names a path prefix.</summary>
public class HudArtSheets
{
    [Fact]
    public void WritesTheHudSheetWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        foreach (string group in new[] { "hud_", "item_", "context_", "obj_" })
        {
            var row = new List<Sprite?>();
            foreach (var s in lib.sprites.Values)
                if (s.name.StartsWith(group, StringComparison.Ordinal)) row.Add(s);
            // Only a group's first row carries its label: 20 sprites give rows of 9, 9 and 2, and
            // an empty group gives none.
            for (int i = 0; i < row.Count; i += 9) sheet.Row(i == 0 ? group : "", row.Skip(i).Take(9).ToArray());
        }
        sheet.Write(prefix + "hud-world.png");
    }
}
