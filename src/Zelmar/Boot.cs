using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar;

/// <summary>How a run of the game begins, for the window host, the tests and the benchmarks alike.</summary>
public static class Boot
{
    /// <summary>The scene a fresh run opens on: the title, with its three files.</summary>
    public const string FirstScene = "MainMenu";

    /// <summary>A game with all content loaded and the first scene requested; the first frame loads it.</summary>
    public static Game NewGame(IPrefStore? prefs = null, int seed = 1, bool strictContent = false, Action<string>? log = null, bool recordAudio = false, string? firstScene = null)
        => NewGame(prefs, seed, strictContent, log, recordAudio, firstScene, null, null);

    /// <summary>
    /// As above; with a room path the run opens in that room of file 1, at the arrival point of the door
    /// (a way to look at a place; pair it with a store that is not the player's). That file counts as
    /// having seen its intro.
    /// </summary>
    public static Game NewGame(IPrefStore? prefs, int seed, bool strictContent, Action<string>? log, bool recordAudio, string? firstScene, string? room, string? door)
    {
        var game = new Game(new GameOptions
        {
            Prefs = prefs,
            Seed = seed,
            Content = Content.GameContent.Shared,
            StrictContent = strictContent,
            LogSink = log,
            RecordAudio = recordAudio,
        });
        string scene = room != null ? "Overworld" : firstScene ?? FirstScene;
        if (room != null && !game.content.rooms.Contains(room))
            throw new ArgumentException($"--room wants the path of a room under the rooms folder (such as 0Scenes/Forest/2R_2), and \"{room}\" is none");
        if (scene == "Overworld") OpenFirstFile();
        if (room != null)
        {
            Globals.cScene = room;
            Globals.door = door ?? "DoorA";
            Globals.doorUsed = true;
            Globals.indoors = Saves.IsIndoors(room);
            // Looking at a place: the first door leads on to the next room, not into the story.
            Saves.SyncIntro();
        }
        game.LoadScene(scene);
        return game;
    }

    /// <summary>Starting straight in the overworld (tests, benchmarks) plays file 1, made new when missing.</summary>
    static void OpenFirstFile()
    {
        Globals.playFile = 1;
        Globals.pickFile = 1;
        if (!Saves.DoesExist(1))
        {
            Saves.NewGame(1);
            Saves.SaveAll();
        }
        Saves.LoadGame();
    }
}
