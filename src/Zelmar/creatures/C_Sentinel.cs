using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>A marker rooms may carry; it does nothing.</summary>
public sealed class C_Sentinel : Behaviour
{
}
