/*
 * Guards the per-frame code of villagers, roam zones and element gates against heap allocation.
 * Each test builds a scene, fetches the components beforehand, and steps them directly inside
 * Allocations.Least, so the lookups and the rest of the frame are not measured. The limit is
 * exactly zero bytes.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

public class SteadyTownTests
{
    [Fact]
    public void Villagers_turning_facing_and_walking_home_and_their_zones_allocate_nothing()
    {
        using var d = In("0Scenes/Forest/2T_1");
        d.Step(3);
        var facer = d.Get<PonyNPC>("Pony7");
        var turner = d.Get<PonyNPC>("Pony1");
        var walker = d.Get<PonyNPC>("Pony4");
        var zone = d.Get<C_RoamNamer>("NPCRoamH1");
        Assert.Equal("NPCRoamH1", walker.myRoam);
        Messages.trace = null;

        long bytes = Allocations.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // The fields are set again in every pass, so that all 300 steps take the wanted
                // branch and not just the first.
                facer.actTime = -100;
                facer.Step();
                turner.actTime = -100;
                turner.Step();
                walker.actTime = 1e6f;
                walker.moving = true;
                walker.tooFar = true;
                walker.Step();
                zone.Step();
            }
        });
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames of villagers");
        // Shows that the walker really was walking, so the zero covers that branch too.
        Assert.Contains("_Walk", d.Get<Animator>("Pony4").currentClipName);
    }

    [Fact]
    public void Element_gates_following_the_colour_allocate_nothing()
    {
        using var d = In("0Scenes/D4/2D_3");
        var first = d.Get<SwitchEleGate>("EleWallY1");
        var second = d.Get<SwitchEleGate>("EleWallY2");
        Messages.trace = null;
        long bytes = Allocations.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // The colour holds for 20 passes and then changes, which measures both the swap
                // and the quiet steps between.
                Globals.blueEle = i % 40 < 20;
                first.Step();
                second.Step();
            }
        });
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames of gates");
    }
}
