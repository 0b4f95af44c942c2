/*
 * Brings a standing decoy, a held shield and a flying ball into their settled state in one
 * SpellField, then checks that twenty further frames allocate no bytes.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

public class SteadyGuardTests
{
    [Fact]
    public void A_held_shield_a_standing_decoy_and_a_flying_ball_with_its_gas_allocate_nothing_in_steady_frames()
    {
        var f = new SpellField();
        var hero = HeroStub.Make(f);
        f.Learn("Decoy", 1, 0);
        var copy = f.Cast("Decoy");
        var decoy = copy.GetComponent<DecoyScript>()!;
        f.StepUntil(() => decoy.cast);
        f.Step(2);
        // The hero object goes to (20, 20) before the wait for hide to clear, and f.hero is set to
        // the same point later so that field and object agree.
        hero.gameObject.position = new Vec3(20, 20, -5);
        f.StepUntil(() => !decoy.hide);
        f.Step(20);
        f.hero = hero.gameObject.position;
        f.Learn("Shield", 2, 3);
        var shield = f.Cast("Shield");
        f.StepUntil(() => shield.GetComponent<ShieldScript>()!.cast);
        f.Step(30);
        f.Learn("Bounce", 3, 3);
        f.Face(7);
        f.Cast("Bounce");
        f.Step();
        var ball = f.Find("Bounce4(Clone)")!;
        f.StepUntil(() => ball.GetComponent<BounceScript>()!.moving);
        f.Step(2);
        // Least may run this three times, so the spells must last up to 60 frames; the checks
        // below prove they did.
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { f.Step(20); });
        Assert.True(bytes == 0, $"{bytes} bytes over 20 frames");
        Assert.True(copy.alive && shield.alive && ball.alive && ball.FindChild("Gas")!.alive);
        Assert.Equal("IdleS", copy.GetComponent<Animator>()!.currentClipName);
        Assert.True(hero.invincible);
    }
}
