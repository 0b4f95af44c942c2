using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// The dialogue box on "0LineSize". A talker sets the dialogue state and sends "HearWord" with its
/// text; the box types a whole page of four lines in one step, lines full when the width probe
/// reaches 65.5 (26 characters) or at an "@", cut back to their last blank. A tap on the panel turns
/// the page, a tap after the last page closes the box. While it is up the HUD is out of view.
/// </summary>
public sealed class TextMaster : Behaviour
{
    public const float HiddenZ = 20f;
    public const float FocusDrop = 4.25f;
    public const int Lines = 4;

    static readonly string[] lineNames = { "1TxtLine", "2TxtLine", "3TxtLine", "4TxtLine" };

    public Collider? box;
    public GameObject? camT;
    public SpriteRenderer? face;
    public Animator? arrowAni;
    public Animator? faceAni;
    public AudioSFX? sfx;
    public bool edgeHit;
    public float bcx = 1;
    public Vec3 tBox;
    public float tBoxZ = 9;
    public int lineNum = 1;
    public string word = "";
    public string sc = "";
    public int letter;
    public int sentence;
    public bool morePages;
    public bool stopText;
    public int curChars, maxChars;
    public bool ready;
    public float maxReach = 65.5f;

    GameObject? panel, hero, hud;
    readonly TextMesh?[] lines = new TextMesh?[Lines];

    protected internal override void Start() => ResetBox();

    /// <summary>Back to closed: the start of every scene and every close.</summary>
    void ResetBox()
    {
        box = gameObject.GetComponent<Collider>();
        panel = Find("0TextBox");
        if (panel != null) tBoxZ = panel.position.z;
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        camT = Find("zzCamFocus");
        arrowAni = Find("0TextArrow")?.GetComponent<Animator>();
        var portrait = Find("0Portrait");
        faceAni = portrait?.GetComponent<Animator>();
        face = portrait?.GetComponent<SpriteRenderer>();
        hero = Find("2Tavrin");
        hud = Find("zGameplay");
        for (int i = 0; i < Lines; i++) lines[i] ??= Find(lineNames[i])?.GetComponent<TextMesh>();

        curChars = maxChars = 0;
        edgeHit = false;
        lineNum = 1;
        bcx = 1;
        word = sc = "";
        Probe();
        ready = morePages = stopText = false;
        letter = sentence = 0;
        arrowAni?.Play("0");
        HideBox();
    }

    void Probe() => box?.SetSize(bcx, 11);

    void ClearLines()
    {
        for (int i = 0; i < Lines; i++)
            if (lines[i] != null) lines[i]!.text = "";
    }

    void PanelAt(float z)
    {
        if (panel == null) return;
        Vec3 p = panel.position;
        tBox = new Vec3(p.x, p.y, z);
        panel.position = tBox;
        // A hidden panel takes no taps, so it never stands in front of what is under it.
        var tap = panel.GetComponent<Collider>();
        if (tap != null) tap.enabled = z != HiddenZ;
    }

    void HideBox()
    {
        PanelAt(HiddenZ);
        ClearLines();
        hud?.SendMessage("ShowHUD");
        Globals.tBoxOn = false;
        Globals.talkFace = "0";
        CamDefault();
    }

    void ShowBox()
    {
        PanelAt(tBoxZ);
        ClearLines();
        hud?.SendMessage("HideHUD");
        faceAni?.Play(Globals.talkFace);
        sfx?.hBtn();
        if (face != null) face.flipX = Globals.tBoxFlip;
        CamTarget();
    }

    // ---- messages ------------------------------------------------------------------------------

    public void HearWord(string w)
    {
        if (word.Length > 0) return;
        word = w;
        letter = 0;
        sentence = maxChars = w.Length;
        curChars = 0;
        ShowBox();
        // Nothing to type would leave the box up with no page to tap away: it can be closed at once.
        if (w.Length == 0)
        {
            stopText = ready = true;
            arrowAni?.Play("TextStop");
        }
    }

    public void NextPage()
    {
        if (!ready) return;
        sfx?.hBtn();
        letter = 0;
        lineNum = 1;
        morePages = false;
        ClearLines();
        if (stopText)
        {
            sfx?.hBtnNext();
            ResetBox();
        }
    }

    public void CamTarget()
    {
        var t = Find(Globals.talker);
        if (camT == null || t == null) return;
        Vec3 p = t.position;
        camT.position = new Vec3(p.x, p.y - FocusDrop, p.z);
    }

    public void CamTavrin() => CamTarget();

    public void CamDefault()
    {
        if (camT != null && hero != null) camT.position = hero.position;
    }

    public void BoxPic() => ShiftBeside(10);

    public void BoxNoPic() => ShiftBeside(20);

    void ShiftBeside(float d)
    {
        if (panel == null) return;
        Vec3 p = position;
        position = new Vec3(panel.position.x - d, p.y, p.z);
    }

    protected internal override void TriggerEnter(Collider other)
    {
        if (other.objectName == "0LineEdge") edgeHit = true;
    }

    // ---- typing --------------------------------------------------------------------------------

    protected internal override void Step()
    {
        while (letter < sentence) TypeOne();
        if (!morePages && curChars > 0 && curChars >= maxChars && !stopText)
        {
            stopText = true;
            bcx = 1;
            Probe();
        }
    }

    void TypeOne()
    {
        char c = word[letter];
        curChars++;
        bool at = c == '@';
        if (at) edgeHit = true;
        if (letter > 0 && edgeHit)
        {
            CarryWord();
            if (at) letter++;
            // An "@" that ends the text leaves nothing to open the next line with.
            if (letter >= sentence) { Arrow(); return; }
            c = word[letter];
            // The dropped "@" counted for itself; the letter after it counts as it is typed.
            if (at) curChars++;
            lineNum++;
            bcx = 1;
            Probe();
            edgeHit = false;
            if (lineNum > Lines) morePages = true;
        }
        if (morePages)
        {
            // Not shown on this page: it is counted when the next page types it.
            curChars--;
            word = word.Substring(letter);
            letter = sentence = word.Length;
        }
        else
        {
            var line = lines[lineNum - 1];
            sc = lineNames[lineNum - 1];
            if (line != null) line.text += c;
        }
        bcx += 2.5f;
        Probe();
        letter++;
        if (bcx >= maxReach) edgeHit = true;
        Arrow();
    }

    /// <summary>The partly typed word at the end of a full line moves to the next one.</summary>
    void CarryWord()
    {
        var line = lines[lineNum - 1];
        int have = line?.text.Length ?? 0;
        int k = 0;
        while (letter - k > 0 && word[letter - k - 1] != ' ') k++;
        // A word as long as the whole line cannot move: it is broken where the line ends.
        if (k == 0 || k >= have) return;
        if (line != null) line.text = line.text.Substring(0, have - k);
        letter -= k;
        curChars -= k;
    }

    void Arrow()
    {
        if (morePages && word.Length > 0)
        {
            arrowAni?.Play("TextMore");
            ready = true;
        }
        else if (curChars >= maxChars)
        {
            arrowAni?.Play("TextStop");
            ready = true;
        }
        else
        {
            arrowAni?.Play("0");
            ready = false;
        }
    }
}
