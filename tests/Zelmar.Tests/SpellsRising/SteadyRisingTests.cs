/*
 * Sets a twister, a hex cloud and a level-three wave going in one field, then checks that twenty
 * frames of all three allocate nothing.
 */
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsRising;

public class SteadyRisingTests
{
    [Fact]
    public void A_travelling_twister_a_turning_cloud_and_a_drifting_wave_allocate_nothing_in_steady_frames()
    {
        var f = new SpellField();
        f.Learn("Frost", 0, 2);
        f.Learn("Hex", 1, 1);
        f.Learn("Splash", 2, 3);
        f.Face(7);
        f.Cast("Frost");
        f.StepUntil(() => f.Find("FrostTwister(Clone)") != null);
        // The twister keeps its own heading of 7, so this turn affects only the later casts.
        f.Face(3);
        var hex = f.Cast("Hex");
        f.StepUntil(() => f.Find("HexSkull(Clone)") != null);
        var wave = f.Cast("Splash");
        f.StepUntil(() => wave.GetComponent<Zelmar.Hero.SplashScript>()!.hit);
        f.Step(2);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { f.Step(20); });
        Assert.True(bytes == 0, $"{bytes} bytes over 20 frames");
        // All three must have outlived the measured rounds, or the zero would prove little.
        Assert.True(f.Find("FrostTwister(Clone)")!.alive && hex.alive && wave.alive);
    }
}
