using System.Buffers.Binary;
using Microsoft.Xna.Framework.Audio;
using Zelmar.Platform;
using Game = Zelmar.Platform.Game;

namespace Zelmar.Desktop;

/// <summary>
/// Makes the game's sound requests sound. Each source has one main voice (music, held sounds) that
/// Play restarts and Stop ends, and any number of one-shots over it; every frame each voice follows
/// its source's volume and mute, and goes quiet when its source leaves the scene. Without an audio
/// device, or after any audio failure, the game goes on silent.
/// </summary>
public sealed class AudioOut : IDisposable
{
    sealed class Voice
    {
        public AudioSource source = null!;
        public SoundEffectInstance instance = null!;
        public float scale;
        public bool main;
    }

    readonly Game game;
    readonly Action<string> log;
    readonly Dictionary<SoundClip, SoundEffect?> effects = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> voices = new(64);
    readonly Stack<Voice> spare = new();
    bool silent;
    int faults;

    public bool isSilent => silent;

    /// <summary>
    /// Opens the device with a tiny sound, so a missing one shows at start and not at the first cast;
    /// it may run on another thread while the window opens. The fault, or null when there is sound.
    /// </summary>
    public static Exception? Probe()
    {
        try
        {
            new SoundEffect(new byte[2], 22050, AudioChannels.Mono).Dispose();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <param name="probe"><see cref="Probe"/> started earlier; without it the device is tried now.</param>
    public AudioOut(Game game, Action<string> log, Task<Exception?>? probe = null)
    {
        this.game = game;
        this.log = log;
        // Each clip is handed to the device when it first plays: a copy of a clip takes well under a
        // millisecond, and sounds never played take no room.
        var fault = probe != null ? probe.GetAwaiter().GetResult() : Probe();
        if (fault != null) GoSilent("no audio device could be opened (" + Reason(fault) + ")");
    }

    static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException || (e.InnerException != null && IsNoDevice(e.InnerException));

    static string Reason(Exception e)
    {
        while (e.InnerException != null && e is TypeInitializationException) e = e.InnerException;
        return e.Message.Split('\n')[0].Trim();
    }

    void GoSilent(string why)
    {
        if (silent) return;
        silent = true;
        log($"Zelmar: {why}; the game runs silent.");
        StopAll();
        effects.Clear();
    }

    SoundEffect? Effect(SoundClip clip)
    {
        if (effects.TryGetValue(clip, out var fx)) return fx;
        fx = null;
        if (clip.samples.Length > 0 && clip.rate > 0)
        {
            var bytes = new byte[clip.samples.Length * 2];
            for (int i = 0; i < clip.samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), clip.samples[i]);
            fx = new SoundEffect(bytes, clip.rate, AudioChannels.Mono);
            // The device has its own copy now; this process holds the one game a window plays.
            clip.Release();
        }
        effects[clip] = fx;
        return fx;
    }

    /// <summary>Handles this frame's requests in order, then sets every voice's volume.</summary>
    public void Update()
    {
        if (silent) return;
        try
        {
            var requests = game.audio.frame;
            for (int i = 0; i < requests.Count; i++) Handle(requests[i]);
            Refresh();
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent("the audio device failed (" + Reason(e) + ")");
        }
        catch (Exception e)
        {
            // A sound that cannot play is not worth the game; say the first few and carry on.
            if (faults++ < 3) log("Zelmar: sound error: " + Reason(e));
            if (faults > 50) GoSilent("sound keeps failing");
        }
    }

    void Handle(in AudioRequest r)
    {
        switch (r.kind)
        {
            case AudioRequest.Kind.Play:
                StopMain(r.source);
                if (r.clip != null) Start(r.source, r.clip, 1f, main: true, loop: r.loop);
                break;
            case AudioRequest.Kind.PlayOnce:
                if (r.clip != null) Start(r.source, r.clip, r.volume, main: false, loop: false);
                break;
            case AudioRequest.Kind.Stop:
                StopMain(r.source);
                break;
        }
    }

    void Start(AudioSource source, SoundClip clip, float scale, bool main, bool loop)
    {
        var fx = Effect(clip);
        if (fx == null) return;
        var inst = fx.CreateInstance();
        inst.IsLooped = loop;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.source = source; v.instance = inst; v.scale = scale; v.main = main;
        inst.Volume = VolumeOf(v);
        try
        {
            inst.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Every voice is busy; a dropped one-shot is better than a stall.
            inst.Dispose();
            Recycle(v);
            return;
        }
        voices.Add(v);
    }

    static float VolumeOf(Voice v)
    {
        var s = v.source;
        if (s.mute) return 0f;
        return Math.Clamp(s.volume * v.scale, 0f, 1f);
    }

    void StopMain(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.main && ReferenceEquals(v.source, source)) End(i);
        }
    }

    void Refresh()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source.gameObject == null || v.source.gameObject.removed || v.instance.State == SoundState.Stopped)
            {
                End(i);
                continue;
            }
            float vol = VolumeOf(v);
            if (v.instance.Volume != vol) v.instance.Volume = vol;
        }
    }

    void End(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        try
        {
            v.instance.Stop();
            v.instance.Dispose();
        }
        finally { Recycle(v); }
    }

    void Recycle(Voice v)
    {
        v.source = null!;
        v.instance = null!;
        spare.Push(v);
    }

    void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            try { End(i); }
            catch (Exception) { /* the device is gone; nothing left to stop */ }
        }
        voices.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var fx in effects.Values)
        {
            try { fx?.Dispose(); }
            catch (Exception) { /* shutting down */ }
        }
        effects.Clear();
    }
}
