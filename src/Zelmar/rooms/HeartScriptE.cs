namespace Zelmar.Rooms;

/// <summary>
/// The meter over a creature or construct: the hero's meter with the enemies' band clips "E1" to "E8",
/// so it flashes up for one clip after each hit and is hidden otherwise.
/// </summary>
public sealed class HeartScriptE : HpMeter
{
    static readonly string[] bands = { "E1", "E2", "E3", "E4", "E5", "E6", "E7", "E8" };

    /// <summary>Every clip that shows the meter: the bands, empty, and the bands after a critical hit.</summary>
    public static readonly string[] MeterClips =
    {
        "E1", "E2", "E3", "E4", "E5", "E6", "E7", "E8", Empty, "C1", "C2", "C3", "C4", "C5", "C6", "C7", "C8",
    };

    protected override string[] Bands => bands;
}
