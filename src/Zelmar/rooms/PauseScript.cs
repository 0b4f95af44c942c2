using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The paged pause menu on "0GameController": opening and closing, drawing and clearing a page,
/// the ring of pages 1 to 6, and the per-frame refresh of the page in view. Pages are templates
/// "Pause/Pause P" + n drawn on the frame "Pause/Pause" at the camera; the menu fills the objects
/// of the page it drew, found inside that page, since a page being turned away still holds objects
/// of the same names until the frame ends. On the title the file page is part of the scene and is
/// filled once, without a frame.
/// </summary>
public sealed partial class PauseScript : Behaviour
{
    public const string FramePath = "Pause/Pause", FrameName = "Pause(Clone)";
    public const string QuitPath = "Pause/PauseQuit", QuitName = "PauseQuit(Clone)";
    public const float MenuZ = -9.5f;

    Camera2D? cam;
    GameObject? gc;
    /// <summary>The title text "3TxtTitle" of the page in view.</summary>
    GameObject? mnuT;
    /// <summary>A page drawn by this menu is in view: the per-frame refresh runs.</summary>
    public bool pMenu;
    AudioSFX? sfx;
    AudioBGM? bgm;
    public bool swapping;
    public int swap1 = 1, swap2 = 1;
    /// <summary>The magic page has been filled a second time since it was drawn.</summary>
    public bool magicTwice;
    public int hr, min, sec;
    public string tNum = "TxtPlayNum";
    public string homeRoom = "0Scenes/Forest/2O_1";
    public int dungPage;
    public int maxDungPage = 3;
    public float dunTextX1, dunTextX2;

    /// <summary>The page this menu drew last, and the frame under it; the objects it fills are inside.</summary>
    GameObject? page, frame;

    static readonly string[] pagePaths = Numbered(Zelmar.Content.Scenes.PausePagePrefix, "");
    static readonly string[] pageNames = Numbered("Pause P", "(Clone)");
    static readonly string[] titles = { "", "Magic", "Items", "Equipment", "Wallet", "World Map", "Options", "", "Dungeon Select", "Load Game", "Save Game" };

    static string[] Numbered(string before, string after)
    {
        var s = new string[11];
        for (int n = 0; n <= 10; n++) s[n] = before + n + after;
        return s;
    }

    static string PagePath(int n) => n >= 0 && n <= 10 ? pagePaths[n] : Zelmar.Content.Scenes.PausePagePrefix + n;
    static string PageName(int n) => n >= 0 && n <= 10 ? pageNames[n] : "Pause P" + n + "(Clone)";

    // The title sends "AssignPause" from its own start, maybe before this start has run: the links
    // are made at creation and made again whenever one is still missing.
    protected internal override void Created() => Link();
    protected internal override void Start() => Link();

    void Link()
    {
        cam ??= Find("0Camera")?.GetComponent<Camera2D>() ?? game.mainCamera;
        gc ??= Find("0GameController") ?? gameObject;
        sfx ??= Find("0sSFX")?.GetComponent<AudioSFX>();
        bgm ??= Find("0sBGM")?.GetComponent<AudioBGM>();
    }

    Vec3 AtCamera()
    {
        Vec3 c = cam != null ? cam.gameObject.position : Vec3.zero;
        return new Vec3(c.x, c.y, MenuZ);
    }

    /// <summary>A menu piece made over the view, sized for the camera's zoom so it keeps its size on screen.</summary>
    GameObject? MakeOverView(string path)
    {
        var o = Create(path, AtCamera());
        float zoom = cam != null && cam.zoom > 0 ? cam.zoom : 1;
        if (o != null && zoom != 1)
        {
            Vec3 s = o.localScale;
            o.localScale = new Vec3(s.x / zoom, s.y / zoom, s.z);
        }
        return o;
    }

    /// <summary>An object of the page in view, looked up inside the page this menu drew; on the title, in the scene.</summary>
    GameObject? PageObj(string name)
    {
        if (page != null && page.alive) return page.FindDescendant(name);
        return Find(name);
    }

    void PointAtGc(GameObject? o) => o?.GetComponent<TouchButton>()?.Point(gc);

    static void Write(GameObject? o, string text)
    {
        var t = o?.GetComponent<TextMesh>();
        if (t != null) t.text = text;
    }

    // ---- opening, closing, drawing and clearing ----------------------------------------------

