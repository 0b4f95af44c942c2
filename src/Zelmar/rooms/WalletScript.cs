using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The gem wallet "1Wallet" and its parts, each with its own copy of this behaviour; a part's role
/// comes from its name: "Wallet" the frame, "Icon" the gem icon, "Gems" a count ("1Gems" is the
/// coloured one; a count with "T" in its name, a shadow, keeps its own colour). A gem change slides
/// the wallet in with the amount of that kind, its number in the kind's colour; 2.5 s later it shows
/// the total in white, and 2.5 s after that it slides back behind the camera.
/// </summary>
public sealed class WalletScript : Behaviour
{
    public const float KindTime = 2.5f, ColourTime = 1.5f;
    public const float OffsetX = -20.5f, OffsetY = 8f, ShownZ = -8f, HiddenZ = 8f;

    static readonly string[] icons = { "0", "G1", "G2", "G3", "G4", "G5" };

    /// <summary>The count's colour by what it shows: the total, then the five gem kinds.</summary>
    public static readonly Color4[] kindColours =
    {
        HudColour.Rgb(255, 255, 255),
        HudColour.Rgb(72, 189, 255),
        HudColour.Rgb(77, 246, 150),
        HudColour.Rgb(246, 77, 77),
        HudColour.Rgb(253, 239, 79),
        HudColour.Rgb(253, 156, 232),
    };

    enum Role { None, Frame, Icon, Count }

    public bool shown;
    Animator? ani;
    public Color4 cTxt;
    public float lastUpdate;
    public Vec3 behind, infront, cam;

    Role role;
    bool ownColour, coloured;
    TextMesh? mesh;
    GameObject? camera, wallet;
    Camera2D? view;
    readonly NumberText count = new();

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        mesh = gameObject.GetComponent<TextMesh>();
        cTxt = kindColours[1];
        string n = name;
        role = n.Contains("Wallet", StringComparison.Ordinal) ? Role.Frame
            : n.Contains("Icon", StringComparison.Ordinal) ? Role.Icon
            : n.Contains("Gems", StringComparison.Ordinal) ? Role.Count
            : Role.None;
        ownColour = n.Contains('T');
        coloured = n == "1Gems";
        camera = Find("0Camera");
        view = camera?.GetComponent<Camera2D>();
        wallet = Find("1Wallet");
        cam = camera?.position ?? Vec3.zero;
        if (role == Role.Frame) Aim();
    }

    void Aim()
    {
        // The offsets are screen places: at another zoom they stretch with the view.
        float zoom = view?.zoom ?? 1;
        float k = zoom > 0 ? 1 / zoom : 1;
        behind = new Vec3(cam.x + OffsetX * k, cam.y + OffsetY * k, HiddenZ);
        infront = new Vec3(cam.x + OffsetX * k, cam.y + OffsetY * k, ShownZ);
    }

    // The wallet messages, one per gem kind by its worth.
    public void WShow1() => Kind(1);
    public void WShow5() => Kind(2);
    public void WShow20() => Kind(3);
    public void WShow35() => Kind(4);
    public void WShow50() => Kind(5);

    /// <summary>The total, after a kind has been shown.</summary>
    public void WShowA() => Kind(0);

    void Kind(int k)
    {
        if (role == Role.Icon)
        {
            ani?.Play(icons[k]);
            Globals.gemColor = k;
        }
        Show();
    }

    void Show()
    {
        if (Globals.gemColor == 0) Globals.CountGems();
        if (role == Role.Count) WriteCount();
        if (role == Role.Frame) ani?.Play("Wallet1");
        lastUpdate = now;
        shown = true;
    }

    void WriteCount()
    {
        if (mesh == null) return;
        int k = Globals.gemColor;
        int v;
        if (k >= 1 && k <= Globals.gemsA.Length) v = Globals.gemsA[k - 1];
        else
        {
            // The total is counted wherever it is shown: the per-scene reset zeroes it, and a part
            // told before the icon would otherwise show that zero.
            Globals.CountGems();
            v = Globals.gems;
        }
        string s = count.For(v);
        if (!ReferenceEquals(mesh.text, s)) mesh.text = s;
        if (!ownColour) mesh.color = cTxt;
    }

    protected internal override void Step()
    {
        if (role == Role.Count) WriteCount();
        if (role == Role.Frame)
        {
            cam = camera?.position ?? cam;
            Aim();
            gameObject.position = shown ? infront : behind;
        }
        else if (coloured && shown && now - lastUpdate < ColourTime)
        {
            int k = Globals.gemColor;
            cTxt = kindColours[k >= 0 && k < kindColours.Length ? k : 0];
            if (mesh != null) mesh.color = cTxt;
        }
        if (shown && now - lastUpdate >= KindTime)
        {
            lastUpdate = now;
            shown = false;
            if (Globals.gemColor != 0) wallet?.BroadcastMessage("WShowA");
        }
    }
}
