namespace Zelmar.Creatures;

/// <summary>
/// The surge orb's barrier: up and down every 5 s, telling the orb each time. It keeps its beat
/// through the pause menu.
/// </summary>
public sealed class C_SurgeOrbD : TimedBarrier
{
    public C_SurgeOrbD() : base(5f) { }

    protected override string UpClip => "Surge_Orb";
    protected override string DownClip => "0";

    protected internal override void Step() => Toggle();

    protected override void Toggled() => gameObject.parent?.SendMessage("Active");
}
