using Zelmar.Platform;

namespace Zelmar.Content;

// The overworld's HUD widgets, children of the camera's HUD root. Local depth 1 puts a widget at -9,
// in front of the play field; the pause button sits nearer still (-9.7), in front of the pause
// menu's frame at -9.5, so it can close the menu; the cover at -9.95 is nearest of all.
public static partial class Scenes
{
    public const string Controller = "0GameController";
    const float HudZ = 1f, PauseZ = 0.3f;
    /// <summary>Where the quick bag opens, and its arrow above it.</summary>
    public const float BagX = 8f, BagY = 9.6f, BagArrowY = 15f;
    const float SlotStep = 4.4f;

    static ObjectDef Button(string name, string message, Sprite? face, float w, float h) =>
        new ObjectDef(name)
            .With(() => new SpriteRenderer(face))
            .With(() => Collider.Control(w, h))
            .With(() => new TouchButton(message, Controller));

    static IEnumerable<ObjectDef> WorldHud(ArtLibrary art)
    {
        // The main button, with the icon of what the hero can do where it stands.
        var a = Button("1AButton", "MainPress", art.Sprite("hud_btn_main"), 6.4f, 6.4f).At(19.5f, -9f, HudZ);
        a.Child(new ObjectDef("1AIcon").At(0, 0, -0.01f)
            .With(() => new Animator(art.Clips("ContextIcons")))
            .With(() => new SpriteRenderer()));
        yield return a;

        yield return Button("1Pause", "Pause", art.Sprite("hud_btn_pause"), 4.8f, 4.8f).At(24f, 13f, PauseZ);

        yield return Hearts(art);
        yield return MagicBar(art);

        var arrow = Button("1Item", "OpenBag", art.Sprite("hud_bag_arrow"), 6.4f, 4.8f).At(BagX, BagArrowY, HudZ);
        // The face behind the arrow stays unflipped when the arrow turns.
        arrow.Child(new ObjectDef("1ItemFace").At(0, 0, 0.01f).With(() => new SpriteRenderer(art.Sprite("hud_bag_button"))));
        yield return arrow;

        yield return Bag(art);
    }

    /// <summary>Heart 1 anchors the row; hearts 3 to 8 wait for the hit points that need them.</summary>
    static ObjectDef Hearts(ArtLibrary art)
    {
        var first = new ObjectDef("1Heart0").At(-26.2f, 14.4f, HudZ)
            .With(() => new Animator(art.Clips("Hearts")))
            .With(() => new SpriteRenderer());
        for (int k = 2; k <= 8; k++)
        {
            var heart = new ObjectDef("1Heart" + k).At(2.4f * (k - 1), 0, 0)
                .With(() => new Animator(art.Clips("Hearts")))
                .With(() => new SpriteRenderer());
            if (k > 2) heart.Inactive();
            first.Child(heart);
        }
        return first;
    }

    static ObjectDef MagicBar(ArtLibrary art)
    {
        var bar = new ObjectDef("1MagicBar").At(0, -13.5f, HudZ).With(() => new SpriteRenderer(art.Sprite("hud_mp_frame")));
        // Clipped from the right as magic is spent; the controller sets the width every frame.
        bar.Child(new ObjectDef("1FillMP").At(0, 0, -0.01f).With(() => new SpriteRenderer(art.Sprite("hud_mp_fill"))));
        return bar;
    }

    static readonly string[] slotMessages = { "BagSlot1", "BagSlot2", "BagSlot3", "BagSlot4" };

    /// <summary>The quick bag: four slots with their item icons, the cursor and the item's name under it.</summary>
    static ObjectDef Bag(ArtLibrary art)
    {
        // Closed at start; the controller moves it in front when it opens.
        var box = new ObjectDef("1BagSlots").At(BagX, BagY, 20).With(() => new SpriteRenderer(art.Sprite("hud_bag_panel")));
        for (int k = 1; k <= 4; k++)
        {
            float x = SlotStep * (k - 2.5f);
            box.Child(Button("1BagSlot" + k, slotMessages[k - 1], art.Sprite("hud_bag_slot"), 4f, 4f).At(x, 0, -0.1f));
            box.Child(new ObjectDef("1IconSlot" + k).At(x, 0, -0.2f)
                .With(() => new Animator(art.Clips("ItemIcons")))
                .With(() => new SpriteRenderer()));
        }
        box.Child(new ObjectDef("1BagC").At(SlotStep * -1.5f, 0, -0.3f)
            .With(() => new Animator(art.Clips("BagCursor")))
            .With(() => new SpriteRenderer()));
        var ink = Color4.FromHex("#f4f1ea");
        var shade = Color4.FromHex("#1a1423");
        box.Child(new ObjectDef("1TxtBagCountS").At(0.2f, -3.8f, -0.15f).With(() => new TextMesh { color = shade }));
        box.Child(new ObjectDef("1TxtBagCount").At(0, -3.6f, -0.2f).With(() => new TextMesh { color = ink }));
        return box;
    }
}
