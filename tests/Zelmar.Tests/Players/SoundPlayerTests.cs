/*
 * Drives the effect player on 0sSFX and the music player on 0sBGM inside a running game. The tests
 * call the players' sound methods directly, then read the outcome from the AudioSource's volume,
 * loop and mute, from the counters in Globals, and from the audio history, which lists requests in
 * the order they were made. Each test builds its own GameDriver, so counts and history start
 * afresh.
 */
using System.Reflection;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Players;

public class SoundPlayerTests
{
    /// <summary>
    /// Objects marked removed are passed over, since the list can still hold them.
    /// </summary>
    static int Count(Game g, string name) => g.Objects.Count(o => o.name == name && !o.removed);

    [Fact]
    public void A_scene_that_brings_its_own_players_leaves_the_first_ones_alone()
    {
        using var d = new GameDriver();
        var sfx = d.Get<AudioSFX>("0sSFX");
        var bgm = d.Get<AudioBGM>("0sBGM");
        Assert.Equal(1, Globals.sfxCount);
        d.game.LoadScene("Overworld");
        d.Step();
        // While the newcomers remove themselves, a look-up reaches the players that stay.
        Assert.Same(sfx, d.Get<AudioSFX>("0sSFX"));
        // The counts wait for this second step, by which the newcomers' removal has to be
        // complete.
        d.Step();
        Assert.Equal(1, Count(d.game, "0sSFX"));
        Assert.Equal(1, Count(d.game, "0sBGM"));
        // The counters are kept apart from the objects, so both are checked: a newcomer that left
        // without being counted out would show here as 2.
        Assert.Equal(1, Globals.sfxCount);
        Assert.Equal(1, Globals.bgmCount);
        Assert.Same(bgm, d.Get<AudioBGM>("0sBGM"));
    }

    [Fact]
    public void Muting_twice_gives_sound_again_and_the_mute_survives_a_scene_change()
    {
        using var d = new GameDriver();
        var sfx = d.Get<AudioSFX>("0sSFX");
        var source = d.Get<AudioSource>("0sSFX");
        sfx.Mute();
        Assert.True(sfx.muted && source.mute);
        d.game.LoadScene("Overworld");
        d.Step(2);
        Assert.True(d.Get<AudioSFX>("0sSFX").muted);
        Assert.True(d.Get<AudioSource>("0sSFX").mute);
        // Mute is a toggle. This call goes through the reference taken before the scene change, so
        // it also shows that the same player is still in charge of the source.
        sfx.Mute();
        Assert.False(sfx.muted || source.mute);
    }

    [Fact]
    public void An_effect_sets_the_players_volume_and_one_effect_keeps_what_the_last_left()
    {
        using var d = new GameDriver();
        var sfx = d.Get<AudioSFX>("0sSFX");
        var source = d.Get<AudioSource>("0sSFX");
        // nBurstieDie sets no volume of its own. It is played after a loud effect and after a
        // quiet one, expecting 1.0 and then 0.2; a fixed volume would fail one of the two.
        sfx.nBossDie(); sfx.nBurstieDie();
        Assert.Equal(1.0f, source.volume);
        sfx.nDie(); sfx.nBurstieDie();
        Assert.Equal(0.2f, source.volume);
        sfx.nOgreHit();
        Assert.Equal(0.7f, source.volume);
        var last = d.game.audio.history!.Last();
        Assert.Equal(AudioRequest.Kind.PlayOnce, last.kind);
        Assert.Equal("nOgreHit", last.clip!.name);
        Assert.False(source.loop);
    }

    [Fact]
    public void A_track_restarts_when_asked_again_and_only_the_game_over_tune_ends()
    {
        using var d = new GameDriver();
        var bgm = d.Get<AudioBGM>("0sBGM");
        var source = d.Get<AudioSource>("0sBGM");
        var history = d.game.audio.history!;
        bgm.wForest();
        // Counts the plays so far, this first one included, so the check below holds whatever was
        // played earlier. A second request for the same track must add one more Play rather than
        // be ignored.
        int plays = history.Count(r => r.kind == AudioRequest.Kind.Play && r.clip?.name == "wForest");
        bgm.wForest();
        Assert.Equal(plays + 1, history.Count(r => r.kind == AudioRequest.Kind.Play && r.clip?.name == "wForest"));
        Assert.True(source.loop);
        Assert.Equal(0.5f, source.volume);
        bgm.bCave();
        Assert.Equal(1.0f, source.volume);
        bgm.jVictory();
        // Compared to five decimal places, unlike the exact volumes above.
        Assert.Equal(0.05f, source.volume, 5);
        bgm.mGameOver();
        // The source was looping after wForest, so the game over tune has to switch looping off
        // itself.
        Assert.False(source.loop);
        Assert.Equal("mGameOver", source.clip!.name);
    }

    [Fact]
    public void Every_sound_method_plays_its_own_clip()
    {
        using var d = new GameDriver();
        foreach (var (type, obj) in new[] { (typeof(AudioSFX), "0sSFX"), (typeof(AudioBGM), "0sBGM") })
        {
            var player = d.Obj(obj).GetComponent<SoundPlayer>()!;
            var fields = SoundPlayer.ClipFields(type).ToList();
            // The exact counts keep the loop from passing on an empty or shortened list. Adding or
            // removing a clip field means changing the number here.
            Assert.Equal(type == typeof(AudioSFX) ? 56 : 12, fields.Count);
            foreach (var f in fields)
            {
                // The method's name is the field's without its first character, so a field xabc
                // would need a public method abc() with no parameters.
                var method = type.GetMethod(f.Name[1..], BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                Assert.True(method != null, $"no method for {f.Name}");
                var clip = (SoundClip?)f.GetValue(player);
                Assert.True(clip != null && clip.samples.Length > 0, $"{f.Name} has no sound");
                // The history's length before the call is the index of the first request the call
                // adds. A method that requests nothing makes the look-up below fail.
                int before = d.game.audio.history!.Count;
                method!.Invoke(player, null);
                Assert.Same(clip, d.game.audio.history![before].clip);
            }
        }
    }

    [Fact]
    public void Entering_the_outpost_from_the_title_starts_the_town_music()
    {
        // Nothing is stepped or called here: building the driver already takes the game into the
        // outpost.
        using var d = new GameDriver();
        Assert.Contains(d.game.audio.history!, r => r.kind == AudioRequest.Kind.Play && r.clip?.name == "wTown");
    }
}
