/*
 * Checks the drawn clips in the shared art library against what the creature code relies on. One
 * table gives the timing, looping and frame size of single clips and hands each row to
 * ArtChecks.TimedClip; the other lists, set by set, the names that must exist. Code that waits for
 * a clip to finish would hang on one that loops, so a new clip of that kind belongs in both
 * tables.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.CreaturesStanding;

/// <summary>The clips the standing creatures wait on: the ones that must end do, the loops loop, all really move.</summary>
public class StandingArtTests
{
    static ArtLibrary Art => GameContent.Shared.art;

    /// <summary>
    /// The row for J_Die, for example, asks for a clip that plays once, lasts between 0.4 and 1 s
    /// and has frames of size 10. The bounds are loose on purpose, so art may be retimed within
    /// them without touching the tests.
    /// </summary>
    public static readonly TheoryData<string, string, bool, float, float, int> Clips = new()
    {
        // set, clip, loops, shortest and longest (a loop: one pass), frame size
        { "Blockwork", "0Spawn", false, 0.4f, 1f, 24 },
        { "Blockwork", "Head_Idle", true, 0.3f, 1f, 24 },
        // The shot, the flinch and the throe: a turret whose Head_Atk looped would never shoot again, nor die.
        { "Blockwork", "Head_Atk", false, 0.3f, 0.8f, 24 },
        { "SurgeOrb", "Head_Atk", false, 0.3f, 0.8f, 24 },
        { "SurgeOrb", "Head_Idle", true, 0.3f, 1f, 24 },
        { "SurgeOrbD", "Surge_Orb", true, 0.2f, 1f, 24 },
        { "Burstie", "Burstie_F", true, 0.2f, 1f, 24 },
        { "Burstie", "Burstie_B", true, 0.2f, 1f, 24 },
        { "Burstie", "Burstie_S", true, 0.2f, 1f, 24 },
        { "Jelwad", "J_Idle", true, 0.5f, 1.2f, 10 },
        { "Jelwad", "J_Hit", false, 0.3f, 0.8f, 10 },
        { "Jelwad", "J_Die", false, 0.4f, 1f, 10 },
        { "Goorb", "G_Front", true, 0.4f, 1f, 24 },
        { "Goorb", "G_Back", true, 0.4f, 1f, 24 },
        { "Goorb", "G_Side", true, 0.4f, 1f, 24 },
        { "Goorb", "G_Hurt", false, 0.3f, 0.8f, 24 },
        { "GoorbOrb", "Idle", true, 0.2f, 1f, 10 },
        { "Sentry", "Sy_Left", true, 0.4f, 1f, 24 },
        { "Sentry", "Sy_Hit", false, 0.3f, 0.8f, 24 },
        { "Sentry", "Sy_Die", false, 0.4f, 1f, 24 },
        { "SentryOrb", "Sy_D", true, 0.2f, 1f, 10 },
        { "SentryOrb", "Sy_Attack", false, 0.2f, 0.6f, 10 },
        { "Psybat", "Psy_Idle", true, 0.3f, 1f, 24 },
        { "Psybat", "Psy_Atk", false, 0.3f, 0.8f, 24 },
        { "Psybat", "Psy_Hit", false, 0.3f, 0.8f, 24 },
        { "PsyRock", "Idle", true, 0.2f, 1f, 10 },
        { "BlockworkD", "nDie", false, 0.2f, 0.6f, 16 },
        { "BlockworkD", "nBorn", false, 0.2f, 0.6f, 16 },
        { "FxGoopSmall", "Play", false, 0.2f, 0.8f, 16 },
        { "FxRock", "Play", false, 0.2f, 0.8f, 16 },
        { "FxJellyS1", "Play", false, 0.2f, 0.8f, 16 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_loop_or_end_in_time_and_really_animate(string set, string name, bool loops, float shortest, float longest, int size)
    {
        ArtChecks.TimedClip(Art, set, name, loops, shortest, longest, size);
    }

    /// <summary>
    /// The order matters only for the first name, which must be the set's first clip because the
    /// creature is born in it. SurgeOrbD therefore begins with Surge_Orb and not with 0. Names are
    /// parted by exactly one space.
    /// </summary>
    public static readonly TheoryData<string, string> Named = new()
    {
        { "Blockwork", "0Spawn Head_Idle Head_Atk" },
        { "SurgeOrb", "0Spawn Head_Idle Head_Atk" },
        { "SurgeOrbD", "Surge_Orb 0" },
        { "Burstie", "0Spawn Burstie_F Burstie_B Burstie_S" },
        { "Jelwad", "0Spawn J_Idle J_Hit J_Die" },
        { "Goorb", "0Spawn G_Front G_Back G_Side G_Hurt" },
        { "Sentry", "0Spawn Sy_Idle Sy_Left Sy_Right Sy_Up Sy_Down Sy_Hit Sy_Die" },
        { "SentryOrb", "Sy_D Sy_Attack" },
        { "Psybat", "0Spawn Psy_Idle Psy_Atk Psy_Hit" },
        { "BlockworkD", "Sy_D nDie nBorn" },
    };

    /// <summary>Every clip the code plays is there, and each creature is born in the first one named.</summary>
    [Theory]
    [MemberData(nameof(Named))]
    public void Every_clip_the_code_plays_is_drawn(string set, string names)
    {
        // The exclamation mark checks nothing at run time: if no set comes back, the test stops
        // with a null reference on the Equal line, not with the message below.
        var clips = Art.Clips(set)!;
        var all = names.Split(' ');
        Assert.Equal(all[0], clips.first!.name);
        // The message names both set and clip, since one row covers several names and the loop
        // stops at the first one missing.
        foreach (var n in all) Assert.True(clips.Get(n) != null, $"{set} has no clip {n}");
    }
}
