using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The dungeon choice page (8), opened at the home room's dungeon box: an overlay without the frame
// where the mode (dungeons, bosses, random) and then the dungeon are chosen for the door "DoorB".
public sealed partial class PauseScript
{
    static readonly string[] dungTexts = Names("DSTxt", 3, "");
    static readonly string[] dungCrystals = Names("DSD", 3, "");
    static readonly string[] dungButtons = Names("DSBtn", 3, "");
    /// <summary>Mode texts sit this far right of the dungeon names, centred instead of left-aligned.</summary>
    const float ModeTextShift = 4;

    /// <summary>Opens the page, or closes it while the game is paused.</summary>
    public void DungeonSelect()
    {
        Link();
        Globals.pausePage = 8;
        if (Globals.pause)
        {
            Globals.pausePage = 1;
            dungPage = 0;
            Globals.pause = false;
            sfx?.hBtnExit();
            ClearPause2();
        }
        else
        {
            Globals.pause = true;
            // The controller beside this menu closes its quick bag, as on "Pausing"; called
            // straight, since the main button that opens this page is the one message it sends.
            gameObject.GetComponent<RoomControl>()?.Pausing();
            sfx?.hBtn();
            DrawPause();
        }
    }

    /// <summary>Takes the overlay away; with it any page and frame this menu still shows, so nothing stays over a running game.</summary>
    public void ClearPause2()
    {
        pMenu = false;
        swapping = false;
        magicTwice = false;
        Destroy(page != null && page.alive ? page : Find(PageName(8)));
        page = null;
        if (frame != null && frame.alive) Destroy(frame);
        frame = null;
    }

    void FillDungeon()
    {
        Write(mnuT, "Dungeon Select");
        for (int r = 1; r <= 3; r++) PointAtGc(PageObj(dungButtons[r]));
        PointAtGc(PageObj("LPage"));
        PointAtGc(PageObj("RPage"));
        dungPage = 0;
        var first = PageObj(dungTexts[1]);
        dunTextX1 = (first != null ? first.position.x : 0) + ModeTextShift;
        dunTextX2 = dunTextX1 - ModeTextShift;
        DrawDungPage();
    }

    /// <summary>Whether any dungeon has been walked to its end.</summary>
    static bool AnyBoss()
    {
        foreach (bool b in Globals.beatenDung) if (b) return true;
        return false;
    }

    /// <summary>Whether all nine constructs are beaten.</summary>
    static bool AllDung()
    {
        foreach (bool b in Globals.beatenBoss) if (!b) return false;
        return true;
    }

    static string DungSpell(int d) => Globals.Spells[d].name;

    public void DrawDungPage()
    {
        bool modes = dungPage <= 0;
        if (modes)
        {
            Write(PageObj(dungTexts[1]), "Dungeons");
            Write(PageObj(dungTexts[2]), AnyBoss() ? "Bosses" : "????");
            Write(PageObj(dungTexts[3]), AllDung() ? "Random" : "????");
        }
        else
        {
            for (int r = 1; r <= 3; r++)
            {
                int d = 3 * (dungPage - 1) + r;
                if (d < 1 || d > 9) continue;
                string s = DungSpell(d);
                Write(PageObj(dungTexts[r]), s);
                DSCrystal(r, d, s);
                if (!Globals.beatenDung[d - 1] && Globals.bossDung)
                {
                    Write(PageObj(dungTexts[r]), "???");
                    Play(PageObj(dungCrystals[r]), Globals.Void);
                }
            }
        }
        Show(PageObj("LPage"), !modes, button: true);
        Show(PageObj("RPage"), !modes, button: true);
        for (int r = 1; r <= 3; r++)
        {
            Show(PageObj(dungCrystals[r]), !modes, button: false);
            var t = PageObj(dungTexts[r]);
            if (t == null) continue;
            var mesh = t.GetComponent<TextMesh>();
            if (mesh != null) mesh.anchor = modes ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
            Vec3 p = t.position;
            t.position = new Vec3(modes ? dunTextX1 : dunTextX2, p.y, p.z);
        }
    }

    /// <summary>The crystal of a row: the dungeon's spell once it is finished, else an empty socket.</summary>
    void DSCrystal(int r, int d, string s) =>
        Play(PageObj(dungCrystals[r]), Globals.beatenDung[d - 1] ? s : Globals.Void);

    /// <summary>Switches a page part's picture, and for a button its touch, on or off.</summary>
    static void Show(GameObject? o, bool on, bool button)
    {
        if (o == null) return;
        var r = o.GetComponent<SpriteRenderer>();
        if (r != null) r.enabled = on;
        if (!button) return;
        var b = o.GetComponent<TouchButton>();
        if (b != null) b.enabled = on;
        var c = o.GetComponent<Collider>();
        if (c != null) c.enabled = on;
    }

    public void LPage()
    {
        Link();
        sfx?.hBtnNext();
        dungPage--;
        if (dungPage < 1) dungPage = maxDungPage;
        DrawDungPage();
    }

    public void RPage()
    {
        Link();
        sfx?.hBtnNext();
        dungPage++;
        if (dungPage > maxDungPage) dungPage = 1;
        DrawDungPage();
    }

    public void DungB1()
    {
        Link();
        if (dungPage > 0) { ChooseDungeon(1); return; }
        sfx?.hBtnNext();
        dungPage = 1;
        Globals.ranDung = false;
        Globals.bossDung = false;
        DrawDungPage();
    }

    public void DungB2()
    {
        Link();
        if (dungPage > 0) { ChooseDungeon(2); return; }
        if (!AnyBoss()) { sfx?.oDenied(); return; }
        sfx?.hBtnNext();
        dungPage = 1;
        Globals.ranDung = false;
        Globals.bossDung = true;
        DrawDungPage();
    }

    public void DungB3()
    {
        Link();
        if (dungPage > 0) { ChooseDungeon(3); return; }
        if (!AllDung()) { sfx?.oDenied(); return; }
        sfx?.hBtnNext();
        Globals.ranDung = true;
        Globals.bossDung = false;
        DungeonSelect();
    }

    /// <summary>Row r of a dungeon sub-page; in boss mode an unfinished dungeon is passed over in silence.</summary>
    void ChooseDungeon(int r)
    {
        int d = 3 * (dungPage - 1) + r;
        if (d < 1 || d > 9) return;
        if (Globals.bossDung && !Globals.beatenDung[d - 1]) return;
        Globals.chosenDung = d;
        DungeonSelect();
    }
}
