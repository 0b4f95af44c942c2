using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;
using Zelmar.Rooms;

namespace Zelmar.Tests.Creatures;

/// <summary>The clips the creature code waits on: the ones that must end do, at the lengths the look gives.</summary>
public class CreatureArtTests
{
    static ArtLibrary Art => GameContent.Shared.art;

    public static readonly TheoryData<string, string, bool, float, float, int> Clips = new()
    {
        // set, clip, loops, shortest and longest (a loop: one pass), frame size
        { "Troll", "0Spawn", false, 0.4f, 1f, 28 },
        { "Troll", "T_Walk", true, 0.4f, 0.6f, 28 },
        { "Troll", "T_Roar", false, 0.3f, 1f, 28 },
        // The hurt clip is the death throe as well: a troll whose hurt clip looped would never die.
        { "Troll", "T_Hit", false, 0.3f, 1f, 28 },
        { "CrYellBig", "Play", false, 0.2f, 1f, 32 },
        { "CrYellMed", "Play", false, 0.2f, 1f, 24 },
        { "CrYellSmall", "Play", false, 0.2f, 1f, 16 },
        { "CrFire2Med", "Play", false, 0.2f, 1f, 24 },
        { "CrDustMed", "Play", false, 0.3f, 1f, 24 },
        { "CrDustSmall", "Play", false, 0.3f, 1f, 16 },
        { "CrDustTiny", "Play", false, 0.3f, 1f, 12 },
        { "CrSurgeBMed", "Play", false, 0.2f, 1f, 24 },
        { "CrSplashSmall", "Play", false, 0.2f, 1f, 16 },
        { "CrHexMed", "Play", false, 0.2f, 1f, 24 },
        { "CrFrostSmall", "Play", false, 0.2f, 1f, 16 },
        { "CrTwink3", "Play", false, 0.2f, 1f, 12 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_loop_or_end_in_time_and_really_animate(string set, string name, bool loops, float shortest, float longest, int size)
    {
        ArtChecks.TimedClip(Art, set, name, loops, shortest, longest, size);
    }

    [Fact]
    public void A_troll_is_born_in_its_spawn_clip_and_its_meter_starts_hidden()
    {
        Assert.Equal("0Spawn", Art.Clips("Troll")!.first!.name);
        var meter = Art.Clips("MeterE")!;
        Assert.Empty(meter.first!.frames);
        foreach (var name in HeartScriptE.MeterClips)
        {
            var c = meter.Get(name);
            Assert.True(c != null, "no meter clip " + name);
            Assert.False(c!.loop);
            Assert.InRange(c.Length, 0.5f, 1.5f);
        }
    }
}
