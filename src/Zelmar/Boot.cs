using Zelmar.Platform;

namespace Zelmar;

/// <summary>How a run of the game begins, for the window host, the tests and the benchmarks alike.</summary>
public static class Boot
{
    /// <summary>The scene a fresh run opens on.</summary>
    public const string FirstScene = "Overworld";

    /// <summary>A game with all content loaded and the first scene requested; the first frame loads it.</summary>
    public static Game NewGame(IPrefStore? prefs = null, int seed = 1, bool strictContent = false, Action<string>? log = null, bool recordAudio = false, string? firstScene = null)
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
        game.LoadScene(firstScene ?? FirstScene);
        return game;
    }
}
