namespace Zelmar.Creatures;

/// <summary>The head turret: an energy ball at the target every second while it is near.</summary>
public sealed class C_Blockwork : HeadTurret
{
    public C_Blockwork() => worth = WorthOf(baseWorth);

    // Its worth is drawn once, when it is built.
    protected internal override void Created() { }
}
