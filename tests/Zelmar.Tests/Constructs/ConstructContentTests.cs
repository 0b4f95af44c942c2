/*
 * Each construct template is created in a BattleFixture and its clips, tags, colliders and
 * children are compared with what the construct code relies on. The list of body names drives both
 * the template check, which makes and destroys one body at a time, and the allocation check, which
 * stands them all in one battle. That last test lets the field settle, runs the frames once
 * unmeasured and then demands zero bytes.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using static Zelmar.Tests.Constructs.ConstructFixture;

namespace Zelmar.Tests.Constructs;

/// <summary>The construct templates hold what their code asks for, and a steady frame of them allocates nothing.</summary>
public class ConstructContentTests
{
    /// <summary>
    /// Each name is added to "Constructs/" to find its template, and its prefix decides the
    /// exceptions: SurgeRod has no meter, BossFrost needs extra clips.
    /// </summary>
    static readonly string[] bodies =
    {
        "BossBounce", "BossShield", "BossSurge", "BounceTurret", "SurgeRod1", "SurgeRod2", "SurgeRod3", "SurgeRod4",
        "BossFrost1", "BossFrost2", "BossFrost3",
    };

    [Fact]
    public void Every_body_is_an_enemy_born_in_its_spawn_clip_with_its_attack_clip_ending_its_idle_looping_and_a_meter_but_the_rods()
    {
        using var fx = new BattleFixture(battle: false);
        foreach (var name in bodies)
        {
            var o = fx.game.Create("Constructs/" + name, new Vec3(0, 0, -5))!;
            var c = o.GetComponent<ConstructBase>()!;
            Assert.Contains("Enemy", o.tag);
            // Create adds "(Clone)" to the name, so that ending is cut off before comparing.
            Assert.Equal(name, o.name[..^"(Clone)".Length]);
            var ani = o.GetComponent<Animator>()!;
            Assert.Equal("0Spawn", ani.currentClipName);
            Assert.InRange(ani.clips!.Get("0Spawn")!.Length, 0.4f, 1f);
            fx.Step();
            var atk = ani.clips.Get(c.atk);
            var idle = ani.clips.Get(c.idle);
            // The death throe plays the attack clip and waits for its end, so a looping or missing
            // one would hold up the death.
            Assert.True(atk != null && !atk.loop && atk.Length is >= 0.2f and <= 1f, $"{name} {c.atk}");
            Assert.True(idle != null && idle.loop && idle.frames.Length >= 2, $"{name} {c.idle}");
            // Comparing the two booleans checks both ways: a body without a meter fails, and so
            // does a rod with one.
            Assert.Equal(!name.StartsWith("SurgeRod", StringComparison.Ordinal), o.FindChild("hpMeter") != null);
            // Every Frost body's clip set serves any id.
            if (name.StartsWith("BossFrost", StringComparison.Ordinal))
                foreach (var p in new[] { "A", "B", "C" })
                    Assert.True(ani.clips.Has(p + "Atk") && ani.clips.Has(p + "Idle"), name + " " + p);
            // The step after Destroy lets the removal take effect before the next body is made.
            fx.game.Destroy(o);
            fx.Step();
        }
    }

    [Fact]
    public void The_crystal_has_its_four_clips_and_its_wall_and_the_block_its_slide()
    {
        using var fx = new BattleFixture(battle: false);
        var d = fx.game.Create("Constructs/Diamond", new Vec3(0, 0, -5))!;
        var clips = d.GetComponent<Animator>()!.clips!;
        Assert.False(clips.Get("nBorn")!.loop);
        Assert.True(clips.Get("Sy_D")!.loop);
        Assert.False(clips.Get("Sy_Attack")!.loop);
        Assert.False(clips.Get("nDie")!.loop);
        // The crystal is a trigger that others pass into; its child wall has the solid collider.
        var wall = d.FindChild("Wall")!;
        Assert.NotNull(wall.GetComponent<B_DiamondWall>());
        Assert.False(wall.GetComponent<Collider>()!.isTrigger);
        Assert.True(d.GetComponent<Collider>()!.isTrigger);
        var h = fx.game.Create("Constructs/FrostHold", new Vec3(10, 0, -5))!;
        Assert.True(h.GetComponent<Animator>()!.currentClip!.loop);
        Assert.False(fx.game.content.templates["Effects/SpawnDust_Big"].components.Count == 0);
    }

    [Fact]
    public void Standing_constructs_a_crystal_and_a_sliding_block_allocate_nothing_in_a_steady_frame()
    {
        using var fx = new BattleFixture();
        // Shots make objects; the steady frame is the one between them.
        Globals.battleStart = false;
        var made = new List<ConstructBase>();
        // The count is read before the add, so the eleven bodies stand 12 apart from x = -60 to x
        // = 60.
        foreach (var name in bodies) made.Add(Place<ConstructBase>(fx, name, made.Count * 12 - 60, 0));
        Place<B_Diamond>(fx, "Diamond", 0, 30);
        Place<B_FrostHold>(fx, "FrostHold", 30, 30);
        // The two walls lie 15 above and 15 below the block, closing its path at both ends.
        fx.Wall(30, 45, 10, 1);
        fx.Wall(30, 15, 10, 1);
        // Spawn clips last at most a second, so 120 frames carry the bodies past them.
        fx.Step(120);
        Messages.trace = null;
        void Run()
        {
            for (int f = 0; f < 300; f++)
            {
                // Knocks at frames 0, 100 and 200 bring the knock-back code into the measured
                // frames too.
                if (f % 100 == 0) foreach (var c in made) c.KnockStart(3);
                fx.game.Frame();
            }
        }
        // This unmeasured run takes the one-time costs, such as JIT compilation and buffers
        // growing to size.
        Run();
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(Run);
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
        // Bodies that had died or been removed would make the zero meaningless, so all must still
        // be live.
        Assert.All(made, c => Assert.True(c.live && !c.gameObject.removed));
    }
}
