/*
 * Checks the shared scene content directly, without running the spells. Clips lists each template,
 * child and clip with whether it should loop, and one theory creates the object in a strict Game
 * and inspects that clip. The other tests look at the clip an object has straight after Create,
 * and at the sizes and names of child objects. No frame is stepped, so a failure here points at
 * the content and not at timing.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.SpellsGuard;

/// <summary>The guard spells' scene data: every clip the code plays is there, ends or loops as it must, and moves.</summary>
public class GuardArtTests
{
    /// <summary>
    /// Add a row when a guard spell's script starts to play a new clip; a clip missing from this
    /// table is not checked by the theory below.
    /// </summary>
    public static TheoryData<string, string, string, bool> Clips()
    {
        var d = new TheoryData<string, string, string, bool>();
        // template, child ("" for the object itself), clip, loops
        foreach (var n in new[] { "1", "2", "3", "4" })
        {
            d.Add("Attacks/Bounce" + n, "", "ChargeA", false);
            d.Add("Attacks/Bounce" + n, "", "Empty", true);
            d.Add("Attacks/Bounce" + n, "", "ExplodeA", false);
            // The digit picks the letter: '3' - '1' is 2, and 'A' + 2 gives AttackC for Orb3.
            d.Add("Attacks/Bounce" + n, "Orb" + n, "Attack" + (char)('A' + n[0] - '1'), true);
            d.Add("Attacks/Bounce" + n, "Orb" + n, "Empty", true);
        }
        // The R templates come in three sizes only, and their own Animator is checked just for the
        // burst.
        foreach (var n in new[] { "1", "2", "3" })
        {
            d.Add("Attacks/Bounce" + n + "R", "", "ExplodeA", false);
            d.Add("Attacks/Bounce" + n + "R", "Orb" + n + "R", "Attack" + (char)('A' + n[0] - '1'), true);
        }
        foreach (var g in new[] { "O_Gas", "G_Gas", "P_Gas" }) d.Add("Attacks/Bounce4", "Gas", g, true);
        foreach (var c in new[] { "ChargeA", "AppearA", "ExplodeA", "AttackF", "AttackB", "AttackS" }) d.Add("Attacks/Decoy", "", c, false);
        foreach (var c in new[] { "CastA", "IdleF", "IdleB", "IdleS" }) d.Add("Attacks/Decoy", "", c, true);
        d.Add("Attacks/DecoyBlast", "", "zChargeA", false);
        d.Add("Attacks/DecoyBlast", "", "zAttackA", true);
        d.Add("Attacks/DecoyBlast", "", "zExplodeA", false);
        d.Add("Attacks/DecoyCut", "", "zChargeB", false);
        d.Add("Attacks/DecoyCut", "", "zAttackB", true);
        d.Add("Attacks/DecoyCut", "", "zExplodeB", false);
        foreach (var c in new[] { "ChargeA", "CastA", "ExplodeA", "CastC", "ExplodeC" }) d.Add("Attacks/Shield", "", c, false);
        foreach (var c in new[] { "AttackA", "AttackC" }) d.Add("Attacks/Shield", "", c, true);
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_the_guard_spells_play_is_there_and_ends_or_moves(string path, string child, string clip, bool loops)
    {
        // Each row gets its own Game over the same shared content, so objects from one row cannot
        // affect another.
        var g = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        var o = g.Create(path, Vec3.zero)!;
        if (child != "") o = o.FindChild(child)!;
        var c = o.GetComponent<Animator>()!.clips!.Get(clip);
        Assert.True(c != null, $"{path} {child} has no clip {clip}");
        Assert.Equal(loops, c!.loop);
        Assert.All(c.frames, fr => Assert.NotNull(fr));
        // A loop with identical frames would look frozen, so at least one frame must differ in its
        // pixels from the first. Empty is exempt, as it has nothing to move.
        if (loops && clip != "Empty")
        {
            var first = c.frames[0]!.pixels;
            Assert.Contains(c.frames, fr => !fr!.pixels.SequenceEqual(first));
        }
        // Scripts wait for these clips to end before they go on, so one that is too short would
        // flash by and one that is too long would hold up the spell.
        if (!loops) Assert.InRange(c.Length, 0.2f, 1.3f);
    }

    [Theory]
    [InlineData("Attacks/Bounce1", "ChargeA")]
    [InlineData("Attacks/Bounce1R", "Empty")]
    [InlineData("Attacks/Decoy", "ChargeA")]
    [InlineData("Attacks/DecoyBlast", "zChargeA")]
    [InlineData("Attacks/DecoyCut", "zChargeB")]
    [InlineData("Attacks/Shield", "ChargeA")]
    public void Each_starts_with_the_clip_its_code_expects_at_birth(string path, string clip)
    {
        var g = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        var o = g.Create(path, Vec3.zero)!;
        // Read before any step, so this is the clip set by the content and not one chosen later by
        // a script.
        Assert.Equal(clip, o.GetComponent<Animator>()!.currentClipName);
    }

    [Fact]
    public void The_bigger_balls_are_drawn_bigger_and_no_child_carries_a_spells_word()
    {
        var g = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        int last = 0;
        foreach (var n in new[] { "1", "2", "3", "4" })
        {
            var orb = g.Create("Attacks/Bounce" + n, Vec3.zero)!.FindChild("Orb" + n)!;
            var c = orb.GetComponent<Animator>()!.clips!.Get("Attack" + (char)('A' + n[0] - '1'))!;
            int w = c.frames[0]!.width;
            // Strictly wider each time: two sizes of equal width fail, and starting from 0 lets
            // any real width pass for the first.
            Assert.True(w > last);
            last = w;
        }
        // Scripts choose what to do by words in object names: the puff takes its colour from its
        // parent's name, and a shield breaks on anything named for Surge. A child holding such a
        // word could be taken for a spell. The comparison heeds case.
        foreach (var path in new[] { "Attacks/Bounce4", "Attacks/Bounce2R", "Attacks/Shield", "Attacks/Decoy" })
            foreach (var child in g.Create(path, Vec3.zero)!.Children)
                foreach (string word in new[] { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield", "ball_", "Tavrin" })
                    Assert.DoesNotContain(word, child.name);
    }
}
