using Zelmar.Content;
using Zelmar.Tests.Art;
using Zelmar.World;

namespace Zelmar.Tests.Town;

/// <summary>
/// Writes the villagers' clips in every colouring, the switches, gates and boss door as a picture
/// when ZELMAR_ART_SHEETS names a path prefix (for example /tmp/art-), and does nothing otherwise.
/// </summary>
public class TownSheets
{
    [Fact]
    public void WritesTownPicturesWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var sheet = new ContactSheet(3, lib.font);
        var pony = lib.Clips("Pony")!;
        for (int s = 0; s < PonyNPC.SetCount; s++)
        {
            var frames = PonyNPC.ClipsOfSet(s).Where(c => c.EndsWith("Walk", StringComparison.Ordinal)).SelectMany(c => pony.Get(c)!.frames).ToArray();
            sheet.Row(PonyNPC.SetPrefix(s + 1), frames);
        }
        foreach (var set in new[] { "SwitchWall", "SwitchDoor", "SwitchEle", "SwitchBoss", "BossDoor" })
            sheet.Row(set, lib.Clips(set)!.All.SelectMany(c => c.frames).Take(12).ToArray());
        sheet.Row("gates", lib.Sprite("town_elegate_blue"), lib.Sprite("town_elegate_yellow"));
        sheet.Write(prefix + "town.png");
    }
}
