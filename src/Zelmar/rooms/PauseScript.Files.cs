using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The file pages: 9 loads a file, 10 saves into one; the title's file page is page 9 with its
// objects in the title itself, where it also mutes and erases.
public sealed partial class PauseScript
{
    static readonly string[] fileButtons = { "", "BtnLoad1", "BtnLoad2", "BtnLoad3" };
    static readonly string[] fileTimes = { "", "TxtPlayNums1", "TxtPlayNums2", "TxtPlayNums3" };
    static readonly string[,] iconNames = IconNames();
    /// <summary>The cursor sits a little above the middle of the picked file's button.</summary>
    const float CursorRise = 0.09f;

    readonly Animator?[,] icons = new Animator?[3, 10];

    /// <summary>
    /// A file has been loaded and the cover leads to it: the file page takes no more taps, or an
    /// erase or another load would pull the file from under the progress already in memory.
    /// </summary>
    public bool loading { get; private set; }

    static string[,] IconNames()
    {
        var names = new string[3, 10];
        for (int f = 1; f <= 3; f++)
            for (int j = 1; j <= 10; j++) names[f - 1, j - 1] = f + "PS" + j;
        return names;
    }

    void FillFiles()
    {
        Write(mnuT, Globals.pausePage == 10 ? "Save Game" : "Load Game");
        for (int k = 1; k <= 3; k++)
        {
            timeTexts[k] = PageObj(fileTimes[k])?.GetComponent<TextMesh>();
            timeShown[k] = -1;
        }
        for (int f = 0; f < 3; f++)
            for (int j = 0; j < 10; j++) icons[f, j] = PageObj(iconNames[f, j])?.GetComponent<Animator>();
        FileTimes();
        for (int k = 1; k <= 3; k++) PointAtGc(PageObj(fileButtons[k]));
        if (Globals.inMenu)
        {
            PointAtGc(PageObj("BMute"));
            PointAtGc(PageObj("BErase"));
            ShowSoundLamp();
        }
        else
        {
            // Muting and erasing belong to the title; in play the options page has the sound button.
            Destroy(PageObj("BMute"));
            Destroy(PageObj("TxtSound"));
            Destroy(PageObj("MLamp"));
            Destroy(PageObj("MLight"));
            Destroy(PageObj("BErase"));
        }
        // In play the page starts on the file in play, so one tap cannot overwrite another file.
        int f0 = Globals.playFile;
        Globals.pickFile = Globals.inMenu || f0 < 1 || f0 > 3 ? 1 : f0;
        MoveCursor(Globals.pickFile);
        SpellRows();
    }

    /// <summary>Every file's play time, read from its save.</summary>
    public void FileTimes()
    {
        for (int k = 1; k <= 3; k++)
        {
            tNum = fileTimes[k];
            WriteTime(k, Saves.GetTime(k));
        }
    }

    /// <summary>Every file's spell order, one icon a slot.</summary>
    void SpellRows()
    {
        for (int f = 0; f < 3; f++)
            for (int j = 0; j < 10; j++)
            {
                // A slot a file never wrote (a file not made yet) shows as empty.
                string spell = Saves.GetSpellOrder(f + 1, j);
                icons[f, j]?.Play(spell.Length > 0 ? spell : Globals.Void);
            }
    }

    void RefreshFiles()
    {
        FileTimes();
        SpellRows();
    }

    void MoveCursor(int k)
    {
        var cursor = PageObj("LoadCursor");
        var button = PageObj(fileButtons[k]);
        if (cursor == null || button == null) return;
        Vec3 c = cursor.position;
        cursor.position = new Vec3(c.x, button.position.y + CursorRise, c.z);
    }

    void BlinkCursor() => PageObj("LoadCursor")?.GetComponent<Animator>()?.Play("Blink");

    public void File1() => PickFile(1);
    public void File2() => PickFile(2);
    public void File3() => PickFile(3);

    void PickFile(int k)
    {
        if (loading) return;
        Link();
        sfx?.hBtnNext();
        Globals.pickFile = k;
        BlinkCursor();
        MoveCursor(k);
    }

    /// <summary>Starts the picked file over, at one tap; its play time shows the new file at once.</summary>
    public void Erase()
    {
        if (loading) return;
        Link();
        sfx?.hBtnNext();
        BlinkCursor();
        Saves.NewGame(Globals.pickFile);
        FileTimes();
    }

    /// <summary>Writes the game into the picked file, which becomes the file in play, and flushes.</summary>
    void SaveGame()
    {
        BlinkCursor();
        int to = Globals.pickFile;
        // A whole-file write leaves the story marks and chest records alone: carry them over, or
        // the other file would replay its intro and reopen its chests.
        if (to != Globals.playFile) Saves.CopyRecords(Globals.playFile, to);
        Globals.playFile = to;
        Saves.SyncAll();
        Saves.SaveAll();
        sfx?.hSave();
    }

    /// <summary>Loads the picked file and leaves for its room through the transit scene.</summary>
    void LoadGame()
    {
        loading = true;
        sfx?.hSave();
        Globals.playFile = Globals.pickFile;
        bool fromTitle = Globals.inMenu;
        Globals.inMenu = false;
        Globals.inBattle = false;
        Globals.battleStart = false;
        if (fromTitle) MenuControl.EnterGame();
        else WorldControl.EnterGame();
    }
}
