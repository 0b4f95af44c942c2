/*
 * Checks the pickup clips in the shared art for what the pickup scripts rely on: clips that must
 * come to an end do not loop, and each gem kind has its three idle clips.
 */
using Zelmar.Content;
using Zelmar.World;

namespace Zelmar.Tests.Pickups;

public class PickupArtTests
{
    [Fact]
    public void Puffs_end_pickups_replay_their_once_clips_and_every_gem_has_its_three_idles()
    {
        var art = GameContent.Shared.art;
        foreach (var set in new[] { "PkSpawnA", "PkSpawnB" })
        {
            var puff = art.Clips(set)!.first!;
            Assert.False(puff.loop);
            Assert.InRange(puff.Length, 0.3f, 1f);
        }
        foreach (var (set, clip) in new[] { ("PkHpUp", "HpUp"), ("PkHpDn", "HpDn") })
            Assert.False(art.Clips(set)!.Get(clip)!.loop);
        foreach (var kind in GemScript.Kinds)
            for (int k = 1; k <= 3; k++)
            {
                // The null-conditional call lets a missing clip set reach the assert below, which
                // names the clip, instead of failing here on a null reference.
                var c = art.Clips("Pk" + kind)?.Get(kind + k);
                Assert.True(c != null, $"no clip {kind}{k}");
                // Idle clips end, so the gem draws its next one.
                Assert.False(c!.loop);
                Assert.All(c.frames, f => Assert.Equal((12, 12), (f!.width, f.height)));
            }
    }
}
