/*
 * Checks the templates of the Blast, Cut and Pyre bolts and of three effects against what their
 * scripts rely on. ArtChecks.Make builds an object from a template path, and the tests then read
 * its clips, frames, components and children directly. Only the effect test runs frames, because
 * it has to see the object remove itself. A renamed clip, a wrong loop flag or a stray collider in
 * the content shows up here.
 */
using Zelmar.Content;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;
using Zelmar.World;

namespace Zelmar.Tests.Spells;

/// <summary>The bolts' and effects' scene data: what the code plays must be there, end or loop as it needs, and look the part.</summary>
public class SpellArtTests
{
    static GameContentSet Set => GameContent.Shared;

    /// <summary>
    /// Charges and explosions must end, since a bolt moves on when such a clip stops playing.
    /// Attack clips loop because a flight lasts until something is struck or the bolt leaves the
    /// field.
    /// </summary>
    public static TheoryData<string, string, bool> Clips() => new()
    {
        // template, clip, loops
        { "Attacks/Blast", "ChargeA", false }, { "Attacks/Blast", "ChargeB", false }, { "Attacks/Blast", "ChargeC", false },
        { "Attacks/Blast", "ChargeD", false }, { "Attacks/Blast", "ChargeE", false },
        { "Attacks/Blast", "AttackA", true }, { "Attacks/Blast", "AttackB", true }, { "Attacks/Blast", "AttackC", true },
        { "Attacks/Blast", "AttackD", true }, { "Attacks/Blast", "AttackE", true },
        { "Attacks/Blast", "ExplodeA", false }, { "Attacks/Blast", "ExplodeC", false }, { "Attacks/Blast", "ExplodeE", false },
        { "Attacks/Cut", "ChargeA", false }, { "Attacks/Cut", "ChargeB", false }, { "Attacks/Cut", "ChargeC", false },
        { "Attacks/Cut", "AttackA", true }, { "Attacks/Cut", "AttackB", true }, { "Attacks/Cut", "AttackC", true }, { "Attacks/Cut", "AttackD", true },
        { "Attacks/Cut", "ExplodeA", false }, { "Attacks/Cut", "ExplodeB", false }, { "Attacks/Cut", "ExplodeC", false }, { "Attacks/Cut", "ExplodeD", false },
        { "Attacks/Pyre", "ChargeA", false }, { "Attacks/Pyre", "AttackA", true }, { "Attacks/Pyre", "AttackC", true },
        { "Attacks/Pyre", "ExplodeA", false }, { "Attacks/Pyre", "ExplodeC", false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_bolt_has_every_clip_it_plays_charges_and_explosions_ending(string path, string clip, bool loops)
    {
        var (o, _) = ArtChecks.Make(path);
        var c = ArtChecks.ClipOf(o, path, clip, loops);
        // A loop has to show movement, so at least one frame must differ in its pixels from the
        // first. A clip that ends is held to 0.15 to 0.6 seconds instead, which is 9 to 36 frames
        // at 60 a second.
        if (loops)
        {
            var first = c.frames[0]!.pixels;
            Assert.Contains(c.frames, fr => !fr!.pixels.SequenceEqual(first));
        }
        else Assert.InRange(c.Length, 0.15f, 0.6f);
        foreach (var fr in c.frames) Assert.True(fr!.width is >= 12 and <= 32 && fr.height is >= 8 and <= 32, $"{fr.name} is {fr.width}x{fr.height}");
    }

    [Theory]
    [InlineData("Attacks/Blast", "Blast(Clone)", typeof(BlastScript))]
    [InlineData("Attacks/Cut", "Cut(Clone)", typeof(CutScript))]
    [InlineData("Attacks/Pyre", "Pyre(Clone)", typeof(PyreScript))]
    public void Each_bolt_is_a_trigger_named_after_its_template_with_no_spell_words_below_it(string path, string name, Type script)
    {
        var (o, _) = ArtChecks.Make(path);
        Assert.Equal(name, o.name);
        // The type must match exactly, so a subclass does not count, and SingleOrDefault throws if
        // the script is attached twice.
        Assert.NotNull(o.Components.SingleOrDefault(c => c.GetType() == script));
        Assert.True(o.GetComponent<Collider>()!.isTrigger);
        Assert.NotNull(o.GetComponent<SpriteRenderer>());
        // The words go beyond the three spells tested here, so a child named after some other
        // spell fails as well.
        foreach (var child in o.Children)
            foreach (string word in new[] { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" })
                Assert.DoesNotContain(word, child.name);
    }

    [Theory]
    [InlineData("Attacks/Blast", "AttackA AttackB AttackC AttackD AttackE")]
    [InlineData("Attacks/Blast", "ChargeA ChargeB ChargeC ChargeD ChargeE")]
    [InlineData("Attacks/Blast", "ExplodeA ExplodeC ExplodeE")]
    [InlineData("Attacks/Cut", "AttackA AttackB AttackC AttackD")]
    [InlineData("Attacks/Cut", "ChargeA ChargeB ChargeC")]
    [InlineData("Attacks/Cut", "ExplodeA ExplodeB ExplodeC ExplodeD")]
    [InlineData("Attacks/Pyre", "AttackA AttackC")]
    [InlineData("Attacks/Pyre", "ExplodeA ExplodeC")]
    public void Higher_levels_look_different_and_bigger(string path, string byLevel)
    {
        // The names in byLevel run from the lowest level up, so their order is part of the check.
        var (o, _) = ArtChecks.Make(path);
        ArtChecks.GrowByLevel(o.GetComponent<Animator>()!.clips!, byLevel);
    }

    [Theory]
    [InlineData("Effects/Fire_Small")]
    [InlineData("Effects/Fire_Med")]
    [InlineData("Effects/Boom_Med")]
    public void Effects_carry_no_collider_and_remove_themselves_when_their_clip_ends(string path)
    {
        var (o, g) = ArtChecks.Make(path);
        Assert.Null(o.GetComponentInChildren<Collider>());
        Assert.NotNull(o.GetComponent<EffectScript>());
        var clip = o.GetComponent<Animator>()!.currentClip!;
        Assert.False(clip.loop);
        // The first frame equals itself, so a clip of one frame fails here.
        Assert.Contains(clip.frames, fr => !fr!.pixels.SequenceEqual(clip.frames[0]!.pixels));
        Assert.All(clip.frames, fr => Assert.InRange(fr!.width, 12, 32));
        // The cap of 300 frames makes an effect that never goes fail the next assertion instead of
        // hanging the run.
        int frames = 0;
        while (!o.removed && frames < 300) { g.Frame(); frames++; }
        Assert.True(o.removed);
        // A 0.5 second clip must take 29 to 32 frames.
        Assert.InRange(frames, clip.Length * 60 - 1, clip.Length * 60 + 2);
    }
}
