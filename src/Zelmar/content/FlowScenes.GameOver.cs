using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Content;

// The game-over screen: the fallen hero on a patch of light, the pixie, the caption and its shadow,
// and the two buttons, off until the controller stages them in.
public static partial class Scenes
{
    /// <summary>The screen is a close-up: the camera shows the stage at twice the size.</summary>
    public const float GameOverZoom = 2f;

    static List<ObjectDef> GameOverScene(ArtLibrary art) => new()
    {
        SoundPlayers.Effects(),
        SoundPlayers.Music(),
        FlowCamera(art, "#1a1423", GameOverZoom),
        Picture(art, "0Spot", "go_spot", 0, -3f, 1),
        new ObjectDef("0Flash").At(0, -0.6f, -4)
            .With(() => new Animator(art.Clips("GameOverFlash")))
            .With(() => new SpriteRenderer()),
        GameOverHero(art),
        new ObjectDef("Parax").At(3.4f, 1.4f, -5.5f)
            .With(() => new Animator(art.Clips("GameOverParax")))
            .With(() => new SpriteRenderer()),
        Label(EndWords.Caption, "", 0, 5.6f, -6, "#ef6a4a", 2).With(() => new EndWords()),
        Label("1BadEndT", "", 0.4f, 5.2f, -5.9f, "#2e2240", 2).With(() => new EndWords()),
        GameOverButton(art, "BtnRetry", "RetryButton", "Retry", -5.4f),
        GameOverButton(art, "BtnQuit", "QuitButton", "Quit", 5.4f),
        new ObjectDef("0GameController").With(() => new GameOverCode()),
    };

    /// <summary>Only the figure: no controller, the screen plays its clips.</summary>
    static ObjectDef GameOverHero(ArtLibrary art)
    {
        var hero = new ObjectDef("2Tavrin").At(0, -0.6f, -5)
            .With(() => new Animator(art.Clips("GameOverHero")))
            .With(() => new SpriteRenderer());
        hero.Child(new ObjectDef("zShadow").At(0, -2.2f, 0.1f)
            .With(() => new Animator(art.Clips("GameOverShadow"))).With(() => new SpriteRenderer()));
        hero.Child(new ObjectDef("zDust").At(0, -1.2f, -0.1f)
            .With(() => new Animator(art.Clips("Dust"))).With(() => new SpriteRenderer()));
        return hero;
    }

    /// <summary>A button that starts off: it sends nothing and is not drawn until the screen turns it on.</summary>
    static ObjectDef GameOverButton(ArtLibrary art, string name, string message, string text, float x)
    {
        var face = art.Sprite("go_button");
        var b = new ObjectDef(name).At(x, -6.6f, -6)
            .With(() => new SpriteRenderer(face) { enabled = false })
            .With(() => Collider.Control(8.4f, 3.2f))
            .With(() => new TouchButton(message, "0GameController") { enabled = false });
        var ink = Color4.FromHex("#f4f1ea");
        return b.Child(new ObjectDef("Txt" + name).At(0, 0.2f, -0.01f)
            .With(() => new TextMesh(text) { color = ink, enabled = false }));
    }
}
