/*
 * Checks the six walking creatures' content against what their code needs. One table of clip names
 * feeds a test case for each clip, which looks at looping, length, width and movement. The other
 * tests make the creatures from their templates, first singly to look at their parts, then eight
 * together to show that steady frames allocate nothing.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesWalking;

/// <summary>The walkers' templates and clips: what the code asks for exists, ends where it must, and moves.</summary>
public class WalkingContentTests
{
    static ArtLibrary Art => GameContent.Shared.art;

    /// <summary>
    /// The clips each creature must have, split by whether they repeat or end. A clip put in the
    /// wrong list fails on its loop flag.
    /// </summary>
    static readonly (string set, string[] loops, string[] ends)[] sets =
    {
        ("Ogre", new[] { "O_Walk" }, new[] { "0Spawn", "O_Roar", "O_Hit" }),
        ("Spinner", new[] { "Head_Idle" }, new[] { "0Spawn", "Head_Atk" }),
        ("Drillor", new[] { "D_Idle" }, new[] { "0Spawn", "D_Atk", "D_Hurt" }),
        ("Cruncher", new[] { "Side", "Back", "Front" }, new[] { "0Spawn", "SideAtk", "BackAtk", "FrontAtk", "SideHit", "BackHit", "FrontHit" }),
        ("Cyclops", new[] { "Side", "Back", "Front" }, new[] { "0Spawn", "SideAtk", "BackAtk", "FrontAtk", "SideHit", "BackHit", "FrontHit" }),
        ("Flapwick", new[] { "Side", "Back", "Front" }, new[] { "0Spawn", "AtkSide", "AtkBack", "AtkFront", "HitSide", "HitBack", "HitFront" }),
    };

    /// <summary>
    /// Flattens the table into one case per clip. The ogre gives four: O_Walk with true, then
    /// 0Spawn, O_Roar and O_Hit with false.
    /// </summary>
    public static TheoryData<string, string, bool> Clips()
    {
        var d = new TheoryData<string, string, bool>();
        foreach (var (set, loops, ends) in sets)
        {
            foreach (var c in loops) d.Add(set, c, true);
            foreach (var c in ends) d.Add(set, c, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_loops_or_ends_in_time_at_creature_size_and_really_moves(string set, string name, bool loops)
    {
        var clip = Art.Clips(set)?.Get(name);
        Assert.True(clip != null, $"{set} has no clip {name}");
        Assert.Equal(loops, clip!.loop);
        // A hurt clip that looped would hold its creature in the throe for ever.
        if (loops) Assert.InRange(clip.Length, 0.3f, 0.6f);
        else Assert.InRange(clip.Length, 0.3f, 1f);
        Assert.All(clip.frames, f => Assert.InRange(f!.width, 24, 32));
        // At least one frame must differ from the first, so a clip of one frame, or of copies of
        // it, fails.
        Assert.Contains(clip.frames, f => !f!.pixels.SequenceEqual(clip.frames[0]!.pixels));
    }

    [Theory]
    [InlineData("Ogre")]
    [InlineData("Spinner")]
    [InlineData("Drillor")]
    [InlineData("Cruncher")]
    [InlineData("Cyclops")]
    [InlineData("Flapwick")]
    public void Each_is_made_born_in_its_spawn_clip_tagged_an_enemy_with_its_meter(string name)
    {
        Assert.Equal("0Spawn", Art.Clips(name)!.first!.name);
        using var fx = new BattleFixture(battle: false);
        // Make would add these stubs, but here the template is created directly. No frame is
        // stepped either, so the animator must still be in its spawn clip.
        WalkingFixture.ShotStubs();
        var o = fx.game.Create("Enemies/Common/" + name, new Vec3(0, 0, 0))!;
        Assert.Equal(name + "(Clone)", o.name);
        Assert.Contains("Enemy", o.tag);
        Assert.NotNull(o.GetComponent<EnemySkeleton>());
        Assert.NotNull(o.GetComponent<CharacterController>());
        Assert.NotNull(o.FindChild("hpMeter"));
        Assert.True(o.GetComponent<Animator>()!.IsPlaying("0Spawn"));
    }

    [Fact]
    public void One_of_each_walking_turning_and_pushed_allocates_nothing_in_a_steady_frame()
    {
        using var fx = new BattleFixture();
        Globals.battleStart = false; // no shots: a shot is an object made
        var walkers = new List<EnemySkeleton>();
        string[] names = { "Ogre", "Spinner", "Drillor", "Cruncher", "Cyclops", "Flapwick", "Cruncher", "Cyclops" };
        for (int i = 0; i < names.Length; i++)
            walkers.Add(fx.Make<EnemySkeleton>(names[i], -28 + i * 8, (i % 3 - 1) * 6, new[] { i % 2 }));
        fx.Wall(-36, 0, 2, 40);
        fx.Wall(36, 0, 2, 40);
        fx.Wall(0, 18, 76, 2);
        fx.Wall(0, -18, 76, 2);
        fx.Step(60);
        Messages.trace = null;
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Pushes everyone right at frame 0, left at 100, right at 200 and so on, while the
                // axis walkers switch every 150 frames.
                if (f % 100 == 0) foreach (var w in walkers) w.KnockStart(f % 200 == 0 ? 3 : 7);
                if (f % 150 == 0) foreach (var w in walkers) if (w is AxisWalker a) a.SwitchAxis();
                fx.game.Frame();
            }
        }
        // An uncounted run long enough for pushes both ways and two axis switches, so that
        // anything allocated only on first use is already there when counting starts.
        Run(240);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { Run(600); });
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
        Assert.All(walkers, w => Assert.False(w.gameObject.removed));
    }
}
