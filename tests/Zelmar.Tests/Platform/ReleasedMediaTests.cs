using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>The window lets go of a sound once the device holds it; what the game reads of it stays.</summary>
public class ReleasedMediaTests
{
    [Fact]
    public void A_released_sound_keeps_its_length_so_a_source_still_knows_when_it_ends()
    {
        var clip = new SoundClip("Beep", new short[22050], 22050);
        clip.Release();
        Assert.Empty(clip.samples);
        Assert.Equal(1f, clip.Length);

        var g = Make.Game();
        var src = g.CreateEmpty("Speaker").AddComponent(new AudioSource());
        src.clip = clip;
        src.Play();
        g.Frame();
        Assert.True(src.isPlaying);
        for (int f = 0; f < 70; f++) g.Frame();
        Assert.False(src.isPlaying);
    }
}
