using Zelmar.Content.Sound;
using Zelmar.Platform;

namespace Zelmar.Tests.Sound;

public enum Kind { Effect, Loop, Once }

/// <summary>How an effect must move: up, down, strike and die away, or free.</summary>
public enum Shape { Any, Rise, Fall, Crack }

/// <summary>Every sound the game plays, by clip name, with what each must be.</summary>
public static class SoundTable
{
    public sealed record Entry(string name, Kind kind, double minSeconds, double maxSeconds, Shape shape);

    static Entry E(string name, Shape shape = Shape.Any) => new(name, Kind.Effect, 0.049, 0.801, shape);
    static Entry M(string name, double min, double max, Kind kind = Kind.Loop) => new(name, kind, min, max, Shape.Any);

    public static readonly Entry[] All =
    [
        // Music: loops of 8 to 32 bars; at the tempi the game uses that is several seconds to about a minute.
        M("mTitle", 8, 60), M("mGameOver", 4, 20, Kind.Once), M("jVictory", 3, 20),
        M("wForest", 8, 60), M("wTown", 8, 60), M("wCave", 8, 60), M("wDungeon", 8, 60), M("wOutpost", 8, 60),
        M("bForest", 8, 60), M("bCave", 8, 60), M("bDungeon", 8, 60), M("bBoss", 8, 60),

        // Spells: casts rise, hits crack.
        E("eBlastCast", Shape.Rise), E("eBlastHit", Shape.Crack), E("eBounceCast", Shape.Rise), E("eBounceHit", Shape.Crack),
        E("eBurn"), E("eCutHit", Shape.Crack), E("eHexCast", Shape.Rise), E("eHexed", Shape.Fall),
        E("ePyreCast", Shape.Rise), E("ePyreHit", Shape.Crack), E("eShieldOff", Shape.Fall), E("eShieldOn", Shape.Rise),
        E("eSplashCast", Shape.Rise), E("eStun"), E("eSurgeCast", Shape.Rise), E("eTeleAway", Shape.Rise),
        E("eTeleReturn", Shape.Fall), E("eWet"), E("eFrost", Shape.Rise), E("eFrozen", Shape.Crack),
        E("eTwister"), E("eCutCast", Shape.Rise),

        // Objects: pickups chime upward, refusals buzz down.
        E("oGem", Shape.Rise), E("oAppear", Shape.Rise), E("oPrize", Shape.Rise), E("oHpUp", Shape.Rise),
        E("oTonic", Shape.Rise), E("oCake"), E("oChest"), E("oGate"),
        E("oPurchase", Shape.Rise), E("oDenied", Shape.Fall),

        // The hero: bumps crack, hurts drop.
        E("gBump", Shape.Crack), E("gHurt", Shape.Fall),

        // Buttons and saving.
        E("hBtn"), E("hBtnExit", Shape.Fall), E("hBtnNext", Shape.Rise), E("hSave", Shape.Rise),

        // Creatures and constructs: hits crack, deaths fall.
        E("nDie", Shape.Fall), E("nBurstieDie", Shape.Fall), E("nBossDie", Shape.Fall),
        E("nCryyllicHit", Shape.Crack), E("nCryyllicDie", Shape.Fall),
        E("nSentryHit", Shape.Crack), E("nSentryDie", Shape.Fall),
        E("nBatDie", Shape.Fall), E("nBatHit", Shape.Crack),
        E("nCruncherDie", Shape.Fall), E("nCruncherHit", Shape.Crack),
        E("nCyclopsDie", Shape.Fall), E("nCyclopsHit", Shape.Crack),
        E("nFlapwickDie", Shape.Fall),
        E("nJelwadDie", Shape.Fall), E("nJelwadHit", Shape.Crack),
        E("nOgreDie", Shape.Fall), E("nOgreHit", Shape.Crack),
    ];

    public static IEnumerable<object[]> Names() => All.Select(e => new object[] { e.name });
    public static IEnumerable<object[]> Loops() => All.Where(e => e.kind == Kind.Loop).Select(e => new object[] { e.name });
    public static IEnumerable<object[]> Shaped(Shape s) => All.Where(e => e.shape == s).Select(e => new object[] { e.name });
    public static Entry Of(string name) => All.Single(e => e.name == name);
}

/// <summary>The game's sounds, made once for all the tests that listen to them.</summary>
public static class Library
{
    static readonly Lazy<(SoundLibrary lib, double ms)> made = new(() =>
    {
        var lib = SoundLoader.LoadDefault();
        return (lib, SoundLoader.LastLoadMs);
    });

    public static SoundLibrary Sounds => made.Value.lib;
    public static double LoadMs => made.Value.ms;
    public static short[] Samples(string name) => Sounds.Get(name)?.samples ?? throw new Xunit.Sdk.XunitException($"no clip '{name}'");
}
