using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The title's controller on "0GameController": shows the backdrop, opens the pause menu's file page,
/// plays the title music, uncovers the screen and makes sure all three save files exist. Picking and
/// loading a file is the file page's; <see cref="EnterGame"/> is what its load calls from here.
/// </summary>
public sealed class MenuControl : Behaviour
{
    public const string Backdrop = "0Scenes/Forest/2TitleForest";

    public AudioBGM? bgm;
    public AudioSFX? sfx;
    public bool leaving;
    public Animator? fader;
    FadeStep fade = new(null);

    /// <summary>The file page's buttons the title answers itself.</summary>
    static readonly string[] pageButtons = { "3Next", "BtnLoad1", "BtnLoad2", "BtnLoad3", "BMute", "BErase" };

    /// <summary>The thirty spell icons, f + "PS" + j, built once so the frame allocates nothing.</summary>
    static readonly string[,] iconNames = IconNames();

    static string[,] IconNames()
    {
        var names = new string[3, 10];
        for (int f = 1; f <= 3; f++)
            for (int j = 1; j <= 10; j++) names[f - 1, j - 1] = f + "PS" + j;
        return names;
    }

    protected internal override void Start()
    {
        Globals.inMenu = true;
        fader = Find("0Fader")?.GetComponent<Animator>();
        fade = new FadeStep(fader);
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        bgm = Find("0sBGM")?.GetComponent<AudioBGM>();
        Create(Backdrop, Vec3.zero);
        Globals.pausePage = 9;
        gameObject.SendMessage("AssignPause");
        Globals.hp = 8;
        var gc = Find("0GameController");
        foreach (var name in pageButtons)
            Find(name)?.GetComponent<TouchButton>()?.Point(gc);
        bgm?.mTitle();
        Globals.fadeInB = true;
        for (int f = 1; f <= 3; f++)
            if (!Saves.DoesExist(f) || Saves.NeverPlayed(f)) Saves.NewGame(f);
    }

    protected internal override void Step()
    {
        if (game.Input.KeyPressed(Key.Escape)) game.Quit();
        // Every frame, so a file erased on the page shows its new row at once.
        for (int f = 1; f <= 3; f++)
            for (int j = 1; j <= 10; j++)
                Find(iconNames[f - 1, j - 1])?.GetComponent<Animator>()?.Play(Saves.GetSpellOrder(f, j - 1));
        for (int f = 1; f <= 3; f++)
            if (!Saves.DoesExist(f)) Saves.NewGame(f);
        FadeIn();
        FadeOut();
        fade.Leave(game);
    }

    /// <summary>Uncover; the title also takes the last room's beaten objects off the scene.</summary>
    public void FadeIn()
    {
        if (fade.Uncover()) Globals.ClearDefeated();
    }

    public void FadeOut()
    {
        if (fade.Cover()) leaving = true;
    }

    /// <summary>The file page's load, made from the title: the file is in Globals, then the cover leads on.</summary>
    public static void EnterGame()
    {
        Saves.LoadToPlay();
        Globals.fadeOutB = true;
    }
}
