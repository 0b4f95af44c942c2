using Zelmar.Platform;

namespace Zelmar.Content;

/// <summary>Registers every scene and template of the game.</summary>
public static partial class Scenes
{
    public static void Register(GameContentSet set, string root)
    {
        set.scenes["Overworld"] = new List<ObjectDef>();
    }
}
