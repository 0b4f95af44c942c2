using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>The overworld's controller: resets the scene state and places the current room.</summary>
public sealed partial class WorldControl : Behaviour
{
    protected internal override void Start()
    {
        Globals.battleStart = false;
        Globals.Setup();
        Create(Globals.cScene, Vec3.zero);
        Globals.pause = false;
    }
}
