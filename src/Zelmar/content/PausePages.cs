using Zelmar.Platform;

namespace Zelmar.Content;

// The pause menu's templates: the frame behind the pages, the quit dialog, and one page per number.
// Everything is laid out in pixels of the 320 x 180 screen around the page's centre, which the menu
// puts on the camera. Page parts sit a little nearer than the page root and the frame's layers a
// little farther, all between the HUD (-9) and the cover (-9.95).
public static partial class Scenes
{
    public const string PauseFrame = "Pause/Pause";
    public const string PauseQuit = "Pause/PauseQuit";
    public const string PausePagePrefix = "Pause/Pause P";

    static partial void RegisterPausePages(GameContentSet set)
    {
        var art = set.art;
        set.templates[PauseFrame] = PauseParts.Frame(art);
        set.templates[PauseQuit] = PauseParts.QuitDialog(art);
        set.templates[PausePagePrefix + 1] = PauseParts.MagicPage(art);
        set.templates[PausePagePrefix + 2] = PauseParts.ItemsPage(art);
        set.templates[PausePagePrefix + 3] = PauseParts.EquipmentPage(art);
        set.templates[PausePagePrefix + 4] = PauseParts.WalletPage(art);
        set.templates[PausePagePrefix + 5] = PauseParts.MapPage(art);
        set.templates[PausePagePrefix + 6] = PauseParts.OptionsPage(art);
        set.templates[PausePagePrefix + 8] = PauseParts.DungeonPage(art);
        set.templates[PausePagePrefix + 9] = PauseParts.FilePage(art, save: false);
        set.templates[PausePagePrefix + 10] = PauseParts.FilePage(art, save: true);
    }
}

/// <summary>The pieces the pause templates are built from, and their layouts.</summary>
static partial class PauseParts
{
    const float Px = 1f / Camera2D.PixelsPerUnit;
    // Local depths: the frame's layers behind the page root, the page's parts in front of it.
    const float PanelZ = -0.01f, ButtonZ = -0.02f, LabelZ = -0.01f, IconZ = -0.03f, CursorZ = -0.04f;

    public const string Gold = "#ffe066", Paper = "#f4f1ea", Mist = "#c2c3d6";

    /// <summary>Title row of the ring pages: the title between its two arrows.</summary>
    public const float TitleY = 66, ArrowX = 84;

    // ---- small builders ----------------------------------------------------------------------

    /// <summary>A one-pixel sprite stretched to w x h pixels, centred at (x, y) pixels.</summary>
    public static ObjectDef Rect(ArtLibrary art, string name, string px, float x, float y, float z, int w, int h, float alpha = 1)
    {
        var s = art.Sprite("pause_px_" + px);
        var c = new Color4(1, 1, 1, alpha);
        return new ObjectDef(name).At(x * Px, y * Px, z).Scale(w, h).With(() => new SpriteRenderer(s) { color = c });
    }

    public static ObjectDef Picture(ArtLibrary art, string name, string sprite, float x, float y, float z)
    {
        var s = art.Sprite(sprite);
        return new ObjectDef(name).At(x * Px, y * Px, z).With(() => new SpriteRenderer(s));
    }

    public static ObjectDef Text(string name, string text, float x, float y, string colour, TextAnchor anchor = TextAnchor.MiddleCenter, float z = IconZ)
    {
        var c = Color4.FromHex(colour);
        return new ObjectDef(name).At(x * Px, y * Px, z).With(() => new TextMesh(text, anchor) { color = c });
    }

    /// <summary>
    /// A button sending its message; the menu points it at "0GameController" when it fills the page,
    /// so the template names no target. Its collider is the face's size and only takes touches, so
    /// the menu over the field is never met by what moves there.
    /// </summary>
    public static ObjectDef Button(ArtLibrary art, string name, string message, string face, float x, float y, string? label = null)
    {
        var s = art.Sprite(face);
        float w = (s?.width ?? 24) * Px, h = (s?.height ?? 24) * Px;
        var b = new ObjectDef(name).At(x * Px, y * Px, ButtonZ)
            .With(() => new SpriteRenderer(s))
            .With(() => Collider.Control(w, h))
            .With(() => new TouchButton(message, ""));
        if (label != null)
        {
            var c = Color4.FromHex(Paper);
            b.Child(new ObjectDef(name + "Text").At(0, 0, LabelZ).With(() => new TextMesh(label) { color = c }));
        }
        return b;
    }

    /// <summary>
    /// A bevelled panel of w x h pixels: dark line, a lit top-left and shaded bottom-right edge, a
    /// second dark line and the fill. Layers stack from depth z toward the viewer.
    /// </summary>
    public static ObjectDef Panel(ArtLibrary art, string name, float x, float y, float z, int w, int h, string fill = "D")
    {
        var p = new ObjectDef(name).At(x * Px, y * Px, z);
        const float step = -0.001f;
        p.Child(Rect(art, name + "Line", "K", 0, 0, 0, w, h));
        p.Child(Rect(art, name + "Lit", "l", -1, 1, step, w - 4, h - 4));
        p.Child(Rect(art, name + "Shade", "s", 1, -1, step, w - 4, h - 4));
        p.Child(Rect(art, name + "Rim", "d", 0, 0, 2 * step, w - 6, h - 6));
        p.Child(Rect(art, name + "Inner", "K", 0, 0, 3 * step, w - 10, h - 10));
        p.Child(Rect(art, name + "Fill", fill, 0, 0, 4 * step, w - 12, h - 12));
        return p;
    }

