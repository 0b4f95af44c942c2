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
