using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Content;

// The scenes of the flow between play scenes: the title, the transit scene, the story screens and
// the game-over screen, with the templates they create.
public static partial class Scenes
{
    static partial void RegisterFlowScenes(GameContentSet set)
    {
        var art = set.art;
        set.templates[MenuControl.Backdrop] = TitleForest(art);
        set.scenes["MainMenu"] = TitleScene(art);
        set.scenes["Loading"] = LoadingScene(art);
        RegisterStory(set);
        set.scenes["GameOver"] = GameOverScene(art);
    }

    /// <summary>Every scene's camera, with the full-screen cover "0Fader" in front of everything.</summary>
    static ObjectDef FlowCamera(ArtLibrary art, string background, float zoom = 1)
    {
        var bg = Color4.FromHex(background);
        var cam = new ObjectDef("0Camera").At(0, 0, CameraDepth)
            .With(() => new Camera2D { zoom = zoom, background = bg });
        cam.Child(Fader(art));
        return cam;
    }

    /// <summary>The cover; its first clip is black, so a scene starts covered as the one before it ended.</summary>
    static ObjectDef Fader(ArtLibrary art)
    {
        var clips = art.Clips("Fader");
        var black = art.Sprite("px_black");
        return new ObjectDef("0Fader").At(0, 0, 0.05f)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer(black))
            .With(() => new FaderPicture());
    }

    /// <summary>The transit scene: it only saves and chooses, under the cover.</summary>
    static List<ObjectDef> LoadingScene(ArtLibrary art) => new()
    {
        SoundPlayers.Effects(),
        SoundPlayers.Music(),
        FlowCamera(art, "#1a1423"),
        new ObjectDef("0GameController").With(() => new Loading()),
    };

    /// <summary>A text in the game's font.</summary>
    static ObjectDef Label(string name, string text, float x, float y, float z, string colour, float size = 1,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var c = Color4.FromHex(colour);
        return new ObjectDef(name).At(x, y, z).With(() => new TextMesh(text, anchor) { color = c, size = size });
    }

    /// <summary>A solid rectangle of w x h pixels: one pixel of colour stretched.</summary>
    static ObjectDef Slab(ArtLibrary art, string name, float x, float y, float z, int w, int h, string colour)
    {
        var px = art.Sprite("px_white");
        var c = Color4.FromHex(colour);
        return new ObjectDef(name).At(x, y, z).Scale(w, h).With(() => new SpriteRenderer(px) { color = c });
    }

    static ObjectDef Picture(ArtLibrary art, string name, string sprite, float x, float y, float z)
    {
        var s = art.Sprite(sprite);
        return new ObjectDef(name).At(x, y, z).With(() => new SpriteRenderer(s));
    }
}
