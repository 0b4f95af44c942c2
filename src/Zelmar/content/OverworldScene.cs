using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

public static partial class Scenes
{
    public const float CameraDepth = -10f;

    /// <summary>The room scene: camera with the HUD, the controller, the hero, then the camera rig.</summary>
    static List<ObjectDef> Overworld(ArtLibrary art) => new()
    {
        SoundPlayers.Effects(),
        SoundPlayers.Music(),
        CameraWithHud(art),
        // After the HUD, so its reset runs last; before the hero, so the room exists when the hero arrives.
        new ObjectDef("0GameController").With(() => new WorldControl()).With(() => new PauseScript()),
        Hero(art),
        // Last, so the camera follows where the hero went this frame.
        new ObjectDef("0CamFollow").With(() => new CameraFollow()),
    };

    static ObjectDef CameraWithHud(ArtLibrary art)
    {
        var cam = new ObjectDef("0Camera").At(0, 0, CameraDepth)
            .With(() => new Camera2D { zoom = 1, background = Color4.FromHex("#1a1423") });
        // The HUD root: the dialogue box hides it as a whole.
        var hud = new ObjectDef("zGameplay").At(0, 0, 0);
        hud.Child(Pad(art));
        foreach (var part in WorldHud(art)) hud.Child(part);
        AddTeleport(hud.FindChild("1AButton") ?? throw new InvalidOperationException("the HUD has no main button"), art);
        cam.Child(hud);
        HudWidgets.Attach(cam, art);
        DialogueBox(cam, art);
        cam.Child(OverworldFader(art));
        // The play clock: one to a scene, or the seconds would count twice.
        cam.Child(new ObjectDef("0Timer").With(() => new Core.Timer()));
        return cam;
    }

    /// <summary>The full-screen cover, in front of everything; it starts black.</summary>
    static ObjectDef OverworldFader(ArtLibrary art) =>
        new ObjectDef("0Fader").At(0, 0, 0.05f)
            .With(() => new Animator(art.Clips("Fader")))
            .With(() => new SpriteRenderer(art.Sprite("px_black")))
            .With(() => new FaderPicture());

    /// <summary>The touch pad: eight arrows around a middle that stops the hero.</summary>
    static ObjectDef Pad(ArtLibrary art)
    {
        // Local depth 1 puts the HUD at -9, in front of everything in the play field.
        var pad = new ObjectDef("1DPad").At(-19.5f, -8.5f, 1);
        const float step = 4.6f;
        (string name, int dx, int dy)[] controls =
        {
            ("N", 0, 1), ("NE", 1, 1), ("E", 1, 0), ("SE", 1, -1), ("S", 0, -1), ("SW", -1, -1), ("W", -1, 0), ("NW", -1, 1), ("0Middle", 0, 0),
        };
        foreach (var (name, dx, dy) in controls)
        {
            string spriteName = name == "0Middle" ? "pad_Middle" : "pad_" + name;
            var sprite = art.Sprite(spriteName);
            pad.Child(new ObjectDef(name).At(dx * step, dy * step, 0)
                .With(() => new SpriteRenderer(sprite) { color = new Color4(1, 1, 1, 0.85f) })
                .With(() => Collider.Control(step, step)));
        }
        return pad;
    }

    /// <summary>The hero with the parts that ride along: meter, pixie, shadow, dust, bars, camera focus.</summary>
    static ObjectDef Hero(ArtLibrary art)
    {
        var hero = new ObjectDef("2Tavrin").At(0, 0, -5)
            .With(() => new TavrinScript())
            // Feet-sized, so the hero can walk close to walls as a top-down view suggests.
            .With(() => new CharacterController(2.6f, 1.6f, 0, -1.4f))
            .With(() => new Animator(art.Clips("Hero")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(2.8f, 3.8f, trigger: true));
        hero.Child(new ObjectDef("hpMeter").At(0, -3.4f, -0.2f).With(() => new Animator()).With(() => new SpriteRenderer()));
        hero.Child(new ObjectDef("Parax").At(2.6f, 2.8f, 0).With(() => new Animator(art.Clips("Parax"))).With(() => new SpriteRenderer()));
        hero.Child(new ObjectDef("zShadow").At(0, -2.2f, 0.1f).With(() => new Animator(art.Clips("Shadow"))).With(() => new SpriteRenderer()));
        hero.Child(new ObjectDef("zDust").At(0, -1.2f, -0.1f).With(() => new Animator(art.Clips("Dust"))).With(() => new SpriteRenderer()));
        var escBar = new ObjectDef("esc_bar").At(0, 3.6f, 0).With(() => new SpriteRenderer(art.Sprite("esc_bar")));
        escBar.Child(new ObjectDef("esc_fill").At(0, 0, -0.01f).With(() => new SpriteRenderer(art.Sprite("esc_fill")) { clipW = 0 }));
        // What the bar is for just now, "Escape!" or "Drag!", over its own shadow.
        escBar.Child(new ObjectDef("esc_txtS").At(0.2f, 1.4f, -0.01f).With(() => new TextMesh("", TextAnchor.LowerCenter) { color = Color4.FromHex("#1a1423") }));
        escBar.Child(new ObjectDef("esc_txt").At(0, 1.6f, -0.02f).With(() => new TextMesh("", TextAnchor.LowerCenter) { color = Color4.FromHex("#fff3b0") }));
        hero.Child(escBar);
        hero.Child(new ObjectDef("tele_fill").At(0, 3.0f, 10).With(() => new SpriteRenderer(art.Sprite("tele_fill")) { clipW = 0 }));
        hero.Child(new ObjectDef("zzCamFocus").At(0, 0, 0));
        HudWidgets.HeroMeter(hero, art);
        return hero;
    }
}

/// <summary>The two sound players every scene brings along; the first of each in a run stays.</summary>
static class SoundPlayers
{
    public static ObjectDef Effects() => new ObjectDef("0sSFX").With(() => new AudioSource()).With(() => new AudioSFX());
    public static ObjectDef Music() => new ObjectDef("0sBGM").With(() => new AudioSource()).With(() => new AudioBGM());
}
