using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

static class PlayedFiles
{
    /// <summary>Files 1 and 2 played a little past their intro, file 2 last saved at the west door of a room; file 1 loaded.</summary>
    public static void TwoFiles(string file2Room)
    {
        foreach (int f in new[] { 1, 2 })
        {
            Saves.NewGame(f);
            Engine.Prefs.SetInt(f + "_Intro", 1);
            Engine.Prefs.SetFloat(f + "_Time", 30f);
        }
        Engine.Prefs.SetString("2_Scene", file2Room);
        Engine.Prefs.SetString("2_Door", "DoorA");
        Globals.playFile = 1;
        Saves.LoadGame();
    }
}
