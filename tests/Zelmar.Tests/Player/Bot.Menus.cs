using Zelmar.Core;

namespace Zelmar.Tests.Player;

/// <summary>The title, the story pages, the dialogue box and the pause menu's pages, by their buttons.</summary>
public sealed partial class Bot
{
    public bool InPlay => Scene == "Overworld" && Hero != null && !Globals.pause;

    /// <summary>The room the game says it is in stands on the screen, with the hero in it.</summary>
    public bool RoomShown => Scene == "Overworld" && Hero != null && Has(RoomRoot(Room));

    public static string RoomRoot(string path) => path[(path.LastIndexOf('/') + 1)..] + "(Clone)";

    public void WaitForPlay(string what, int most = 60 * 20) => Until(() => RoomShown, most, what);

    /// <summary>On the title: file 1 picked and started, the intro paged through, into the first room.</summary>
    public void NewFile()
    {
        Until(() => Scene == "MainMenu" && ButtonOn("BtnLoad1"), 60 * 10, "the title");
        Step(30);
        Tap("BtnLoad1");
        Tap("3Next");
        Until(() => Scene == "IntroOutro", 60 * 10, "the intro");
        PlayStory();
        Step(2);
    }

    /// <summary>The story pages shown in the last story played, by number.</summary>
    public readonly List<int> storyPages = new();

    /// <summary>The story screens paged through with a touch held down, on into the room they lead to.</summary>
    public void PlayStory()
    {
        storyPages.Clear();
        HoldAt(160, 90);
        for (int i = 0; i < 60 * 180 && Scene != "Overworld"; i++)
        {
            for (int n = 1; n <= 10; n++)
                if ((storyPages.Count == 0 || storyPages[^1] != n) && Has("Text" + n + "(Clone)")) storyPages.Add(n);
            Step();
        }
        Release();
        if (Scene != "Overworld") throw Stuck("the story never ended");
        Note("story pages " + string.Join(" ", storyPages));
        WaitForPlay("the room after the story");
        Step(2);
    }

    /// <summary>On the title's file page, the spell marks of a file's row ("void" for an empty place).</summary>
    public List<string> TitleMarks(int file)
    {
        var marks = new List<string>();
        for (int j = 1; j <= 10; j++)
            marks.Add(Find(file + "PS" + j)?.GetComponent<Zelmar.Platform.Animator>()?.currentClipName ?? "");
        return marks;
    }

    /// <summary>Pages through an open dialogue box with taps on it.</summary>
    public void ReadThrough()
    {
        for (int i = 0; i < 80 && Globals.tBoxOn; i++)
        {
            Step(8);
            if (Has("0TextBox")) Tap("0TextBox");
        }
        if (Globals.tBoxOn) throw Stuck("a dialogue that does not close");
        Step(2);
    }

    /// <summary>What the main button's icon shows just now ("Note", "Chest", "Buy", "Dung", ...).</summary>
    public string Icon => Find("1AIcon")?.GetComponent<Zelmar.Platform.Animator>()?.currentClipName ?? "";

    /// <summary>Presses the main button while its icon shows the action asked for.</summary>
    public bool Press(string icon)
    {
        // The icon may blink off for a frame as the hero's body moves between triggers.
        for (int i = 0; i < 10 && Icon != icon; i++) Step();
        if (Icon != icon) return false;
        Tap("1AButton");
        Step(2);
        return true;
    }

    public int saves;

    /// <summary>The pause menu opened and turned to its options page (Continue, Save, Load, Quit).</summary>
    public void OpenOptions()
    {
        if (!Has("Pause(Clone)")) Tap("1Pause");
        Until(() => Has("Pause(Clone)"), 60 * 2, "the pause menu");
        // The menu opens on the page last shown; from a file page "3Prev" leads back to the options.
        for (int i = 0; i < 8 && !Has("BtnSave"); i++) Tap(Has("BtnLoad1") ? "3Prev" : "3Next");
        if (!Has("BtnSave")) throw Stuck("the pause menu's options page");
    }

    /// <summary>The pause menu opened and turned to a page of its ring, found by one of its objects.</summary>
    public void OpenPage(string marker)
    {
        if (!Has("Pause(Clone)")) Tap("1Pause");
        Until(() => Has("Pause(Clone)"), 60 * 2, "the pause menu");
        for (int i = 0; i < 8 && !Has(marker); i++) Tap(Has("BtnLoad1") ? "3Prev" : "3Next");
        if (!Has(marker)) throw Stuck("the pause page with " + marker);
    }

    public void CloseMenu()
    {
        if (Has("Pause(Clone)")) Tap("1Pause");
        Until(() => !Globals.pause, 60 * 2, "the menu to close");
        Step(2);
    }

    /// <summary>The spell order the magic page shows, slot 1 first.</summary>
    public List<string> MagicOrder()
    {
        var order = new List<string>();
        for (int k = 1; k <= 10; k++) order.Add(Find("PS" + k)?.GetComponent<Zelmar.Platform.Animator>()?.currentClipName ?? "");
        return order;
    }

    /// <summary>
    /// On the magic page, swaps a spell into the second place of the order, right after Blast, so the
    /// battle's spell switch comes to it with one tap.
    /// </summary>
    public void OrderSpell(string spell)
    {
        OpenPage("PSB1");
        int at = MagicOrder().IndexOf(spell);
        if (at > 1)
        {
            Tap("PSB2");
            Tap("PSB" + (at + 1));
            if (MagicOrder()[1] != spell) throw Stuck($"the magic page did not put {spell} second: {string.Join(" ", MagicOrder())}");
            Note($"{spell} ordered second on the magic page");
        }
        CloseMenu();
    }

    /// <summary>Saves into file 1 on the file page, and closes the menu.</summary>
    public void Save()
    {
        OpenOptions();
        Tap("BtnSave");
        Until(() => Has("BtnLoad1"), 60 * 2, "the save page");
        Tap("BtnLoad1");
        Tap("3Next");
        Step(5);
        if (Has("Pause(Clone)")) Tap("1Pause");
        Until(() => !Globals.pause, 60 * 2, "the menu to close after saving");
        Note($"saved in {Room}");
        saves++;
    }

    /// <summary>At home: "Quit Game?" answered yes; the program ends.</summary>
    public void QuitGame()
    {
        if (Room != Home) throw Stuck("quitting the game away from home");
        OpenOptions();
        Tap("BtnQuit");
        Until(() => Has("QuitBtn1"), 60 * 2, "the quit question");
        Tap("QuitBtn1");
        Until(() => game.quitRequested, 60 * 2, "the game to end");
        Note("quit the game");
    }

    /// <summary>On the title: file 1 loaded, into the room it was saved in.</summary>
    public void LoadFromTitle()
    {
        Until(() => Scene == "MainMenu" && ButtonOn("BtnLoad1"), 60 * 20, "the title");
        Step(30);
        Tap("BtnLoad1");
        Tap("3Next");
        Until(() => Scene == "Overworld" || Scene == "IntroOutro", 60 * 20, "the saved file to load");
        WaitForPlay("the saved room");
        Note($"file 1 loaded in {Room}");
        Step(2);
    }
}
