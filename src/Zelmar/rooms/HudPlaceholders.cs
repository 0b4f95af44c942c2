using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>Kept on the HUD root for the scene data that names it; it does nothing.</summary>
public sealed class WaitYotes : Behaviour
{
}

/// <summary>Kept on the experience fill; its sparkle messages are answered and do nothing.</summary>
public sealed class FillParticles : Behaviour
{
    public void Spark() { }
    public void Off() { }
}
