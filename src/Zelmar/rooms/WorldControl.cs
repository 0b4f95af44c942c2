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
        BGMSelect(Find("0sBGM")?.GetComponent<AudioBGM>());
        Globals.pause = false;
    }

    static bool Entered(string mark) => Globals.cScene.Contains(mark) && !Globals.pScene.Contains(mark);

    static bool AnyOf(string s, string[] marks)
    {
        foreach (var m in marks) if (s.Contains(m)) return true;
        return false;
    }

    static readonly string[] townMarks = { "2T_", "2H", "2O", "2S" };

    /// <summary>The area's music starts when an area is entered; rooms of one area share one piece.</summary>
    public static void BGMSelect(AudioBGM? bgm)
    {
        if (bgm == null) return;
        // Each test on its own, so the last that fires decides.
        Action? play = null;
        if (Entered("2R")) play = bgm.wForest;
        if (Entered("/D")) play = bgm.wDungeon;
        if (Entered("/Cave")) play = bgm.wCave;
        if (AnyOf(Globals.cScene, townMarks) && !AnyOf(Globals.pScene, townMarks)) play = bgm.wTown;
        play?.Invoke();
    }
}
