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
        Note("intro");
        // The story pages turn with a touch held down.
        HoldAt(160, 90);
        Until(() => Scene == "Overworld", 60 * 120, "the end of the intro");
        Release();
        WaitForPlay("the first room");
        Step(2);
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
        if (Icon != icon) return false;
        Tap("1AButton");
        Step(2);
        return true;
    }
}
