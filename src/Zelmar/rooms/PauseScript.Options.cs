using System.Globalization;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The options page (6) with the play time, autosave and sound, and the quit question.
public sealed partial class PauseScript
{
    static readonly string[] optionButtons = { "BtnContinue", "BtnSave", "BtnLoad", "BtnQuit", "BAS_L", "BAS_R", "BMore", "BMute" };

    /// <summary>The play-time texts being written, and the whole seconds each shows, so a text is rebuilt only when it changes.</summary>
    readonly TextMesh?[] timeTexts = new TextMesh?[4];
    readonly long[] timeShown = { -1, -1, -1, -1 };

    void FillOptions()
    {
        Write(mnuT, "Options");
        WriteAutosave();
        ShowSoundLamp();
        foreach (var name in optionButtons) PointAtGc(PageObj(name));
        timeTexts[0] = PageObj("TxtPlayNum")?.GetComponent<TextMesh>();
        timeShown[0] = -1;
        TimerText();
    }

    void WriteAutosave() => Write(PageObj("TxtAS"), Globals.autosave ? "Autosave: On" : "Autosave: Off");

    /// <summary>The lamp is lit while the effects are heard.</summary>
    void ShowSoundLamp()
    {
        var lamp = PageObj("MLight")?.GetComponent<SpriteRenderer>();
        if (lamp != null) lamp.enabled = !(sfx?.muted ?? false);
    }

    /// <summary>The play time in play, on the options page.</summary>
    public void TimerText()
    {
        tNum = "TxtPlayNum";
        WriteTime(0, Globals.playtime);
    }

    /// <summary>Writes t seconds as "001 hrs  02 mins  05 sec" into play-time text k.</summary>
    void WriteTime(int k, float t)
    {
        hr = (int)(t / 3600);
        min = (int)(t / 60 % 60);
        sec = (int)(t % 60);
        long whole = (long)hr * 3600 + min * 60 + sec;
        var text = timeTexts[k];
        if (text == null || timeShown[k] == whole) return;
        timeShown[k] = whole;
        text.text = TimeText(hr, min, sec);
    }

    public static string TimeText(int hr, int min, int sec) =>
        string.Format(CultureInfo.InvariantCulture, "{0:000} hrs  {1:00} mins  {2:00} sec", hr, min, sec);

    public void AutoBtn()
    {
        Globals.autosave = !Globals.autosave;
        WriteAutosave();
    }

    /// <summary>Turns all sound off or on again; not saved.</summary>
    public void MuteBtn()
    {
        Link();
        sfx?.Mute();
        bgm?.Mute();
        ShowSoundLamp();
    }

    public void MoreBtn() { }

    // ---- the quit question -------------------------------------------------------------------

    /// <summary>Asks whether to go home (or, at home, to quit), alone over the paused game.</summary>
    public void QuitButton()
    {
        Link();
        sfx?.hBtn();
        var q = MakeOverView(QuitPath);
        PointAtGc(q?.FindDescendant("QuitBtn1"));
        PointAtGc(q?.FindDescendant("QuitBtn2"));
        Write(q?.FindDescendant("3QuitText"), Globals.cScene == "0Scenes/Forest/2O_1" ? "Quit Game?" : "Go Home?");
        // Closed as the pause button closes, then paused again under the question.
        Globals.pause = false;
        sfx?.hBtnExit();
        ClearPause();
        Globals.pause = true;
    }

    /// <summary>No: the options page comes back.</summary>
    public void QNo()
    {
        Globals.pause = false;
        Pause();
        Destroy(Find(QuitName));
    }

    /// <summary>Yes: at home the game ends; anywhere else the hero goes home through "DoorA".</summary>
    public void QYes()
    {
        Link();
        sfx?.hBtnExit();
        SetHomeRoom();
        Globals.pause = false;
        if (Globals.cScene == homeRoom) game.Quit();
        else
        {
            Globals.cScene = homeRoom;
            WorldControl.EnterDoor();
        }
    }

    /// <summary>Arrival at home through "DoorA", ending any battle and any dungeon mode.</summary>
    public void SetHomeRoom() => Globals.GoHomeSettings();

    public void CloseGame() => game.Quit();
}
