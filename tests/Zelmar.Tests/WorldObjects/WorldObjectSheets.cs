using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Art;

namespace Zelmar.Tests.WorldObjects;

/// <summary>
/// Writes the chests, dig spot, price board, portraits, page arrow and prize popups as a picture when
/// ZELMAR_ART_SHEETS names a path prefix (for example /tmp/art-), and does nothing otherwise.
/// </summary>
public class WorldObjectSheets
{
    [Fact]
    public void WritesWorldObjectPicturesWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var sheet = new ContactSheet(3, lib.font);
        foreach (var set in new[] { "WorldChest", "WorldDig", "WorldTextArrow", "WorldPriceFrame", "WorldPriceGem", "WorldPortrait", "WorldPrize" })
        {
            var frames = lib.Clips(set)!.All.SelectMany(c => c.frames).ToList();
            for (int i = 0; i < frames.Count; i += 12) sheet.Row(i == 0 ? set : "", frames.Skip(i).Take(12).ToArray());
        }
        sheet.Write(prefix + "world_objects.png");
    }
}
