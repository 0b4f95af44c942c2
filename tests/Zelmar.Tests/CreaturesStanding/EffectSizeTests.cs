/*
 * Checks, for eight creature templates, that a Frost box laid over the creature and a burn started
 * on it both leave medium-sized marks and no small ones.
 */
using Zelmar.Creatures;

namespace Zelmar.Tests.CreaturesStanding;

public class EffectSizeTests
{
    // The creatures that stand or keep missiles circling leave the same marks as the walkers.
    [Theory]
    [InlineData("Troll")]
    [InlineData("Blockwork")]
    [InlineData("SurgeOrb")]
    [InlineData("Burstie")]
    [InlineData("Jelwad")]
    [InlineData("Goorb")]
    [InlineData("Sentry")]
    [InlineData("Psybat")]
    public void Spell_contacts_and_status_ticks_leave_the_medium_marks(string kind)
    {
        using var s = new StandFixture();
        var e = s.Make<EnemySkeleton>(kind);
        s.Touch("Frost(Clone)", e.gameObject);
        s.Step();
        Assert.Equal(1, s.Made("Frost_Med(Clone)"));

        e.gameObject.SendMessage("CastBurn");
        // 1.7 s is 102 steps, and exactly one burn mark may appear in that time.
        s.Seconds(1.7f);
        Assert.Equal(1, s.Made("Fire_Med(Clone)"));
        Assert.Equal(0, s.Made("Frost_Small(Clone)") + s.Made("Fire_Small(Clone)"));
    }
}
