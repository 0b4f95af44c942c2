namespace Zelmar.Platform;

/// <summary>
/// The running game, for code that is not a behaviour (the static rules in Globals, the save files).
/// There is one game loop at a time; building a <see cref="Game"/> makes it the current one.
/// </summary>
public static class Engine
{
    static Game? current;

    public static Game Game => current ?? throw new InvalidOperationException("no game is running");
    public static bool HasGame => current != null;

    internal static void SetCurrent(Game? g) => current = g;

    public static IPrefStore Prefs => Game.Prefs;
    public static GameRandom Random => Game.Random;
    public static float Now => Game.Clock.now;
    public static float Dt => Game.Clock.dt;

    /// <summary>The first live object of that name, or null.</summary>
    public static GameObject? Find(string name) => Game.Find(name);
    public static void Destroy(GameObject? obj) => Game.Destroy(obj);
    public static void Log(string line) => Game.Log(line);
}
