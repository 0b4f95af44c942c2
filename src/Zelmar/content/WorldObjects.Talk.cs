using System.Globalization;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

// The dialogue box, the prize popup, the bought items, and the chests, dig spots and shop counters
// that rooms place.
public static partial class Scenes
{
    // Panel: 220 x 44 pixels at the foot of the screen, the portrait on its left.
    public const float TextPanelY = -12.6f, TextPanelDepth = 0.6f;
    const float DialogueLeft = -12.8f, DialogueTop = 3.4f, DialogueLineStep = 1.6f;

    static partial void RegisterWorldObjects(GameContentSet set)
    {
        var art = set.art;
        var prizeClips = art.Clips("WorldPrize");
        set.templates[PrizeTable.Popup] = new ObjectDef("ItemGot").At(0, 0, PrizeGiver.PopupDepth)
            .With(() => new CodeItemGot())
            .With(() => new Animator(prizeClips))
            .With(() => new SpriteRenderer());
        for (int n = 0; n < ShopSeat.ItemTemplates.Length; n++)
        {
            int grant = BoughtGrant(n);
            set.templates[ShopSeat.ItemTemplates[n]] = new ObjectDef("Item" + n).With(() => new ChestShop { prize = grant });
        }
    }

    /// <summary>
    /// What each bought item hands over. Three cake seats make the item of another seat's number;
    /// those items hand over what their seat pictures, so a cake bought is the cake shown.
    /// </summary>
    static int BoughtGrant(int n) => n switch { 11 => 14, 14 => 15, 15 => 11, _ => n };

    /// <summary>The dialogue box: its panel, four lines, page arrow and portrait, and the width probe.</summary>
    static void DialogueBox(ObjectDef cam, ArtLibrary art)
    {
        var panel = new ObjectDef("0TextBox").At(0, TextPanelY, TextPanelDepth)
            .With(() => new SpriteRenderer(art.Sprite("world_panel")))
            .With(() => Collider.Control(44f, 8.8f))
            .With(() => new TouchButton("NextPage", "0LineSize"));
        var ink = Color4.FromHex("#f4f1ea");
        for (int i = 1; i <= TextMaster.Lines; i++)
            panel.Child(new ObjectDef(i + "TxtLine").At(DialogueLeft, DialogueTop - (i - 1) * DialogueLineStep, -0.02f)
                .With(() => new TextMesh("", TextAnchor.UpperLeft) { color = ink }));
        var arrowClips = art.Clips("WorldTextArrow");
        panel.Child(new ObjectDef("0TextArrow").At(20.2f, -3.0f, -0.02f).With(() => new Animator(arrowClips)).With(() => new SpriteRenderer()));
        var faces = art.Clips("WorldPortrait");
        panel.Child(new ObjectDef("0Portrait").At(-17.4f, 0, -0.02f).With(() => new Animator(faces)).With(() => new SpriteRenderer()));
        cam.Child(panel);
        // The probe takes no part in contacts: lines are full by its width alone.
        cam.Child(new ObjectDef("0LineSize").At(-10f, TextPanelY, TextPanelDepth + 0.1f)
            .With(() => new Collider(1, 11, trigger: true) { enabled = false })
            .With(() => new TextMaster()));
    }

    /// <summary>
    /// Chests ("Chest…" with "prize=N", "big=1" for a big one), dig spots ("DigSpot…" with "prize=N"),
    /// shop seats ("Seat0" to "Seat8") and the price board ("PriceBoard"); null for anything else.
    /// </summary>
    static ObjectDef? PlaceWorldObject(GameContentSet set, RoomLoader.Placed p, Vec3 at)
    {
        string n = p.name;
        if (n.StartsWith("Chest", StringComparison.Ordinal) && !n.Contains("Box", StringComparison.Ordinal))
            return Chest(set.art, p, at);
        if (n.StartsWith("DigSpot", StringComparison.Ordinal)) return DigSpot(set.art, p, at);
        if (n.StartsWith("Seat", StringComparison.Ordinal)) return Seat(p, at);
        if (n == "PriceBoard") return PriceBoard(set.art, at);
        return null;
    }

    static int Prize(RoomLoader.Placed p) =>
        p.settings.TryGetValue("prize", out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id >= 0 && id < PrizeTable.Count
            ? id
            : throw new FormatException($"object {p.name} needs a prize from 0 to {PrizeTable.Count - 1}");

    static ObjectDef Chest(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        int prize = Prize(p);
        bool big = p.settings.TryGetValue("big", out var b) && b == "1";
        var clips = art.Clips("WorldChest");
        float w = big ? 4.4f : 3f, h = big ? 2.6f : 2f;
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth + 0.5f).Tag("Wall")
            .With(() => new ChestScript { prize = prize, big = big })
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(w, h, centerY: -0.4f))
            .Child(new ObjectDef("ChestBox").With(() => new Collider(w + 2.4f, h + 3f, trigger: true, centerY: -0.8f)));
    }

    static ObjectDef DigSpot(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        int prize = Prize(p);
        var clips = art.Clips("WorldDig");
        return new ObjectDef(p.name).At(at.x, at.y, RoomLoader.FloorDepth - 0.5f)
            .With(() => new ChestWall { prize = prize })
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .Child(new ObjectDef("DigBox").With(() => new Collider(RoomLoader.Tile, RoomLoader.Tile, trigger: true)));
    }

    static ObjectDef Seat(RoomLoader.Placed p, Vec3 at)
    {
        float w = RoomLoader.Tile, h = RoomLoader.Tile;
        if (p.settings.TryGetValue("box", out var box))
        {
            var wh = box.Split('x');
            w = float.Parse(wh[0], CultureInfo.InvariantCulture) * RoomLoader.Tile;
            h = float.Parse(wh[1], CultureInfo.InvariantCulture) * RoomLoader.Tile;
        }
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth)
            .With(() => new ShopSeat())
            .With(() => new Collider(w, h, trigger: true));
    }

    /// <summary>The price board over the counter: frame, plate, picture, gem icon and the price twice (shadow first).</summary>
    static ObjectDef PriceBoard(ArtLibrary art, Vec3 at)
    {
        var frame = art.Clips("WorldPriceFrame");
        var icons = art.Clips("ItemIcons");
        var gems = art.Clips("WorldPriceGem");
        var board = new ObjectDef("Price").At(at.x, at.y, RoomObjects.ObjectDepth + 1f)
            .With(() => new Animator(frame))
            .With(() => new SpriteRenderer());
        board.Child(new ObjectDef("PricePB").At(0, 0, 0.01f).With(() => new SpriteRenderer(art.Sprite("world_price_plate"))));
        board.Child(new ObjectDef("PriceP").At(-4.4f, 0, -0.01f).With(() => new Animator(icons)).With(() => new SpriteRenderer()));
        board.Child(new ObjectDef("PriceI").At(-1.0f, 0, -0.01f).With(() => new Animator(gems)).With(() => new SpriteRenderer()));
        board.Child(new ObjectDef("PriceNT").At(4.0f, -0.2f, -0.01f)
            .With(() => new TextMesh("", TextAnchor.MiddleCenter) { color = Color4.FromHex("#1a1423") }));
        board.Child(new ObjectDef("PriceN").At(3.8f, 0, -0.02f).With(() => new TextMesh("", TextAnchor.MiddleCenter)));
        return board;
    }
}
