/*
 * Creates each walking or warping construct from its real template and checks the parts its class
 * relies on: tag, meter child, script and clips. The first checks run before any frame is stepped,
 * so they see the body as created; the last steps 60 frames to see the spawn clip give way to the
 * idle.
 */
using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.ConstructsMoving;

/// <summary>The walking and warping constructs' templates carry what their classes ask of them.</summary>
public class MovingTemplateTests
{
    /// <summary>
    /// Order matters: the test takes the second name as the idle clip, for both the sprite's width
    /// and the clip playing at the end.
    /// </summary>
    public static TheoryData<string, string[]> Templates => new()
    {
        { "BossCut", new[] { "Atk", "Idle" } },
        { "BossPyre", new[] { "Pyre_Atk", "Pyre_Idle" } },
        { "BossSplash", new[] { "Splash_Atk", "Splash_Idle" } },
        { "BossDecoy", new[] { "G_Atk", "G_Idle", "G_Fake" } },
        { "BossDecoyF1", new[] { "G_Atk", "G_Idle", "G_Fake" } },
        { "BossDecoyF2", new[] { "G_Atk", "G_Idle", "G_Fake" } },
        { "BossHex", new[] { "P_Atk", "P_Idle" } },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_body_is_an_enemy_with_a_meter_a_spawn_clip_first_and_its_clips(string name, string[] clips)
    {
        using var fx = new BattleFixture(battle: false);
        MovingFixture.StubShots();
        var o = fx.game.Create("Constructs/" + name, new Vec3(0, 0, -5))!;
        Assert.Contains("Enemy", o.tag);
        Assert.NotNull(o.FindChild(EnemySkeleton.MeterName));
        Assert.NotNull(o.GetComponent<ConstructBase>());
        var ani = o.GetComponent<Animator>()!;
        // Read before the first step, so it is the clip the template starts with.
        Assert.Equal("0Spawn", ani.currentClipName);
        foreach (var c in clips)
        {
            Assert.True(ani.HasClip(c), c);
            Assert.True(ani.clips!.Get(c)!.frames.Length >= 2, c);
        }
        var sprite = ani.clips!.Get(clips[1])!.frames[0]!;
        Assert.InRange(sprite.width, 48, 64);
        fx.Step(60);
        Assert.Equal(clips[1], ani.currentClipName);
    }
}
