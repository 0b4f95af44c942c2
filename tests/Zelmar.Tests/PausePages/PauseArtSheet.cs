using Zelmar.Content;
using Zelmar.Tests.Art;

namespace Zelmar.Tests.PausePages;

/// <summary>
/// Writes a contact sheet of the pause pages' clip sets when ZELMAR_ART_SHEETS names a path prefix
/// (for example /tmp/art-), and does nothing otherwise.
/// </summary>
public class PauseArtSheet
{
    [Fact]
    public void WritesThePausePagesSheetWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("pause_px_D"));
        foreach (var set in new[] { "PauseOrder", "PauseBinCursor", "PauseEquip", "PauseGemLamps", "DungCrystals", "PauseMapMark" })
            foreach (var clip in lib.Clips(set)!.All)
                sheet.Row(set + " " + clip.name, clip.frames);
        sheet.Write(prefix + "pause-pages.png");
        var maps = new ContactSheet(2, lib.font, lib.Sprite("pause_px_D"));
        foreach (var clip in lib.Clips("PauseMap")!.All) maps.Row("Map " + clip.name, clip.frames);
        maps.Write(prefix + "pause-maps.png");
    }
}
