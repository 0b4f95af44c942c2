using Zelmar.Platform;

namespace Zelmar.Content;

// Page 8, the dungeon choice: three rows (a mode, or a dungeon with its crystal) and the arrows
// that turn the three sub-pages of dungeons. The mode texts stand centred on the rows, the
// dungeon names left-aligned 20 px (4 units) left of that centre, which the menu does by moving them.
static partial class PauseParts
{
    public static readonly float[] DungRowY = { 22, -4, -30 };
    public const float DungNameX = -20, DungCrystalX = -34;
    const int DungRowW = 128, DungRowH = 22;

    /// <summary>A wide bevelled button of stretched pixels, sending its message.</summary>
    public static ObjectDef RowButton(ArtLibrary art, string name, string message, float x, float y, int w, int h)
    {
        var b = new ObjectDef(name).At(x * Px, y * Px, ButtonZ)
            .With(() => Collider.Control(w * Px, h * Px))
            .With(() => new TouchButton(message, ""));
        const float step = -0.001f;
        b.Child(Rect(art, name + "Line", "K", 0, 0, 0, w, h));
        b.Child(Rect(art, name + "Lit", "S", -1, 1, step, w - 4, h - 4));
        b.Child(Rect(art, name + "Shade", "D", 1, -1, step, w - 4, h - 4));
        b.Child(Rect(art, name + "Face", "d", 0, 0, 2 * step, w - 6, h - 6));
        return b;
    }

    /// <summary>Page 8, an overlay of its own (no frame behind it).</summary>
    public static ObjectDef DungeonPage(ArtLibrary art)
    {
        var p = new ObjectDef("Pause P8").With(() => Collider.Control(DungeonW * Px, DungeonH * Px));
        p.Child(Dim(art, "DungDim", 0.02f));
        var panel = Panel(art, "DungPanel", 0, 0, -0.004f, DungeonW, DungeonH);
        Studs(art, panel, "Dung", DungeonW, DungeonH, -0.005f);
        p.Child(panel);
        p.Child(Text("3TxtTitle", "Dungeon Select", 0, DungeonH / 2f - 16, Gold));
        p.Child(Rect(art, "3TitleRule", "m", 0, DungeonH / 2f - 27, PanelZ, DungeonW - 40, 2));
        for (int r = 1; r <= 3; r++)
        {
            float y = DungRowY[r - 1];
            p.Child(RowButton(art, "DSBtn" + r, "DungB" + r, 0, y, DungRowW, DungRowH));
            p.Child(Anim(art, "DSD" + r, "DungCrystals", DungCrystalX, y));
            p.Child(Text("DSTxt" + r, "", DungNameX, y, Paper, TextAnchor.MiddleLeft));
        }
        p.Child(Button(art, "LPage", "LPage", "pause_prev", -92, DungRowY[1]));
        p.Child(Button(art, "RPage", "RPage", "pause_next", 92, DungRowY[1]));
        p.Child(Text("TxtDungHint", "Where does the arch lead?", 0, -52, Mist));
        return p;
    }
}
