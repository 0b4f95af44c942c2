using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// Marks the trigger of an overworld creature group: the hero's touch on a "BlockE" tag starts the
/// battle, and the group's own name (its parent's) says which creatures come.
/// </summary>
public sealed class BlockScript : Behaviour
{
    public const string Tag = "BlockE";

    protected internal override void Start() => gameObject.tag = Tag;
}
