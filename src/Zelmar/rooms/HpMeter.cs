using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// A hit-point meter "hpMeter" under its owner: each meter message plays one clip, and the meter is
/// drawn only while one of its clips plays, so it shows for one clip after each hit. The meters of
/// the hero and of the enemies differ only in their band clips; a critical hit has its own.
/// </summary>
public abstract class HpMeter : Behaviour
{
    public const string Empty = "EP0";
    static readonly string[] criticalBands = { "C1", "C2", "C3", "C4", "C5", "C6", "C7", "C8" };

    protected Animator? ani;
    SpriteRenderer? look;

    /// <summary>The eight band clips, "Percent100" first.</summary>
    protected abstract string[] Bands { get; }

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        look = gameObject.GetComponent<SpriteRenderer>();
        Shows();
    }

    protected internal override void Step() => Shows();

    void Shows()
    {
        if (look == null) return;
        bool on = ani != null && PlaysOwnClip(ani);
        if (look.enabled != on) look.enabled = on;
    }

    bool PlaysOwnClip(Animator a)
    {
        if (!a.isPlaying) return false;
        string c = a.currentClipName;
        if (c == Empty) return true;
        var bands = Bands;
        for (int i = 0; i < bands.Length; i++)
            if (c == bands[i] || c == criticalBands[i]) return true;
        return false;
    }

    void Band(int i) => ani?.Play(Bands[i]);
    void Critical(int i) => ani?.Play(criticalBands[i]);
    void Down() => ani?.Play(Empty);

    public void Percent100() => Band(0);
    public void Percent87() => Band(1);
    public void Percent75() => Band(2);
    public void Percent62() => Band(3);
    public void Percent50() => Band(4);
    public void Percent37() => Band(5);
    public void Percent25() => Band(6);
    public void Percent12() => Band(7);
    public void Percent0() => Down();
    public void Percent100C() => Critical(0);
    public void Percent87C() => Critical(1);
    public void Percent75C() => Critical(2);
    public void Percent62C() => Critical(3);
    public void Percent50C() => Critical(4);
    public void Percent37C() => Critical(5);
    public void Percent25C() => Critical(6);
    public void Percent12C() => Critical(7);
    public void Percent0C() => Down();
}

/// <summary>The hero's meter.</summary>
public sealed class HeartScriptP : HpMeter
{
    static readonly string[] bands = { "P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8" };

    protected override string[] Bands => bands;
}