    /// <summary>Opens the menu on the page last shown, or closes it.</summary>
    public void Pause()
    {
        Link();
        if (!Globals.pause)
        {
            Globals.pause = true;
            gameObject.SendMessage("Pausing");
            sfx?.hBtn();
            frame = MakeOverView(FramePath);
            DrawPause();
        }
        else
        {
            Globals.pause = false;
            sfx?.hBtnExit();
            ClearPause();
            // Closing also takes the quit question away, or it would stand over a running game.
            Destroy(Find(QuitName));
        }
    }

    public void DrawPause()
    {
        page = MakeOverView(PagePath(Globals.pausePage));
        pMenu = true;
        swapping = false;
        magicTwice = false;
        AssignPause();
    }

    /// <summary>Takes the page away, and the frame too once the menu is closed.</summary>
    public void ClearPause()
    {
        pMenu = false;
        swapping = false;
        magicTwice = false;
        if (!Globals.pause)
        {
            Destroy(frame != null && frame.alive ? frame : Find(FrameName));
            frame = null;
        }
        Destroy(page != null && page.alive ? page : Find(PageName(Globals.pausePage)));
        page = null;
        if (Globals.pausePage == 8) Globals.pausePage = 1;
        // A file only looked at, neither loaded nor saved into, must not stay picked: the chests
        // read the picked file's records.
        if ((Globals.pausePage == 9 || Globals.pausePage == 10) && !Globals.inMenu) Globals.pickFile = Globals.playFile;
    }

    // ---- the ring ----------------------------------------------------------------------------

    /// <summary>The next page of the ring; on a file page, the load or the save.</summary>
    public void PauseNext()
    {
        if (loading) return;
        Link();
        sfx?.hBtnNext();
        if (Globals.pausePage == 9) { LoadGame(); return; }
        if (Globals.pausePage == 10) { SaveGame(); return; }
        ClearPause();
        Globals.pausePage++;
        if (Globals.pausePage > 6) Globals.pausePage = 1;
        DrawPause();
    }

    /// <summary>The page before in the ring; from a file page, back to the options.</summary>
    public void PausePrev()
    {
        if (loading) return;
        Link();
        ClearPause();
        sfx?.hBtnNext();
        if (Globals.pausePage == 9 || Globals.pausePage == 10) Globals.pausePage = 6;
        else
        {
            Globals.pausePage--;
            if (Globals.pausePage <= 0) Globals.pausePage = 6;
        }
        DrawPause();
    }

    public void LoadButton()
    {
        Link();
        sfx?.hBtn();
        ClearPause();
        Globals.pausePage = 9;
        DrawPause();
    }

    public void SaveButton()
    {
        Link();
        sfx?.hSave();
        ClearPause();
        Globals.pausePage = 10;
        DrawPause();
    }

    // ---- filling and refreshing --------------------------------------------------------------

    /// <summary>Fills the page in view: its title, its arrows, and what the page shows.</summary>
    public void AssignPause()
    {
        Link();
        int n = Globals.pausePage;
        mnuT = PageObj("3TxtTitle");
        if (n != 8)
        {
            PointAtGc(PageObj("3Next"));
            PointAtGc(PageObj("3Prev"));
        }
        // The title's file page only goes forward.
        if (Globals.inMenu) Destroy(PageObj("3Prev"));
        switch (n)
        {
            case 1: FillMagic(); break;
            case 2: FillItems(); break;
            case 3: FillEquipment(); break;
            case 4: FillWallet(); break;
            case 5: FillMap(); break;
            case 6: FillOptions(); break;
            case 8: FillDungeon(); break;
            case 9:
            case 10: FillFiles(); break;
            default:
                if (n >= 1 && n <= 10) Write(mnuT, titles[n]);
                break;
        }
    }

    protected internal override void Step()
    {
        if (!pMenu) return;
        int n = Globals.pausePage;
        if (n == 1 && !magicTwice)
        {
            magicTwice = true;
            AssignPause();
        }
        if (n == 2) RefreshItems();
        if (n == 3) RefreshEquipment();
        if (n == 4) RefreshWallet();
        if (n == 6) TimerText();
        if (n == 9 || n == 10) RefreshFiles();
        // The ring's pages stay on their frame.
        if (n >= 1 && n <= 6 && page != null && page.alive && frame != null && frame.alive)
            page.position = frame.position;
    }
}
