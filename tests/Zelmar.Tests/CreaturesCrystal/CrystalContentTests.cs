/*
 * Checks the game content that the crystal creatures depend on, then runs that content in live
 * scenes. The first two tests only read GameContent.Shared: clip names, loop flags, frame sizes,
 * and the way shard names encode headings. The last two build a fixture through CrystalFixture,
 * step whole frames and inspect the result: one spell breaks one shard, and a busy battle scene
 * allocates nothing in frames that make or remove no object. Globals and the content are static,
 * so each scene sets what it needs before stepping.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesCrystal;

/// <summary>The templates' shape the code relies on, the clips it waits on, and a steady frame.</summary>
public class CrystalContentTests
{
    static ArtLibrary Art => GameContent.Shared.art;

    public static readonly TheoryData<string, string, bool, int> Clips = new()
    {
        // set, clip, loops, frame size; every clip that must end does, or the creature never goes
        { "Cryyllic", "0Spawn", false, 24 },
        { "Cryyllic", "Idle", true, 24 },
        { "Cryyllic", "Left", true, 24 },
        { "Cryyllic", "Right", true, 24 },
        { "Cryyllic", "Up", true, 24 },
        { "Cryyllic", "Down", true, 24 },
        { "Cryyllic", "Hit", false, 24 },
        { "Cryyllic", "Die", false, 24 },
        { "Orbitol", "0Spawn", false, 16 },
        { "Orbitol", "O_Born", false, 16 },
        { "Orbitol", "O_Idle", true, 16 },
        { "Orbitol", "O_Atk", false, 16 },
        { "Orbitol", "O_Hurt", false, 16 },
        { "Chemball", "Born", false, 16 },
        { "Chemball", "Front", true, 16 },
        { "Chemball", "Back", true, 16 },
        { "Chemball", "Left", true, 16 },
        { "Chemball", "Right", true, 16 },
        { "Chemball", "Die", false, 16 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_loop_or_end_in_time_and_really_animate(string set, string name, bool loops, int size)
    {
        // A missing set and a missing clip both come out as null here, so the next assertion names
        // the pair in either case.
        var clip = Art.Clips(set)?.Get(name);
        Assert.True(clip != null, $"{set} has no clip {name}");
        Assert.Equal(loops, clip!.loop);
        Assert.InRange(clip.Length, 0.2f, 1.2f);
        Assert.All(clip.frames, f => Assert.Equal((size, size), (f!.width, f.height)));
        // One frame whose pixels differ from the first is enough. The comparison is by content, so
        // a clip of a single frame, or of one picture repeated, fails.
        Assert.Contains(clip.frames, f => !f!.pixels.SequenceEqual(clip.frames[0]!.pixels));
    }

    [Fact]
    public void The_crystal_is_a_head_over_a_shell_of_eight_shards_each_with_every_clip_it_can_ask_for()
    {
        var def = GameContent.Shared.Template("Enemies/Common/Cryyllic")!;
        Assert.Contains("Enemy", def.tag);
        Assert.NotNull(def.FindChild("hpMeter"));
        Assert.Equal("0Spawn", Art.Clips("Cryyllic")!.first!.name);
        var shell = def.FindChild("Shell")!;
        Assert.Equal(8, shell.children.Count);
        // Duplicates collapse in the set, so eight children and a final count of 8 together prove
        // that each heading from 1 to 8 appears exactly once.
        var headings = new HashSet<int>();
        foreach (var shard in shell.children)
        {
            Assert.Contains("Enemy", shard.tag);
            Assert.DoesNotContain("Cryyllic", shard.name);
            // Takes the lowest digit found anywhere in the name, and throws if there is none.
            // "Shard5D5Mask" gives 5 and then has to contain "D5"; a name such as "Shard3D5" would
            // give 3 and fail for lack of "D3".
            int d = Enumerable.Range(1, 8).First(i => shard.name.Contains(i.ToString()));
            headings.Add(d);
            Assert.Contains("D" + d, shard.name);
        }
        Assert.Equal(8, headings.Count);
        foreach (var prefix in new[] { "CryShard", "CryMask" })
            for (int d = 1; d <= 8; d++)
            {
                // Sixteen sets are checked, plain and masked for each heading. A standing shard
                // plays the clip named after its direction number, which is why the bare digits
                // are required as clip names.
                var set = Art.Clips(prefix + d)!;
                Assert.Equal("0SpawnN", set.first!.name);
                foreach (var n in new[] { "0SpawnN", "nAttack", "nDie", "1", "2", "3", "4", "5", "6", "7", "8" })
                    Assert.True(set.Has(n), $"{prefix}{d} has no clip {n}");
                Assert.False(set.Get("0SpawnN")!.loop);
                Assert.False(set.Get("nDie")!.loop);
                Assert.False(set.Get("nAttack")!.loop);
            }
    }

    [Fact]
    public void In_a_real_room_frame_the_shards_stand_round_the_head_and_a_spell_on_one_touches_only_that_one()
    {
        using var fx = CrystalFixture.Battle(battle: false);
        var c = fx.Crystal(0, 50);
        // Head and shards go live separately, and the heading clips are expected only once all of
        // them are.
        fx.StepUntil(() => c.live && c.Parts().All(p => p.live));
        foreach (var p in c.Parts())
        {
            Assert.True(p.Playing(p.direction.ToString()), $"{p.gameObject.name} stands in {p.gameObject.GetComponent<Animator>()!.currentClipName}");
            Assert.Same(c.gameObject, p.gameObject.parent!.parent);
        }
        // Parts() walks the shell's children anew on each call, so the list is taken before the
        // hit to keep hold of the shard that goes.
        var shards = c.Parts().ToList();
        fx.Touch("Blast(Clone)", c.Part("Shard5D5Mask").gameObject.position);
        fx.Step(60);
        Assert.Equal(new[] { "Shard5D5Mask" }, shards.Where(p => p.gameObject.removed).Select(p => p.gameObject.name));
        Assert.Equal(5, Globals.score);
    }

    [Fact]
    public void A_steady_frame_of_a_firing_crystal_two_circling_orbitols_and_a_chemball_allocates_nothing()
    {
        using var fx = CrystalFixture.Battle();
        Globals.leaders = 5;
        var c = fx.Crystal(spawnPick: 0);
        // fx.Crystal has already stepped with its own pick, so these three start together on a
        // later frame and draw the scripted picks in the order they are created.
        var o1 = fx.game.Create("Enemies/Common/Orbitol", new Vec3(0, 0, 0))!;
        var o2 = fx.game.Create("Enemies/Common/Orbitol", new Vec3(0, 0, 0))!;
        fx.game.Create("Enemies/Common/Chemball", new Vec3(0, 0, 0));
        // Their points, in start order: the next two free ones, and the fourth for the chemball.
        fx.game.Random.Script(0, 0, 4);
        // The crystal at the first point, the orbitols at the next two: the hero between is near all three.
        Vec3 at = c.gameObject.position;
        fx.PlaceHero(at.x + 15, at.y + 1);
        fx.Step(240);
        // Tracing is switched off before measuring, so that recording messages does not count as a
        // cost of the frame.
        Messages.trace = null;
        // Frames that make or remove an object (a shot, a mark) pay for it; every other frame must cost nothing.
        long Run(int frames)
        {
            long paid = 0;
            int quiet = 0;
            for (int f = 0; f < frames; f++)
            {
                int n = fx.game.Objects.Count, m = fx.made.Count;
                long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { fx.game.Frame(); });
                // A shot that ends leaves its burst in the same frame: the count alone would not show it.
                if (fx.game.Objects.Count != n || fx.made.Count != m) continue;
                paid += bytes;
                quiet++;
            }
            // Keeps the zero from being won by skipping: with 600 frames, more than 300 must have
            // been measured.
            Assert.True(quiet > frames / 2, $"only {quiet} frames without a new object");
            return paid;
        }
        // A warm-up whose byte count is thrown away: first-use costs, such as compiling a method
        // or growing a list, fall here and not in the measured run.
        Run(240);
        long bytes = Run(600);
        Assert.True(bytes == 0, $"{bytes} bytes over the quiet frames");
        // The scene must still be busy at the end, with a shot in flight and both orbitols locked
        // on, or the zero would only describe idle creatures.
        Assert.Contains(fx.game.Objects, o => o.name == CrystalFixture.Energyball);
        Assert.True(o1.GetComponent<C_Orbitol>()!.locked && o2.GetComponent<C_Orbitol>()!.locked);
    }
}
