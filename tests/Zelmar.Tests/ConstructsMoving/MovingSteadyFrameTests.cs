/*
 * Guards the frame loop against heap allocation while constructs walk, turn and stand. A cut, a
 * pyre and a hex share one battle, with marker triggers placed to keep the walkers turning; shots
 * and warps are pushed far into the future, then 300 frames are run and measured.
 */
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;
using Zelmar.Tests.TestSupport;
using static Zelmar.Tests.ConstructsMoving.MovingFixture;

namespace Zelmar.Tests.ConstructsMoving;

public class MovingSteadyFrameTests
{
    static void Marker(BattleFixture fx, string name, float x, float y, string tag = "") =>
        fx.game.Instantiate(new ObjectDef(name).Tag(tag).At(x, y, 0).With(() => new Collider(2, 2, trigger: true)));

    [Fact]
    public void Walkers_turning_on_their_lane_and_track_and_warpers_standing_allocate_nothing_in_a_steady_frame()
    {
        using var fx = new BattleFixture();
        Globals.bossFight = true;
        var cut = Cut(fx, 0, 40, 1);
        // The walls stand 8 above and below the start at y 40, so the lane stays within 36 to 44.
        Marker(fx, "WallA", 0, 48, "Wall");
        Marker(fx, "WallB", 0, 32, "Wall");
        var pyre = Pyre(fx, 45, 43);
        Marker(fx, "PyreTurnA", 60, 43);
        Marker(fx, "PyreTurnB", 55, 28);
        Marker(fx, "PyreTurnC", 40, 33);
        Marker(fx, "PyreTurnD", 45, 48.5f);
        var hex = Hex(fx);
        var walkers = new ConstructBase[] { cut, pyre, hex };
        fx.Step(30);
        // Recording messages would itself allocate.
        Messages.trace = null;
        // Long enough to turn many times; shots and warps make objects, so they are held off.
        foreach (var c in walkers) c.lastShot = 1e6f;
        hex.lastWarp = 1e6f;
        var seen = new HashSet<int>();
        void Run()
        {
            for (int f = 0; f < 300; f++)
            {
                fx.game.Frame();
                seen.Add(pyre.direction);
            }
        }
        // An unmeasured run first, so one-time allocations, such as the set's growth, are over
        // before the count.
        Run();
        long bytes = Allocations.Least(Run);
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
        // Proves the pyre went round all four headings, so the zero was not won by standing still.
        Assert.Equal(new[] { 1, 3, 5, 7 }, seen.OrderBy(d => d));
        Assert.InRange(cut.gameObject.position.y, 36, 44);
        Assert.InRange(pyre.gameObject.position.x, 44, 56);
        Assert.InRange(pyre.gameObject.position.y, 32, 45);
    }
}
