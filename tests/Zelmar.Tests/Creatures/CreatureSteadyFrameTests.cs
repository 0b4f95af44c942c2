/*
 * Walks six trolls between two walls, knocks them up and down by turns every 100 frames, and
 * requires that 600 such frames allocate no bytes and leave all six in place and counted as
 * leaders.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Creatures;

public class CreatureSteadyFrameTests
{
    [Fact]
    public void Six_trolls_walking_turning_and_pushed_allocate_nothing_in_a_steady_frame()
    {
        using var fx = new BattleFixture();
        var trolls = new List<Zelmar.Creatures.C_Troll>();
        for (int i = 0; i < 6; i++) trolls.Add(fx.Troll(spawnPick: 0));
        fx.Wall(-36, 0, 2, 20);
        fx.Wall(36, 0, 2, 20);
        fx.Step(60);
        Messages.trace = null;
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 100 == 0) foreach (var t in trolls) t.KnockStart(f % 200 == 0 ? 1 : 5);
                fx.game.Frame();
            }
        }
        // Warm-up: one-time allocations can happen here, outside the measured frames, and both
        // knock directions have run.
        Run(240);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { Run(600); });
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
        Assert.Equal(6, Globals.leaders);
        Assert.All(trolls, t => Assert.False(t.gameObject.removed));
    }
}
