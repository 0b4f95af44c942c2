using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The game-over screen on "0GameController": the white the lost fight left is uncovered, the hero
/// is hit and falls, the buttons come on, the pixie comes back and looks sad. Retry and Quit both
/// cost a fifth of the experience and give back the retry's hit points; Quit also sends the file
/// home and the player to the title.
/// </summary>
public sealed class GameOverCode : Behaviour
{
    public const float ButtonsAfter = 2f, PixieAfter = 0.5f;

    public GameObject? tavrin;
    public GameObject? parax;
    public string aniWhole = "Hit";
    public string aniCase = "B_";
    public Animator? paraxA, tavrinA, dustA, shadA;
    public Animator? fader, flash;
    public bool started;
    public bool middle;
    public bool waiting;
    public bool leaving;
    public bool gone;
    public float lastTime;
    public AudioBGM? bgm;
    public AudioSFX? sfx;
    public string homeRoom = "0Scenes/Forest/2O_1";
    FadeStep fade = new(null);
    TouchButton? retry, quit;
    string hitClip = "B_Hit", dieClip = "B_Die";

    protected internal override void Start()
    {
        parax = Find("Parax");
        tavrin = Find("2Tavrin");
        paraxA = parax?.GetComponent<Animator>();
        tavrinA = tavrin?.GetComponent<Animator>();
        fader = Find("0Fader")?.GetComponent<Animator>();
        flash = Find("0Flash")?.GetComponent<Animator>();
        dustA = Find("zDust")?.GetComponent<Animator>();
        shadA = Find("zShadow")?.GetComponent<Animator>();
        retry = Find("BtnRetry")?.GetComponent<TouchButton>();
        quit = Find("BtnQuit")?.GetComponent<TouchButton>();
        fade = new FadeStep(fader);
        gone = started = middle = waiting = leaving = false;
        // The battle asked for a black uncover before it left; here it would flash black after the white.
        Globals.fadeInB = false;
        Globals.fadeInW = false;
        fader?.Play("FadeOutW");
        lastTime = now;
        PickCase();
        tavrinA?.Play(hitClip);
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        bgm = Find("0sBGM")?.GetComponent<AudioBGM>();
        bgm?.mGameOver();
    }

    /// <summary>The defence the hero wore tints the mane: gold, red, or the pink it was drawn with.</summary>
    void PickCase()
    {
        aniCase = Globals.defM == 0.5f ? "G_" : Globals.defM == 0.25f ? "R_" : "B_";
        hitClip = aniCase == "G_" ? "G_Hit" : aniCase == "R_" ? "R_Hit" : "B_Hit";
        dieClip = aniCase == "G_" ? "G_Die" : aniCase == "R_" ? "R_Die" : "B_Die";
    }

    protected internal override void Step()
    {
        if (waiting && paraxA != null && !paraxA.IsPlaying("TeleportB") && !gone) paraxA.Play("Sad");
        if (gone)
        {
            if (dustA != null && !dustA.IsPlaying("pur_Away") && !leaving)
            {
                Globals.fadeOutB = true;
                FadeOut();
            }
            tavrinA?.Play("Empty");
            shadA?.Play("None");
        }
        if (now - lastTime >= ButtonsAfter && !middle && started)
        {
            lastTime = now;
            middle = true;
            flash?.Play("Empty");
            SetButton(quit, true);
            SetButton(retry, true);
        }
        if (now - lastTime >= PixieAfter && middle && !waiting)
        {
            lastTime = now;
            waiting = true;
            paraxA?.Play("TeleportB");
        }
        if (fader != null && !fader.IsPlaying("FadeOutW") && !started)
        {
            started = true;
            PickCase();
            aniWhole = "Die";
            tavrinA?.Play(dieClip);
        }
        FadeIn();
        if ((Globals.fadeOutB || Globals.fadeOutW) && !fade.Covering) FadeOut();
        fade.Leave(game);
    }

    public void FadeIn() => fade.Uncover();

    public void FadeOut()
    {
        leaving = true;
        fade.Cover();
    }

    /// <summary>A button off sends nothing and is not drawn, so only the staged moment shows it.</summary>
    static void SetButton(TouchButton? b, bool on)
    {
        if (b == null) return;
        b.enabled = on;
        Show(b.gameObject, on);
    }

    static void Show(GameObject o, bool on)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is SpriteRenderer || cs[i] is TextMesh) cs[i].enabled = on;
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Show(kids[i], on);
    }

    public void RetryButton()
    {
        Globals.exp -= Globals.exp / 5;
        Globals.hp = Globals.preHp;
        Saves.SyncHp();
        // Back in a room, the game over is what the room is entered from: its area's music starts
        // again, or the game-over phrase would be all that is heard there. A battle plays its own.
        if (!Globals.inBattle && !Globals.inMenu) Globals.pScene = Saves.NoRoom;
        paraxA?.Play("TeleportA");
        dustA?.Play("pur_Away");
        gone = true;
        sfx?.eTeleAway();
        SetButton(retry, false);
        SetButton(quit, false);
    }

    public void QuitButton()
    {
        SetButton(retry, false);
        SetButton(quit, false);
        sfx?.hBtnExit();
        SetHomeRoom();
        Globals.cScene = homeRoom;
        Globals.inMenu = true;
        RetryButton();
    }

    public void SaveButton() { }

    /// <summary>The same way home as the pause menu's quit: a lost boss fight leaves no boss mode behind.</summary>
    public void SetHomeRoom() => Globals.GoHomeSettings();
}
