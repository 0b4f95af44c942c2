using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>A wall piece that rises and falls on a timer, its box on while it stands.</summary>
public abstract class TimedBarrier : Behaviour
{
    public Animator? ani;
    public Collider? wall;
    public float lastBlock;
    public float waitBlock;
    public bool active = true;

    protected TimedBarrier(float wait) { waitBlock = wait; }

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        wall = gameObject.GetComponent<Collider>();
    }

    protected void Toggle()
    {
        if (now - lastBlock < waitBlock) return;
        lastBlock = now;
        Act();
    }

    public void Act()
    {
        active = !active;
        ani?.Play(active ? UpClip : DownClip);
        if (wall != null) wall.enabled = active;
        Toggled();
    }

    protected abstract string UpClip { get; }
    protected abstract string DownClip { get; }
    protected virtual void Toggled() { }
}

/// <summary>A barrier that collapses and re-forms every 3 s; rooms place it, nothing talks to it.</summary>
public sealed class C_BlockworkD : TimedBarrier
{
    public C_BlockworkD() : base(3f) { }

    protected override string UpClip => "nBorn";
    protected override string DownClip => "nDie";

    protected internal override void Step()
    {
        if (Globals.pause) { ani?.Pause(); return; }
        ani?.Resume();
        Toggle();
        if (active && ani != null && !ani.IsPlaying("nBorn")) ani.Play("Sy_D");
    }
}
