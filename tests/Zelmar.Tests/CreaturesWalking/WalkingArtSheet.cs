/*
 * Lays out each clip of the six walking creatures as a row of frames and writes them as one
 * picture. Without the variable it returns at once and passes.
 */
using Zelmar.Content;
using Zelmar.Tests.Art;

namespace Zelmar.Tests.CreaturesWalking;

/// <summary>Writes a contact sheet of the walking creatures when ZELMAR_ART_SHEETS names a path prefix.</summary>
public class WalkingArtSheet
{
    [Fact]
    public void WritesTheWalkersSheetWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var sheet = new ContactSheet(4, lib.font, lib.Sprite("tile_grass"));
        foreach (string set in new[] { "Ogre", "Spinner", "Drillor", "Cruncher", "Cyclops", "Flapwick" })
            foreach (var clip in lib.Clips(set)!.All) sheet.Row(set + " " + clip.name, clip.frames);
        // The prefix is joined as it stands: "out/" gives "out/walkers.png", while "out" gives
        // "outwalkers.png".
        sheet.Write(prefix + "walkers.png");
    }
}
