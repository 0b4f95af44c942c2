/*
 * Checks the shared art of the Splash, Surge, Frost and Hex templates against what their scripts
 * rely on. Each test makes a template through ArtChecks.Make, in a fresh game that refuses missing
 * content, and reads its clips or components without stepping a frame. Clips supplies the rows of
 * template, clip and looping flag for the broadest test; the others compare looks between levels
 * or check how the object is built.
 */
using Zelmar.Content;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.SpellsRising;

/// <summary>The scene data of the spreading spells: every clip the code plays, ending or looping as the code needs, and each level its own bigger look.</summary>
public class RisingArtTests
{
    static GameContentSet Set => GameContent.Shared;

    /// <summary>
    /// Looping clips belong to things that wait for an outside event: the twister for a wall, the
    /// cloud for its time or a touch, the skull for Pop. The rest must end, because a charge gives
    /// way to the next clip and a burst or wave goes when its clip is over.
    /// </summary>
    public static TheoryData<string, string, bool> Clips() => new()
    {
        // template, clip, loops
        { "Attacks/Splash", "ChargeA", false }, { "Attacks/Splash", "ChargeB", false },
        { "Attacks/Splash", "AttackA", false }, { "Attacks/Splash", "AttackB", false }, { "Attacks/Splash", "AttackC", false },
        { "Attacks/Surge", "ChargeA", false }, { "Attacks/Surge", "AttackA", false }, { "Attacks/Surge", "AttackC", false },
        { "Attacks/Frost", "ChargeA", false }, { "Attacks/Frost", "AttackA", false }, { "Attacks/Frost", "AttackC", false },
        { "Attacks/FrostTwister", "Twister", true }, { "Attacks/FrostTwister", "TwisterE", false },
        { "Attacks/Hex", "ChargeA", false }, { "Attacks/Hex", "AttackA", true }, { "Attacks/Hex", "AttackC", true },
        { "Attacks/Hex", "ExplodeA", false }, { "Attacks/Hex", "ExplodeC", false },
        { "Attacks/HexSkull", "Skull1", true }, { "Attacks/HexSkull", "Skull2", true }, { "Attacks/HexSkull", "SkullH", true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_played_is_there_animates_and_ends_or_loops_as_the_spell_needs(string path, string clip, bool loops)
    {
        var (o, _) = ArtChecks.Make(path);
        var c = ArtChecks.ClipOf(o, path, clip, loops);
        var first = c.frames[0]!.pixels;
        // One frame that differs from the first is enough to show that the clip animates.
        Assert.Contains(c.frames, fr => !fr!.pixels.SequenceEqual(first));
        // At 60 frames a second this keeps an ending clip between 18 and 48 frames.
        if (!loops) Assert.InRange(c.Length, 0.3f, 0.8f);
        foreach (var fr in c.frames) Assert.True(fr!.width is >= 10 and <= 32 && fr.height is >= 10 and <= 32, $"{fr.name} is {fr.width}x{fr.height}");
    }

    [Theory]
    [InlineData("Attacks/Splash", "ChargeA")]
    [InlineData("Attacks/Frost", "ChargeA")]
    [InlineData("Attacks/FrostTwister", "Twister")]
    public void The_templates_begin_with_their_own_first_clip(string path, string clip)
    {
        var (o, _) = ArtChecks.Make(path);
        Assert.Equal(clip, o.GetComponent<Animator>()!.currentClipName);
    }

    /// <summary>
    /// The names stand in level order, split at spaces. GrowByLevel takes the most non-transparent
    /// pixels in any frame of a clip as its size, which must rise from name to name, and refuses
    /// two clips that begin with the same picture.
    /// </summary>
    [Theory]
    [InlineData("Attacks/Splash", "ChargeA ChargeB")]
    [InlineData("Attacks/Splash", "AttackA AttackB AttackC")]
    [InlineData("Attacks/Frost", "AttackA AttackC")]
    [InlineData("Attacks/Hex", "AttackA AttackC")]
    [InlineData("Attacks/Hex", "ExplodeA ExplodeC")]
    [InlineData("Attacks/HexSkull", "Skull1 Skull2 SkullH")]
    public void Higher_levels_look_different_and_bigger(string path, string byLevel)
    {
        var (o, _) = ArtChecks.Make(path);
        ArtChecks.GrowByLevel(o.GetComponent<Animator>()!.clips!, byLevel);
    }

    [Fact]
    public void The_ring_drawn_at_each_level_scale_is_bigger_than_the_level_before()
    {
        // The ring is drawn small and scaled by level, so its look grows only if the art allows for the scales.
        var (o, _) = ArtChecks.Make("Attacks/Surge");
        var set = o.GetComponent<Animator>()!.clips!;
        // The scales match those the ring test expects for levels 0 to 3. AttackC at 2.5 must beat
        // AttackA at 4, so its widest frame must be over 1.6 times as wide: against 16 px it needs
        // at least 26.
        var levels = new[] { ("AttackA", 3f), ("AttackA", 4f), ("AttackC", 2.5f), ("AttackC", 3f) };
        float last = 0;
        foreach (var (clip, scale) in levels)
        {
            float w = set.Get(clip)!.frames.Max(fr => fr!.width) * scale;
            Assert.True(w > last, $"{clip} at x{scale} is {w} px, not above {last}");
            last = w;
        }
        Assert.NotEqual(set.Get("AttackA")!.frames[0]!.pixels.Length, set.Get("AttackC")!.frames[0]!.pixels.Length);
    }

    [Theory]
    [InlineData("Attacks/Splash", "Splash(Clone)", typeof(SplashScript))]
    [InlineData("Attacks/Surge", "Surge(Clone)", typeof(SurgeScript))]
    [InlineData("Attacks/Frost", "Frost(Clone)", typeof(FrostScript))]
    [InlineData("Attacks/FrostTwister", "FrostTwister(Clone)", typeof(FrostScript))]
    [InlineData("Attacks/Hex", "Hex(Clone)", typeof(HexScript))]
    [InlineData("Attacks/HexSkull", "HexSkull(Clone)", typeof(HexSkull))]
    public void Each_is_an_untagged_trigger_named_after_its_template(string path, string name, Type script)
    {
        var (o, _) = ArtChecks.Make(path);
        Assert.Equal(name, o.name);
        // The type is compared exactly, so a subclass would not pass, and two components of that
        // type would make SingleOrDefault throw.
        Assert.NotNull(o.Components.SingleOrDefault(c => c.GetType() == script));
        Assert.True(o.GetComponent<Collider>()!.isTrigger);
        Assert.NotNull(o.GetComponent<SpriteRenderer>());
        // A tag with "Hex" in it would burst a level-0 cloud at its own skull.
        Assert.DoesNotContain("Hex", o.tag);
    }
}
