using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The spells that spread or stand: the wave, the ring, the frost burst and its twister, the curse cloud and its skull.</summary>
    static partial void RegisterRisingSpells(GameContentSet set)
    {
        var art = set.art;
        set.templates["Attacks/Splash"] = Bolt("Splash", art.Clips("SpellSplash"), () => new SplashScript(), 3.6f, 2.8f);
        // The ring's box is sized by the spell when it bursts; this one only covers the sparks.
        set.templates["Attacks/Surge"] = Bolt("Surge", art.Clips("SpellSurge"), () => new SurgeScript(), 2f, 2f);
        set.templates["Attacks/Frost"] = Bolt("Frost", art.Clips("SpellFrost"), () => new FrostScript(), 3.2f, 3.2f);
        set.templates["Attacks/FrostTwister"] = Bolt("FrostTwister", art.Clips("SpellFrostTwister"), () => new FrostScript(), 2.4f, 3.6f);
        set.templates["Attacks/Hex"] = Bolt("Hex", art.Clips("SpellHex"), () => new HexScript(), 3.6f, 3.2f);
        // Untagged, so a level-0 cloud, which bursts at anything tagged with "Hex", lets its own skull be.
        set.templates["Attacks/HexSkull"] = new ObjectDef("HexSkull").At(0, 0, -6.1f)
            .With(() => new HexSkull())
            .With(() => new Animator(art.Clips("SpellHexSkull")))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(1.6f, 1.6f, trigger: true));
    }
}
