using Zelmar.Platform;

namespace Zelmar.Content;

// The teleport button with its ring of drag arrows, and the puffs a teleport leaves behind.
public static partial class Scenes
{
    /// <summary>Where the teleport button sits, from the main button it rides on.</summary>
    public const float TeleportDX = 0.5f, TeleportDY = 10f;
    const float DragRing = 4f;

    /// <summary>
    /// The teleport button: the hero's pad reads it by name. The arrows around it steer the hidden
    /// hero while the touch slides onto them; they are plain controls that only a teleport reads.
    /// </summary>
    static ObjectDef TeleportButton(ArtLibrary art)
    {
        var button = new ObjectDef("1Teleport").At(TeleportDX, TeleportDY, 0)
            .With(() => new SpriteRenderer(art.Sprite("btn_Teleport")))
            .With(() => Collider.Control(4.6f, 4.6f));
        (string name, string arrow, int dx, int dy)[] ring =
        {
            ("1TeleN", "arrow_n", 0, 1), ("1TeleNE", "arrow_ne", 1, 1), ("1TeleE", "arrow_e", 1, 0), ("1TeleSE", "arrow_se", 1, -1),
            ("1TeleS", "arrow_s", 0, -1), ("1TeleSW", "arrow_sw", -1, -1), ("1TeleW", "arrow_w", -1, 0), ("1TeleNW", "arrow_nw", -1, 1),
        };
        foreach (var (name, arrow, dx, dy) in ring)
        {
            var sprite = art.Sprite(arrow);
            button.Child(new ObjectDef(name).At(dx * DragRing, dy * DragRing, 0.01f).Scale(0.5f, 0.5f)
                .With(() => new SpriteRenderer(sprite) { color = new Color4(1, 1, 1, 0.6f) })
                .With(() => Collider.Control(8f, 8f)));
        }
        return button;
    }

    /// <summary>
    /// Puts the teleport button and its counter on the HUD's main button, so the layout for the camera's
    /// zoom moves and scales them with it.
    /// </summary>
    static void AddTeleport(ObjectDef main, ArtLibrary art)
    {
        main.Child(TeleportButton(art));
        main.Child(new ObjectDef("1TeleCon").At(TeleportDX - 7f, TeleportDY + 4f, 0));
    }

    static partial void RegisterHudTemplates(GameContentSet set)
    {
        set.templates["Effects/TeleDust_purA"] = Effect("TeleDust_purA", set.art.Clips("FxTeleAway"));
        set.templates["Effects/TeleDust_purR"] = Effect("TeleDust_purR", set.art.Clips("FxTeleReturn"));
    }
}
