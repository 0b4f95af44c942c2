/*
 * Draws the widget clips onto three PNG sheets for looking at by eye: icons, the hero's meter, and
 * bars with the banner. It asserts nothing, and without the environment variable it returns at
 * once and counts as passed.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Art;

namespace Zelmar.Tests.Hud;

/// <summary>Writes contact sheets of the HUD widgets' clips when ZELMAR_ART_SHEETS names a path prefix.</summary>
public class HudWidgetSheets
{
    [Fact]
    public void WritesTheWidgetSheetsWhenAsked()
    {
        string? prefix = Environment.GetEnvironmentVariable("ZELMAR_ART_SHEETS");
        if (string.IsNullOrEmpty(prefix)) return;
        var lib = ArtLoader.LoadDefault();
        var grass = lib.Sprite("tile_grass");

        var icons = new ContactSheet(4, lib.font, grass);
        foreach (string set in new[] { "HudW_Hearts", "HudW_Context", "HudW_Teleport", "HudW_WalletIcon", "SpellIcons" })
        {
            var clips = lib.Clips(set);
            // An absent icon set is skipped, whereas the meter, fill and banner sets further down
            // are required.
            if (clips == null) continue;
            var row = new List<Sprite?>();
            // A clip without frames leaves an empty cell, so the later clips keep their places in
            // the row.
            foreach (var c in clips.All) row.Add(c.frames.Length > 0 ? c.frames[0] : null);
            // Rows hold at most 11 cells, so 25 clips make rows of 11, 11 and 3, and the label
            // stands on the first. The label drops five characters: "HudW_Hearts" becomes "Hearts"
            // and "SpellIcons" becomes "Icons".
            for (int i = 0; i < row.Count; i += 11) icons.Row(i == 0 ? set[Math.Min(5, set.Length)..] : "", row.Skip(i).Take(11).ToArray());
        }
        // The prefix is joined to the name as it is, so a folder must be given with its closing
        // separator.
        icons.Write(prefix + "hud-widgets-icons.png");

        var meter = new ContactSheet(6, lib.font, grass);
        foreach (var c in lib.Clips("HudW_HeroMeter")!.All) meter.Row(c.name, c.frames);
        meter.Write(prefix + "hud-widgets-meter.png");

        var bars = new ContactSheet(3, lib.font, grass);
        foreach (string set in new[] { "HudW_MagicFill", "HudW_ExpFill" })
            foreach (var c in lib.Clips(set)!.All) bars.Row(c.name, c.frames);
        bars.Row("troughs", lib.Sprite("hudw_mp_frame"), lib.Sprite("hudw_exp_frame"), lib.Sprite("hudw_sexp_fill"));
        bars.Row("wallet", lib.Sprite("hudw_wallet"));
        foreach (var c in lib.Clips("HudW_Banner")!.All) bars.Row(c.name, c.frames);
        bars.Write(prefix + "hud-widgets-bars.png");
    }
}
