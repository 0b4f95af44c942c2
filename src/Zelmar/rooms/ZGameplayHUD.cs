using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The HUD root "zGameplay": the dialogue box hides the whole HUD by moving it far behind the play
/// field, and shows it by moving it back.
/// </summary>
public sealed class ZGameplayHUD : Behaviour
{
    public const float HiddenZ = 20f;

    public float baseZ;

    // Taken at creation, not at start: the dialogue box shows the HUD from its own start hook, which
    // may come first, and would otherwise move the HUD to a depth never taken.
    protected internal override void Created() => baseZ = gameObject.position.z;

    public void HideHUD() => gameObject.SetDepth(HiddenZ);

    public void ShowHUD() => gameObject.SetDepth(baseZ);
}
