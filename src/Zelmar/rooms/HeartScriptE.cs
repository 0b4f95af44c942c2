using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The meter over a creature or construct: each hp-meter message plays its band's clip, and the meter
/// shows only while one of those clips plays, so it flashes up for one clip after each hit.
/// </summary>
public sealed class HeartScriptE : Behaviour
{
    public Animator? ani;
    SpriteRenderer? look;

    /// <summary>The seventeen clips that show the meter: the bands, empty, and the bands after a critical hit.</summary>
    public static readonly string[] MeterClips =
    {
        "E1", "E2", "E3", "E4", "E5", "E6", "E7", "E8", "EP0", "C1", "C2", "C3", "C4", "C5", "C6", "C7", "C8",
    };

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        look = gameObject.GetComponent<SpriteRenderer>();
        Show();
    }

    protected internal override void Step() => Show();

    void Show()
    {
        if (look != null) look.enabled = MeterPlaying();
    }

    bool MeterPlaying()
    {
        if (ani == null || !ani.isPlaying) return false;
        string c = ani.currentClipName;
        for (int i = 0; i < MeterClips.Length; i++)
            if (MeterClips[i] == c) return true;
        return false;
    }

    void Band(string clip)
    {
        // A hit can come before the start hook of a meter made this frame.
        ani ??= gameObject.GetComponent<Animator>();
        look ??= gameObject.GetComponent<SpriteRenderer>();
        ani?.Play(clip);
        Show();
    }

    public void Percent100() => Band("E1");
    public void Percent87() => Band("E2");
    public void Percent75() => Band("E3");
    public void Percent62() => Band("E4");
    public void Percent50() => Band("E5");
    public void Percent37() => Band("E6");
    public void Percent25() => Band("E7");
    public void Percent12() => Band("E8");
    public void Percent0() => Band("EP0");
    public void Percent100C() => Band("C1");
    public void Percent87C() => Band("C2");
    public void Percent75C() => Band("C3");
    public void Percent62C() => Band("C4");
    public void Percent50C() => Band("C5");
    public void Percent37C() => Band("C6");
    public void Percent25C() => Band("C7");
    public void Percent12C() => Band("C8");
    public void Percent0C() => Band("EP0");
}
