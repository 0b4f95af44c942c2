using Zelmar.Platform;

namespace Zelmar.Content;

// The file pages, 9 (load) and 10 (save). They bring a card of their own, so the load page also
// stands alone on the title, over the clearing, where it is the whole menu.
static partial class PauseParts
{
    public const int CardW = 280, CardH = 140;
    /// <summary>Centre heights of the three file rows, and the row parts' places beside them.</summary>
    public static readonly float[] RowY = { 36, 6, -24 };
    public const float FileButtonX = -84, TimeX = -50, IconY = -5, TimeY = 7, IconX0 = -42, IconStep = 16;
    const int RowW = 228, RowH = 28;
    const float BarY = -52;

    /// <summary>
    /// A file page: the three files with their buttons, play times and spell rows, the cursor on the
    /// picked file, and the bar with the way back, sound, erase and the load or save itself.
    /// </summary>
    public static ObjectDef FilePage(ArtLibrary art, bool save)
    {
        var p = new ObjectDef(save ? "Pause P10" : "Pause P9");
        // In front of the frame's layers, behind the page's parts.
        p.Child(Panel(art, "FileCard", 0, 0, -0.004f, CardW, CardH));
        p.Child(Text("3TxtTitle", save ? "Save Game" : "Load Game", 0, CardH / 2f - 12, Gold));

        var icons = art.Clips("SpellIcons");
        var cursorClips = art.Clips("PauseCursor");
        for (int f = 1; f <= 3; f++)
        {
            float y = RowY[f - 1];
            p.Child(Rect(art, "FileRow" + f, "d", 0, y, PanelZ, RowW, RowH));
            p.Child(Rect(art, "FileRowIn" + f, "K", 0, y, PanelZ - 0.001f, RowW - 2, RowH - 2));
            p.Child(Button(art, "BtnLoad" + f, "File" + f, "pause_btn44", FileButtonX, y, "File " + f));
            p.Child(Text("TxtPlayNums" + f, "000 hrs  00 mins  00 sec", TimeX, y + TimeY, Paper, TextAnchor.MiddleLeft, IconZ));
            for (int j = 1; j <= 10; j++)
                p.Child(new ObjectDef(f + "PS" + j).At((IconX0 + IconStep * (j - 1)) * Px, (y + IconY) * Px, IconZ)
                    .With(() => new Animator(icons))
                    .With(() => new SpriteRenderer()));
        }
        p.Child(new ObjectDef("LoadCursor").At(FileButtonX * Px, RowY[0] * Px, CursorZ)
            .With(() => new Animator(cursorClips))
            .With(() => new SpriteRenderer()));

        p.Child(Button(art, "3Prev", "PausePrev", "pause_btn56", -100, BarY, "Back"));
        Sound(art, p, -48, BarY, 56);
        p.Child(Button(art, "BErase", "Erase", "pause_btn56", 44, BarY, "Erase"));
        p.Child(Button(art, "3Next", "PauseNext", "pause_btn56", 104, BarY, save ? "Save" : "Load"));
        return p;
    }
}
