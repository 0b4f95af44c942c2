/*
 * Places seven standing creatures near the hero, runs them in, then requires 600 game frames to
 * allocate no bytes. The closing check that none was removed keeps the zero from being won by an
 * emptied scene.
 */
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.CreaturesStanding;

public class StandingSteadyFrameTests
{
    [Fact]
    public void Standing_creatures_and_their_circling_missiles_allocate_nothing_in_a_steady_frame()
    {
        using var s = new StandFixture(battle: false);
        // Out of a battle nothing is made each second, so a frame is only looking, circling and turning.
        var all = new List<EnemySkeleton>
        {
            s.Make<C_Blockwork>("Blockwork", -30, 0), s.Make<C_SurgeOrb>("SurgeOrb", -15, 0),
            s.Make<C_Burstie>("Burstie", 0, 0), s.Make<C_Jelwad>("Jelwad", 15, 0),
            s.Make<C_Goorb>("Goorb", 30, 0), s.Make<C_Sentry>("Sentry", -30, 20),
            s.Make<C_Psybat>("Psybat", 0, 20),
        };
        s.fx.hero.position = new Vec3(5, 10, -5);
        s.Step(60);
        // A trace hook can allocate on each message, as the one in GameDriver does, so it is
        // dropped before the count.
        Messages.trace = null;
        s.game.Frame();
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { for (int f = 0; f < 600; f++) s.game.Frame(); });
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
        Assert.All(all, e => Assert.False(e.gameObject.removed));
    }
}
