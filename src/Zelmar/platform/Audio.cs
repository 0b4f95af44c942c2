namespace Zelmar.Platform;

/// <summary>What the game asked a sound source to do this frame; the host turns it into sound.</summary>
public readonly struct AudioRequest
{
    public enum Kind : byte { Play, PlayOnce, Stop }
    public readonly Kind kind;
    public readonly AudioSource source;
    public readonly SoundClip? clip;
    public readonly float volume;
    public readonly bool loop;
    public readonly float time;

    public AudioRequest(Kind kind, AudioSource source, SoundClip? clip, float volume, bool loop, float time)
    {
        this.kind = kind; this.source = source; this.clip = clip; this.volume = volume; this.loop = loop; this.time = time;
    }

    public override string ToString() => $"{kind} {clip?.name ?? "-"} vol {volume:0.##}{(loop ? " loop" : "")} on {source.gameObject.name}";
}

/// <summary>
/// A sound source: a main clip (music or a held sound) that plays, loops and stops, and one-shot
/// clips played over it. Its volume and mute also scale what it is still sounding.
/// </summary>
public sealed class AudioSource : Component
{
    public SoundClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;
    float startedAt = float.NegativeInfinity;
    bool playing;

    public void Play()
    {
        playing = clip != null;
        startedAt = game.Clock.now;
        game.audio.Request(new AudioRequest(AudioRequest.Kind.Play, this, clip, volume, loop, startedAt));
    }

    public void PlayOneShot(SoundClip? c, float volumeScale = 1f)
    {
        if (c == null) return;
        game.audio.Request(new AudioRequest(AudioRequest.Kind.PlayOnce, this, c, volumeScale, false, game.Clock.now));
    }

    public void Stop()
    {
        playing = false;
        game.audio.Request(new AudioRequest(AudioRequest.Kind.Stop, this, clip, volume, loop, game.Clock.now));
    }

    /// <summary>The main clip is sounding (a looping one until stopped).</summary>
    public bool isPlaying => playing && clip != null && (loop || game.Clock.now - startedAt < clip.Length);
}

/// <summary>
/// The requests the host has not had yet, and (for tests) a record of every request. After each frame
/// <see cref="frame"/> holds what was asked since the frame before ended, including what was asked
/// between frames or while the first scene loaded.
/// </summary>
public sealed class AudioQueue
{
    public readonly List<AudioRequest> frame = new(32);
    public List<AudioRequest>? history;
    bool handedOut;

    internal void Request(in AudioRequest r)
    {
        Refresh();
        frame.Add(r);
        history?.Add(r);
    }

    internal void BeginFrame() => Refresh();

    /// <summary>The frame is over: the host reads <see cref="frame"/> now, the next request starts a new list.</summary>
    internal void HandOut() => handedOut = true;

    void Refresh()
    {
        if (!handedOut) return;
        frame.Clear();
        handedOut = false;
    }
}

public enum Key { Escape, E }

/// <summary>The primary touch and the two keys, as the host reports them before each frame.</summary>
public sealed class InputState
{
    public bool touchHeld { get; private set; }
    /// <summary>The touch began this frame.</summary>
    public bool touchPressed { get; private set; }
    public float touchX { get; private set; }
    public float touchY { get; private set; }
    readonly bool[] held = new bool[2];
    readonly bool[] pressed = new bool[2];
    bool wantHeld;
    float wantX, wantY;
    readonly bool[] wantKey = new bool[2];

    /// <summary>The touch in virtual-screen pixels (320 x 180, from the top left).</summary>
    public void SetTouch(bool isHeld, float x, float y) { wantHeld = isHeld; wantX = x; wantY = y; }
    public void SetKey(Key k, bool isHeld) => wantKey[(int)k] = isHeld;

    public bool KeyHeld(Key k) => held[(int)k];
    public bool KeyPressed(Key k) => pressed[(int)k];

    internal void Latch()
    {
        touchPressed = wantHeld && !touchHeld;
        touchHeld = wantHeld;
        touchX = wantX; touchY = wantY;
        for (int i = 0; i < held.Length; i++)
        {
            pressed[i] = wantKey[i] && !held[i];
            held[i] = wantKey[i];
        }
    }
}