    /// <summary>A gold stud in each corner of a w x h panel.</summary>
    static void Studs(ArtLibrary art, ObjectDef panel, string name, int w, int h, float z)
    {
        float sx = w / 2f - 8, sy = h / 2f - 8;
        int k = 0;
        foreach (var (dx, dy) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
            panel.Child(Picture(art, name + "Stud" + ++k, "pause_stud", dx * sx, dy * sy, z));
    }

    /// <summary>The whole screen dimmed behind a panel, whatever the zoom.</summary>
    static ObjectDef Dim(ArtLibrary art, string name, float z) => Rect(art, name, "K", 0, 0, z, 344, 204, 0.55f);

    // ---- the frame, the dialog and the ring pages --------------------------------------------

    public const int FrameW = 296, FrameH = 168;

    /// <summary>"Pause/Pause": the dimmed screen and the panel the ring pages stand on.</summary>
    public static ObjectDef Frame(ArtLibrary art)
    {
        // Taps that miss every page button land on the frame, not on the HUD or the pad behind it.
        var f = new ObjectDef("Pause").With(() => Collider.Control(FrameW * Px, FrameH * Px));
        f.Child(Dim(art, "PauseDim", 0.02f));
        var panel = Panel(art, "PausePanel", 0, 0, 0.01f, FrameW, FrameH);
        Studs(art, panel, "Pause", FrameW, FrameH, -0.006f);
        f.Child(panel);
        return f;
    }

    /// <summary>"Pause/PauseQuit": the question over a dimmed, paused game, with its two answers.</summary>
    public static ObjectDef QuitDialog(ArtLibrary art)
    {
        var q = new ObjectDef("PauseQuit").With(() => Collider.Control(176 * Px, 76 * Px));
        q.Child(Dim(art, "QuitDim", 0.02f));
        q.Child(Panel(art, "QuitPanel", 0, 0, -0.004f, 176, 76));
        q.Child(Text("3QuitText", "Go Home?", 0, 14, Gold));
        q.Child(Button(art, "QuitBtn1", "QYes", "pause_btn56", -38, -14, "Yes"));
        q.Child(Button(art, "QuitBtn2", "QNo", "pause_btn56", 38, -14, "No"));
        return q;
    }

    static readonly string[] ringTitles = { "", "Magic", "Items", "Equipment", "Wallet", "World Map", "Options" };

    /// <summary>A page of the ring: its title between the arrows that turn to the pages beside it.</summary>
    static ObjectDef RingRoot(ArtLibrary art, int n)
    {
        var p = new ObjectDef("Pause P" + n);
        p.Child(Text("3TxtTitle", ringTitles[n], 0, TitleY, Gold));
        p.Child(Button(art, "3Prev", "PausePrev", "pause_prev", -ArrowX, TitleY));
        p.Child(Button(art, "3Next", "PauseNext", "pause_next", ArrowX, TitleY));
        // A rule under the title row.
        p.Child(Rect(art, "3TitleRule", "m", 0, TitleY - 15, PanelZ, 248, 2));
        return p;
    }

    /// <summary>Page 6: play time, the way out, saving and loading, autosave and sound.</summary>
    public static ObjectDef OptionsPage(ArtLibrary art)
    {
        var p = RingRoot(art, 6);
        p.Child(Text("TxtPlayTime", "Play Time", 0, 42, Mist));
        p.Child(Text("TxtPlayNum", "000 hrs  00 mins  00 sec", 0, 32, Paper));

        const float left = -64;
        p.Child(Button(art, "BtnContinue", "Pause", "pause_btn80", left, 10, "Continue"));
        p.Child(Button(art, "BtnSave", "SaveButton", "pause_btn80", left, -14, "Save Game"));
        p.Child(Button(art, "BtnLoad", "LoadButton", "pause_btn80", left, -38, "Load Game"));
        p.Child(Button(art, "BtnQuit", "QuitButton", "pause_btn80", left, -62, "Quit"));

        const float right = 68;
        p.Child(Text("TxtAS", "Autosave: On", right, 10, Paper));
        p.Child(Button(art, "BAS_L", "AutoBtn", "pause_left", right - 56, 10));
        p.Child(Button(art, "BAS_R", "AutoBtn", "pause_right", right + 56, 10));
        Sound(art, p, 32, -22, 66);
        p.Child(Button(art, "BMore", "MoreBtn", "pause_btn56", right, -56, "More"));
        return p;
    }

    /// <summary>The sound button with its caption and its lamp, which is lit while sound is on.</summary>
    public static void Sound(ArtLibrary art, ObjectDef page, float x, float y, float lampDx)
    {
        page.Child(Button(art, "BMute", "MuteBtn", "pause_mute", x, y));
        page.Child(Text("TxtSound", "Sound", x + 18, y, Mist, TextAnchor.MiddleLeft));
        page.Child(Picture(art, "MLamp", "pause_lamp_socket", x + lampDx, y, PanelZ));
        page.Child(Picture(art, "MLight", "pause_lamp_on", x + lampDx, y, ButtonZ));
    }

    public const int DungeonW = 240, DungeonH = 140;
}
