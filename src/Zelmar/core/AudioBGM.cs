using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>The music player on "0sBGM": one track at a time, kept playing across scene loads.</summary>
public sealed class AudioBGM : SoundPlayer
{
    public SoundClip? zmTitle, zmGameOver, zjVictory, zwForest, zwTown, zwCave, zwDungeon, zwOutpost, zbForest, zbCave, zbDungeon, zbBoss;
    /// <summary>Music volume divisor.</summary>
    public float div = 2.0f;

    protected override ref int Counter => ref Globals.bgmCount;

    public void Stop() => source?.Stop();

    // A track always starts from its beginning, also when it is the one playing.
    void Track(SoundClip? clip, bool loop, float volume)
    {
        if (source == null || clip == null) return;
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        source.Play();
    }

    public void mTitle() => Track(zmTitle, true, 1f / div);
    public void mGameOver() => Track(zmGameOver, false, 1f / div);
    public void jVictory() => Track(zjVictory, true, 0.1f / div);
    public void wForest() => Track(zwForest, true, 1f / div);
    public void wTown() => Track(zwTown, true, 1f / div);
    public void wCave() => Track(zwCave, true, 1f / div);
    public void wDungeon() => Track(zwDungeon, true, 1f / div);
    public void wOutpost() => Track(zwOutpost, true, 1f / div);
    public void bForest() => Track(zbForest, true, 1f / div);
    public void bCave() => Track(zbCave, true, 1f);
    public void bDungeon() => Track(zbDungeon, true, 1f);
    public void bBoss() => Track(zbBoss, true, 1f / div);
}
