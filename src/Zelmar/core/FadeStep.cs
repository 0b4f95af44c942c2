using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The fade requests answered on the full-screen sprite "0Fader", as every scene controller runs them
/// each frame: uncover, cover (the scene is then leaving), and leave for "Loading" once the cover is
/// on. A request waits while a clip of its own direction plays; a cover is taken even while an
/// uncover still plays. Clips are named from the cover's side: "FadeInB" brings black in.
/// </summary>
public sealed class FadeStep
{
    public const string TransitScene = "Loading";
    readonly Animator? fader;
    /// <summary>A cover has been taken; the scene goes once it is on.</summary>
    public bool leaving;

    public FadeStep(Animator? fader) { this.fader = fader; }

    public Animator? Fader => fader;

    bool Plays(string clip) => fader != null && fader.IsPlaying(clip);
    public bool Uncovering => Plays("FadeOutB") || Plays("FadeOutW");
    public bool Covering => Plays("FadeInB") || Plays("FadeInW");

    /// <summary>Step 1: takes an uncover request; true when one was taken.</summary>
    public bool Uncover()
    {
        if (!(Globals.fadeInB || Globals.fadeInW) || Uncovering) return false;
        // The later play replaces the earlier, as both requests may stand at once.
        if (Globals.fadeInB) fader?.Play("FadeOutB");
        if (Globals.fadeInW) fader?.Play("FadeOutW");
        Globals.fadeInB = false;
        Globals.fadeInW = false;
        return true;
    }

    /// <summary>Step 2: takes a cover request; true when one was taken.</summary>
    public bool Cover()
    {
        if (!(Globals.fadeOutB || Globals.fadeOutW) || Covering) return false;
        if (Globals.fadeOutB) fader?.Play("FadeInB");
        if (Globals.fadeOutW) fader?.Play("FadeInW");
        Globals.fadeOutB = false;
        Globals.fadeOutW = false;
        leaving = true;
        return true;
    }

    /// <summary>Step 3: once the cover is on, the scene leaves for the transit scene; true when it did.</summary>
    public bool Leave(Game game)
    {
        if (!leaving || Covering) return false;
        game.LoadScene(TransitScene);
        return true;
    }

    /// <summary>The three steps in their order; true when an uncover was taken this frame.</summary>
    public bool Run(Game game)
    {
        bool uncovered = Uncover();
        Cover();
        Leave(game);
        return uncovered;
    }
}

/// <summary>
/// Draws the cover: the fader's clip says the colour, and how far it has run says how opaque. A cover
/// that has come in stays on; one that has gone out stays off.
/// </summary>
public sealed class FaderPicture : Behaviour
{
    Animator? anim;
    SpriteRenderer? sprite;
    Camera2D? cam;

    protected internal override void Created()
    {
        anim = gameObject.GetComponent<Animator>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
    }

    protected internal override void Start() => cam = game.mainCamera;

    protected internal override void Step()
    {
        if (anim == null || sprite == null) return;
        var clip = anim.currentClip;
        float t = clip == null || clip.Length <= 0 ? 1 : Math.Clamp(anim.clipTime / clip.Length, 0, 1);
        float alpha = anim.currentClipName switch
        {
            "Black" or "White" => 1,
            "FadeInB" or "FadeInW" => t,
            "FadeOutB" or "FadeOutW" => 1 - t,
            _ => 0,
        };
        var c = sprite.color;
        sprite.color = new Color4(c.r, c.g, c.b, alpha);
        // One stretched pixel covers the view whatever the zoom.
        float zoom = cam?.zoom ?? 1;
        float w = Camera2D.ScreenWidth / zoom + 4, h = Camera2D.ScreenHeight / zoom + 4;
        gameObject.localScale = new Vec3(w, h, 1);
    }
}
