using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

// The wallet, the level-up banner, the hero's meter, and the small tools that find and fill the
// objects of a definition tree.
public static partial class HudWidgets
{
    /// <summary>
    /// The wallet "1Wallet": the frame, its gem icon "1WIcon", the coloured count "1Gems" and its
    /// shadow "1GemsT". A wallet the scene has keeps its parts; the ones it lacks are made.
    /// </summary>
    public static void Wallet(ObjectDef root, ArtLibrary art)
    {
        var frame = FindIn(root, "1Wallet");
        if (frame == null)
        {
            // Its start place is the hidden one; the frame places itself by the camera every frame.
            frame = new ObjectDef("1Wallet").At(WalletScript.OffsetX, WalletScript.OffsetY, WalletScript.HiddenZ - ZGameplayDepth);
            root.Child(frame);
        }
        Look(frame, art, "HudW_WalletFrame");
        Use(frame, () => new WalletScript());

        bool hasIcon = false, hasCount = false;
        foreach (var part in frame.children)
        {
            if (part.name.Contains("Icon", StringComparison.Ordinal))
            {
                hasIcon = true;
                Look(part, art, "HudW_WalletIcon");
            }
            else if (part.name.Contains("Gems", StringComparison.Ordinal))
            {
                hasCount |= part.name == "1Gems";
                Use(part, () => new TextMesh { anchor = TextAnchor.MiddleRight });
            }
            Use(part, () => new WalletScript());
        }
        if (!hasIcon)
        {
            var icon = new ObjectDef("1WIcon").At(-2.6f, 0, -0.01f);
            Look(icon, art, "HudW_WalletIcon");
            Use(icon, () => new WalletScript());
            frame.Child(icon);
        }
        if (!hasCount)
        {
            var shade = Color4.FromHex("#1a1423");
            frame.Child(new ObjectDef("1GemsT").At(4.2f, -0.2f, -0.015f)
                .With(() => new TextMesh { anchor = TextAnchor.MiddleRight, color = shade })
                .With(() => new WalletScript()));
            frame.Child(new ObjectDef("1Gems").At(4f, 0, -0.02f)
                .With(() => new TextMesh { anchor = TextAnchor.MiddleRight })
                .With(() => new WalletScript()));
        }
    }

    // The HUD root's world depth under a camera at its usual depth, for start places given in the world.
    const float ZGameplayDepth = Scenes.CameraDepth;

    /// <summary>The level-up banner: the text "lvl_txt" in front of its ribbon "lvlUpWave".</summary>
    public static void Banner(ObjectDef root, ArtLibrary art)
    {
        var wave = Ensure(root, LevelUpFlash.Wave, 0, 5f, HudZ - 0.1f);
        Look(wave, art, "HudW_Banner");
        var text = Ensure(root, LevelUpFlash.Text, 0, 5f, HudZ - 0.2f);
        Use(text, () => new TextMesh { anchor = TextAnchor.MiddleCenter });
        Use(text, () => new LevelUpFlash());
    }

    /// <summary>The hero's meter "hpMeter", a child of the hero under its feet.</summary>
    public static void HeroMeter(ObjectDef hero, ArtLibrary art)
    {
        var meter = FindIn(hero, "hpMeter");
        if (meter == null)
        {
            meter = new ObjectDef("hpMeter").At(0, -3.4f, -0.2f);
            hero.Child(meter);
        }
        Look(meter, art, "HudW_HeroMeter");
        Use(meter, () => new HeartScriptP());
    }

    // ---- finding and filling definitions -------------------------------------------------------

    /// <summary>The definition of that name: the tree itself or the first found below it, depth first.</summary>
    public static ObjectDef? FindIn(ObjectDef tree, string name)
    {
        if (tree.name == name) return tree;
        foreach (var c in tree.children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The object of that name, or a new one at a HUD place under the root.</summary>
    static ObjectDef Ensure(ObjectDef root, string name, float x, float y, float z)
    {
        var d = FindIn(root, name);
        if (d != null) return d;
        d = new ObjectDef(name).At(x, y, z);
        root.Child(d);
        return d;
    }

    /// <summary>Whether the definition makes a component of that kind.</summary>
    static bool Has<T>(ObjectDef d) where T : Component
    {
        foreach (var f in d.components)
            if (f() is T) return true;
        return false;
    }

    /// <summary>Adds the component unless the definition already makes one of its kind.</summary>
    static void Use<T>(ObjectDef d, Func<T> make) where T : Component
    {
        if (!Has<T>(d)) d.components.Add(make);
    }

    /// <summary>The widget's own clips (in place of any animator it had) and a renderer to show them.</summary>
    static void Look(ObjectDef d, ArtLibrary art, string clipSet)
    {
        var set = art.Clips(clipSet);
        d.components.RemoveAll(f => f() is Animator a && a.clips != set);
        Use(d, () => new Animator(set));
        Use(d, () => new SpriteRenderer());
    }
}
