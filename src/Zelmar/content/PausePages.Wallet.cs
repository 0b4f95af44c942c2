using Zelmar.Platform;

namespace Zelmar.Content;

// Pages 4 and 5 of the ring: the wallet and the world map.
static partial class PauseParts
{
    static readonly string[] gemNames = { "", "Topaz", "Beryl", "Garnet", "Sphene", "Kunzite" };
    public const float GemRowY0 = 37, GemRowStep = 19;

    public static ObjectDef WalletPage(ArtLibrary art)
    {
        var p = RingRoot(art, 4);
        for (int k = 1; k <= 5; k++)
        {
            float y = GemRowY0 - GemRowStep * (k - 1);
            p.Child(Rect(art, "GemRow" + k, "K", -8, y, PanelZ, 248, 18, 0.5f));
            p.Child(Picture(art, "GemIcon" + k, "hudw_gem_" + k, -120, y, IconZ));
            p.Child(Label("TxtGem" + k, gemNames[k], -108, y, TextAnchor.MiddleLeft));
            p.Child(Text("TxtCount" + k, "0g", -22, y, Paper, TextAnchor.MiddleRight));
            // The lamp is lit while the kind is collected; the button under it toggles that.
            p.Child(Button(art, "bOn" + k, gemNames[k] + "O", "pause_btn20", 4, y));
            p.Child(Anim(art, "On" + k, "PauseGemLamps", 4, y));
            p.Child(Button(art, "Feed" + k, gemNames[k] + "F", "pause_btn56", 70, y));
            p.Child(Text("TxtFeed" + k, "Feed All", 70, y, Paper));
        }
        float ty = GemRowY0 - GemRowStep * 5 - 2;
        p.Child(Rect(art, "GemTotalRule", "m", -8, ty + 10, PanelZ, 248, 1));
        p.Child(Picture(art, "GemIconAll", "hudw_gem_all", -120, ty, IconZ));
        p.Child(Label("TxtTotal", "Total", -108, ty, TextAnchor.MiddleLeft));
        p.Child(Text("TxtTotalNum", "0g", -22, ty, Gold, TextAnchor.MiddleRight));
        p.Child(Text("TxtTotalMax", "/9999g", -20, ty, Mist, TextAnchor.MiddleLeft));
        return p;
    }

    // ---- page 5: the world map ------------------------------------------------------------------

    /// <summary>The map pictures' size and where their top-left corner sits on the page.</summary>
    public const int MapW = 192, MapH = 112, MapCellW = 48, MapCellH = 28;
    public const float MapLeft = -96, MapTop = 46;

    /// <summary>Page k of the world map (1 to 16, four by four from the north-west) is the map with its cell marked.</summary>
    public static (float x, float y) WorldCell(int k) =>
        (MapLeft + MapCellW * ((k - 1) % 4) + MapCellW / 2f, MapTop - MapCellH * ((k - 1) / 4) - MapCellH / 2f);

    /// <summary>The dungeon map: nine rooms, the way winding right, left and right again to the hall.</summary>
    public static (float x, float y) DungeonRoom(int room)
    {
        int row = (room - 1) / 3, col = (room - 1) % 3;
        if (row == 1) col = 2 - col;
        return (MapLeft + 32 + 64 * col, MapTop - 18 - 38 * row);
    }

    public static ObjectDef MapPage(ArtLibrary art)
    {
        var p = RingRoot(art, 5);
        p.Child(Anim(art, "Map", "PauseMap", MapLeft + MapW / 2f, MapTop - MapH / 2f, ButtonZ));
        for (int k = 1; k <= 16; k++)
        {
            var (x, y) = WorldCell(k);
            p.Child(Anim(art, "MapWC" + k, "PauseMapMark", x, y));
        }
        for (int r = 1; r <= 9; r++)
        {
            var (x, y) = DungeonRoom(r);
            p.Child(Anim(art, "MapDC" + r, "PauseMapMark", x, y));
        }
        return p;
    }
}
