/*
 * Builds the templates for pause pages 1 to 3 as trees of ObjectDef, which RegisterPausePages
 * stores under the page prefix and number. Each page method takes its root from RingRoot, which
 * already carries the title, the two turning arrows and the rule, then hangs its own parts on it.
 * Positions are given in pixels and the small builders scale them to units by Px. The texts and
 * pictures here are only starting values; parts are told apart by name, and buttons by the message
 * they send.
 */
using Zelmar.Platform;

namespace Zelmar.Content;

// Pages 1 to 3 of the ring: magic, items and equipment. Layouts in pixels around the page centre;
// the content sits between the title rule (y 51) and the frame's lower edge (y -78).
static partial class PauseParts
{
    /// <summary>A picture that plays clips of the set; the set's first clip shows until the menu fills it.</summary>
    public static ObjectDef Anim(ArtLibrary art, string name, string set, float x, float y, float z = IconZ)
    {
        // Looked up once, when the template is built; the factories below capture the set and make
        // a new Animator and renderer each time they run.
        var clips = art.Clips(set);
        return new ObjectDef(name).At(x * Px, y * Px, z).With(() => new Animator(clips)).With(() => new SpriteRenderer());
    }

    static ObjectDef Label(string name, string text, float x, float y, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        Text(name, text, x, y, Mist, anchor);

    // ---- page 1: magic ------------------------------------------------------------------------

    public const float OrderY = -60, OrderX0 = -99, OrderStep = 22;

    public static ObjectDef MagicPage(ArtLibrary art)
    {
        // The number picks both the title from ringTitles and the root's name, so it must agree
        // with the key the page is registered under.
        var p = RingRoot(art, 1);
        // The hero's side.
        p.Child(Rect(art, "MagicHeroBox", "K", -70, 24, PanelZ, 124, 44, 0.6f));
        p.Child(Text("TxtLevel", "Level: 1", -70, 38, Gold));
        p.Child(Label("TxtMPLabel", "MP", -126, 24, TextAnchor.MiddleLeft));
        // The box spans x -132 to -8, so captions at -126 and right-aligned numbers at -14 both
        // keep 6 px from its edges.
        p.Child(Text("TxtMPNum", "0/0", -14, 24, Paper, TextAnchor.MiddleRight));
        p.Child(Label("TxtEXPLabel", "EXP", -126, 12, TextAnchor.MiddleLeft));
        p.Child(Text("TxtEXPNum", "0/0", -14, 12, Paper, TextAnchor.MiddleRight));

        // The current spell.
        p.Child(Rect(art, "MagicSpellBox", "K", 70, 24, PanelZ, 124, 44, 0.6f));
        p.Child(Button(art, "PrevSpell", "PSpellPrev", "pause_left", 20, 38));
        p.Child(Text("TxtSpell", "Blast", 70, 38, Paper));
        p.Child(Button(art, "NextSpell", "PSpellNext", "pause_right", 120, 38));
        // The three icons land at x 50, 70 and 90, centred on the spell box.
        for (int k = 1; k <= 3; k++)
            p.Child(Anim(art, "SpellD" + k, "SpellIcons", 50 + 20 * (k - 1), 22));
        p.Child(Text("TxtSpellAtk", "Pow: 1", 14, 8, Paper, TextAnchor.MiddleLeft));
        p.Child(Text("TxtSpellMP", "MP: 5", 126, 8, Paper, TextAnchor.MiddleRight));

        p.Child(Text("TxtDescription1", "", 0, -14, Paper));
        p.Child(Text("TxtDescription2", "", 0, -24, Paper));

        // The order: ten slots, a tap picks one and a second tap swaps the two.
        p.Child(Label("TxtOrder", "Spell Order", 0, -40));
        // Ten slots run from x -99 to 99, symmetric about the page centre; changing the step or
        // the count means moving OrderX0 too.
        for (int k = 1; k <= 10; k++)
        {
            float x = OrderX0 + OrderStep * (k - 1);
            p.Child(Button(art, "PSB" + k, "SpellSwap" + k, "pause_btn20", x, OrderY));
            // Shares its button's centre and shows because IconZ is nearer than ButtonZ; the
            // cursor at CursorZ lies over both.
            p.Child(Anim(art, "PS" + k, "PauseOrder", x, OrderY));
        }
        p.Child(Anim(art, "PSC", "PauseSlotCursor", OrderX0, OrderY, CursorZ));
        return p;
    }

    // ---- page 2: items ------------------------------------------------------------------------

    public const float BinX0 = -77, BinStep = 22, BinY0 = 36, SlotY = -60, SlotX0 = -39, SlotStep = 26;

    public static ObjectDef ItemsPage(ArtLibrary art)
    {
        var p = RingRoot(art, 2);
        for (int k = 1; k <= 16; k++)
        {
            // Column is the remainder and row the whole quotient of the zero-based index: bin 8
            // sits at (77, 36), bin 9 wraps to (-77, 14).
            float x = BinX0 + BinStep * ((k - 1) % 8), y = BinY0 - BinStep * ((k - 1) / 8);
            p.Child(Button(art, "Bin" + k, "Bin" + k, "pause_btn20", x, y));
            p.Child(Anim(art, k + "BinIcon", "ItemIcons", x, y));
        }
        p.Child(Anim(art, "ItemCSmall", "PauseBinCursor", BinX0, BinY0, CursorZ));

        p.Child(Anim(art, "ItemIcon", "ItemIcons", -118, -14));
        p.Child(Text("TxtItemCount", "", 0, -8, Gold));
        p.Child(Text("TxtItem", "", 0, -20, Paper));

        p.Child(Label("TxtBag", "Quick Bag", 0, -40));
        for (int k = 1; k <= 4; k++)
        {
            // The four slots stand at x -39, -13, 13 and 39.
            float x = SlotX0 + SlotStep * (k - 1);
            p.Child(Button(art, "bSlot" + k, "PSlot" + k, "pause_btn24", x, SlotY));
            p.Child(Anim(art, "ItemSlot" + k, "ItemIcons", x, SlotY));
        }
        p.Child(Anim(art, "ItemCBig", "PauseSlotCursorBig", SlotX0, SlotY, CursorZ));
        return p;
    }

    // ---- page 3: equipment --------------------------------------------------------------------

    public static readonly float[] EquipRowY = { 29, -9, -47 };

    public static ObjectDef EquipmentPage(ArtLibrary art)
    {
        var p = RingRoot(art, 3);
        // Row order follows EquipRowY, so a further row needs a further height there or the loop
        // runs past its end. The second field goes into both button names and messages, such as
        // "PrevShoe" sending "PPrevShoe".
        var rows = new[]
        {
            ("EquipH1", "Shoe", "TxtHorseshoe", "TxtShoe1", "TxtShoe2"),
            ("EquipR2", "Ring", "TxtRing", "TxtRing1", "TxtRing2"),
            ("EquipP3", "Pend", "TxtPendant", "TxtPend1", "TxtPend2"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (icon, kind, title, line1, line2) = rows[i];
            float y = EquipRowY[i];
            p.Child(Rect(art, "EquipRow" + (i + 1), "K", 0, y, PanelZ, 268, 34, 0.6f));
            p.Child(Picture(art, icon + "Socket", "pause_equip_socket", -118, y, ButtonZ));
            p.Child(Anim(art, icon, "PauseEquip", -118, y));
            p.Child(Button(art, "Prev" + kind, "PPrev" + kind, "pause_left", -96, y));
            p.Child(Button(art, "Next" + kind, "PNext" + kind, "pause_right", 122, y));
            // x 13 is the midpoint between the arrows at -96 and 122.
            p.Child(Text(title, "", 13, y + 9, Gold));
            p.Child(Text(line1, "", 13, y - 2, Paper));
            p.Child(Text(line2, "", 13, y - 11, Paper));
        }
        return p;
    }
}
