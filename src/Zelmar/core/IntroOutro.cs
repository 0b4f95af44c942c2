using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The story screens: the intro (pages 1 to 8) for a file that has not seen it, the outro (pages 9
/// and 10) once the nine constructs are beaten. Each page is the template "Text/Text" + n, placed
/// at "T" + n; a cover and an uncover lie between pages. A page turns while the touch is held, or
/// when more than 8 s have passed since the last page was asked for.
/// </summary>
public sealed class IntroOutro : Behaviour
{
    public const float PageWait = 8f;
    public const int LastIntroPage = 8, LastOutroPage = 10;

    public bool leaving;
    public bool dark;
    public bool done;
    public Animator? fader;
    public string screenText = "";
    public int page;
    public float waitTimer;
    public AudioBGM? bgm;
    public AudioSFX? sfx;
    FadeStep fade = new(null);

    static readonly string[] pageTemplates = Numbered("Text/Text", "");
    static readonly string[] pageObjects = Numbered("Text", "(Clone)");
    static readonly string[] anchors = Numbered("T", "");

    // Index n holds page n's name; 0 and 11 exist so the neighbours of every page have one.
    static string[] Numbered(string before, string after)
    {
        var names = new string[LastOutroPage + 2];
        for (int n = 0; n < names.Length; n++) names[n] = before + n + after;
        return names;
    }

    protected internal override void Start()
    {
        leaving = dark = done = false;
        page = Saves.GetIntro(Globals.playFile) ? LastIntroPage : 0;
        fader = Find("0Fader")?.GetComponent<Animator>();
        fade = new FadeStep(fader);
        bgm = Find("0sBGM")?.GetComponent<AudioBGM>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        bgm?.wCave();
        Globals.fadeOutB = true;
        waitTimer = now;
    }

    protected internal override void Step()
    {
        FadeIn();
        FadeOut();
        if (dark && !fade.Covering && !(leaving && done)) NextLine();
        if (leaving && done && !fade.Covering) EnterGame();
        if (Plays("FadeInB") || Plays("FadeOutB") || dark) return;
        if (!game.Input.touchHeld && !(now - waitTimer > PageWait)) return;
        if (Globals.fadeOutB) return;
        Globals.fadeOutB = true;
        waitTimer = now;
        if (IsLastPage(page)) done = true;
    }

    bool Plays(string clip) => fader != null && fader.IsPlaying(clip);

    static bool IsLastPage(int p) => p == LastIntroPage || p == LastOutroPage;

    public void FadeIn() => fade.Uncover();

    /// <summary>Each cover brings the next page's number; the last page's cover leads out.</summary>
    public void FadeOut()
    {
        if (!(Globals.fadeOutB || Globals.fadeOutW) || fade.Covering) return;
        page++;
        fade.Cover();
        dark = true;
        if (IsLastPage(page)) leaving = true;
    }

    /// <summary>Behind the cover: the new page in, the one before it out, then the uncover.</summary>
    public void NextLine()
    {
        dark = false;
        if (page >= 1 && page <= LastOutroPage)
        {
            var at = Find(anchors[page]);
            Create(pageTemplates[page], at != null ? at.position : Vec3.zero);
            Destroy(Find(pageObjects[page - 1]));
        }
        Globals.fadeInB = true;
    }

    /// <summary>The file has seen its story; on through the transit scene.</summary>
    public void EnterGame()
    {
        Saves.SyncIntro();
        if (page > 9) Saves.SyncOutro();
        game.LoadScene(FadeStep.TransitScene);
    }
}
