using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

/// <summary>
/// Puts the HUD widgets on a play scene's HUD: each function finds its objects by name in the HUD's
/// definition tree, gives them their behaviour, clips and pictures, and makes the objects the scene
/// lacks. A scene calls <see cref="Attach"/> once on its camera (or its HUD root "zGameplay") and
/// <see cref="HeroMeter"/> on its hero. Running them twice changes nothing more.
/// </summary>
public static partial class HudWidgets
{
    public const string Root = "zGameplay";
    /// <summary>Local depth of a widget under the HUD root: in front of the play field.</summary>
    const float HudZ = 1f;

    /// <summary>
    /// Every widget of a play scene's HUD. The overworld has the main button's icon; a battle has the
    /// score and the level-up banner instead.
    /// </summary>
    public static ObjectDef Attach(ObjectDef hud, ArtLibrary art, bool battle = false)
    {
        var root = HudRoot(hud);
        Hearts(root, art);
        MagicFill(root, art);
        ExpFills(root, art);
        SpellShown(root, art);
        TeleportCounter(root, art);
        Wallet(root, art);
        if (battle)
        {
            Score(root, art);
            Banner(root, art);
        }
        else ContextIcon(root, art);
        return root;
    }

    /// <summary>The HUD root "zGameplay" (the tree itself, one of its objects, or a new child of it).</summary>
    public static ObjectDef HudRoot(ObjectDef hud)
    {
        var root = FindIn(hud, Root);
        if (root == null)
        {
            root = new ObjectDef(Root);
            hud.Child(root);
        }
        Use(root, () => new ZGameplayHUD());
        Use(root, () => new WaitYotes());
        return root;
    }

    /// <summary>The hearts "1Heart0" and "1Heart2" to "1Heart8", in a row from the first.</summary>
    public static void Hearts(ObjectDef root, ArtLibrary art)
    {
        var first = FindIn(root, "1Heart0");
        if (first == null)
        {
            first = new ObjectDef("1Heart0").At(-26.2f, 14.4f, HudZ);
            root.Child(first);
        }
        Heart(first, art);
        for (int k = 2; k <= 8; k++)
        {
            string n = "1Heart" + k;
            var heart = FindIn(root, n);
            if (heart == null)
            {
                heart = new ObjectDef(n).At(HeartStep * (k - 1), 0, 0);
                first.Child(heart);
            }
            Heart(heart, art);
        }
    }

    public const float HeartStep = 2.4f;

    static void Heart(ObjectDef d, ArtLibrary art)
    {
        // Each heart removes itself when the hit points do not reach it, so all of them start on.
        d.active = true;
        Look(d, art, "HudW_Hearts");
        Use(d, () => new BigHeartScript());
    }

    /// <summary>The magic fill "1FillMP" in the magic bar "1MagicBar".</summary>
    public static void MagicFill(ObjectDef root, ArtLibrary art)
    {
        var fill = FindIn(root, "1FillMP");
        if (fill == null)
        {
            var bar = FindIn(root, "1MagicBar");
            if (bar == null)
            {
                var frame = art.Sprite("hudw_mp_frame");
                bar = new ObjectDef("1MagicBar").At(0, -13.5f, HudZ).With(() => new SpriteRenderer(frame));
                root.Child(bar);
            }
            fill = new ObjectDef("1FillMP").At(0, 0, -0.01f);
            bar.Child(fill);
        }
        Look(fill, art, "HudW_MagicFill");
        Use(fill, () => new FillMPControl());
    }

    /// <summary>The level's experience "1FillExp" and the spell's "1FillSpellExp", each in its trough, under the magic bar.</summary>
    public static void ExpFills(ObjectDef root, ArtLibrary art)
    {
        var exp = Trough(root, art, "1ExpBar", "1FillExp", -15.1f);
        Look(exp, art, "HudW_ExpFill");
        Use(exp, () => new FillEXPControl());
        Use(exp, () => new FillParticles());

        var spell = Trough(root, art, "1SpellExpBar", "1FillSpellExp", -16.3f);
        var picture = art.Sprite("hudw_sexp_fill");
        Use(spell, () => new SpriteRenderer(picture));
        Use(spell, () => new FillSpellEXP());
    }

    static ObjectDef Trough(ObjectDef root, ArtLibrary art, string barName, string fillName, float y)
    {
        var fill = FindIn(root, fillName);
        if (fill != null) return fill;
        var bar = FindIn(root, barName);
        if (bar == null)
        {
            var frame = art.Sprite("hudw_exp_frame");
            bar = new ObjectDef(barName).At(0, y, HudZ).With(() => new SpriteRenderer(frame));
            root.Child(bar);
        }
        fill = new ObjectDef(fillName).At(0, 0, -0.01f);
        bar.Child(fill);
        return fill;
    }

    /// <summary>The current spell's icon "1SpellIcon" over the left end of the magic bar, and its name "1SpellName" beside it.</summary>
    public static void SpellShown(ObjectDef root, ArtLibrary art)
    {
        var icon = Ensure(root, "1SpellIcon", -9.6f, -11f, HudZ);
        Look(icon, art, "SpellIcons");
        Use(icon, () => new SpellIcon());

        var text = Ensure(root, "1SpellName", -7.6f, -11.2f, HudZ);
        var ink = Color4.FromHex("#f4f1ea");
        Use(text, () => new TextMesh { anchor = TextAnchor.MiddleLeft, color = ink });
        Use(text, () => new SpellName());
    }

    /// <summary>The icon "1AIcon" of what the main button does, on the button when there is one.</summary>
    public static void ContextIcon(ObjectDef root, ArtLibrary art)
    {
        var icon = FindIn(root, "1AIcon");
        if (icon == null)
        {
            var button = FindIn(root, "1AButton");
            icon = button != null ? new ObjectDef("1AIcon").At(0, 0, -0.01f) : new ObjectDef("1AIcon").At(19.5f, -9f, HudZ - 0.01f);
            (button ?? root).Child(icon);
        }
        Look(icon, art, "HudW_Context");
        Use(icon, () => new IconControl());
    }

    /// <summary>The teleport counter "1TeleCon".</summary>
    public static void TeleportCounter(ObjectDef root, ArtLibrary art)
    {
        var counter = Ensure(root, "1TeleCon", 22f, -2f, HudZ);
        Look(counter, art, "HudW_Teleport");
        Use(counter, () => new TeleportCount());
    }

    /// <summary>The battle score "1Score", under the hearts.</summary>
    public static void Score(ObjectDef root, ArtLibrary art)
    {
        var text = Ensure(root, "1Score", -27.3f, 11.6f, HudZ);
        var ink = Color4.FromHex("#fff3b0");
        Use(text, () => new TextMesh { anchor = TextAnchor.MiddleLeft, color = ink });
        Use(text, () => new ScoreScript());
    }
}
