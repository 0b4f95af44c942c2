using Zelmar.Desktop;
using Zelmar.Platform;

static void Err(string line) => Console.Error.WriteLine(line);

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Err("Zelmar: " + e.Message + ". " + HostOptions.Usage);
    return 2;
}
if (options.help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

// The content is made on other threads while the window opens; the game waits for it when it is made.
Zelmar.Content.GameContent.Preload(Zelmar.Content.ContentCache.DefaultFolder(), Err, compileAhead: true);
var atlasImage = Task.Run(() => Renderer.AtlasImage.Of(Zelmar.Content.GameContent.SharedArt));

// Before anything is read or written, so a signal from here on ends the run with the saves kept.
using var signals = new QuitSignals();

if (options.frames == 0 && !Display.Found())
{
    Err("Zelmar: no display was found (DISPLAY and WAYLAND_DISPLAY are unset), so there is no window to play in; --frames N runs a bounded game without one.");
    return 1;
}

// Looking at a room plays with a store of its own: the player's saves are not read, written or moved.
FilePrefStore? fileStore = null;
if (options.room == null)
{
    try
    {
        fileStore = new FilePrefStore(FilePrefStore.DefaultFolder(options.dataDir), report: line => Err("Zelmar: " + line),
            wholeWithoutEnd: Zelmar.Core.Saves.IsWholeStore);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Err($"Zelmar: the save folder {FilePrefStore.DefaultFolder(options.dataDir)} cannot be used: {e.Message}");
        return 1;
    }
}
IPrefStore store = fileStore ?? new MemoryPrefStore();
using var folderHeld = fileStore;

int seed = options.seed ?? Environment.TickCount;
Game MakeGame() => Zelmar.Boot.NewGame(store, seed, false, Err, false, null, options.room, options.door);
// A room to look at is checked before any window opens; the title is made once the window is open.
Game? early = null;
if (options.room != null)
{
    try
    {
        early = MakeGame();
    }
    catch (ArgumentException e)
    {
        Err("Zelmar: " + e.Message);
        return 2;
    }
    catch (Exception e) when (IsContentFault(e))
    {
        return ContentFault(e, store);
    }
}
HostGame? host = null;
try
{
    host = new HostGame(() => early ?? MakeGame(), options, Err, signals, () => atlasImage.GetAwaiter().GetResult());
    try
    {
        host.Run();
    }
    catch (Exception e) when (host.madeGame == null && IsContentFault(e))
    {
        return ContentFault(e, store);
    }
    var game = host.madeGame!;
    // For scripted runs: where the run ended, so a script can tell whether its clicks got anywhere.
    if (options.frames > 0) Console.WriteLine("Zelmar: ended in scene " + game.sceneName);
    if (host.stats != null)
    {
        host.stats.Resident(Environment.WorkingSet);
        foreach (var line in host.stats.Lines()) Console.WriteLine(line);
    }
    if (host.failure != null)
    {
        Err("Zelmar: " + host.failure);
        return 1;
    }
    return 0;
}
finally
{
    // Whatever ended the run, what the player saved reaches the disk.
    if (host?.madeGame != null) host.FlushSaves();
    else FlushQuietly(store);
    host?.Dispose();
}

static bool IsContentFault(Exception e) => e is FormatException or ContentException or IOException or InvalidDataException;

// Broken scene data is a maintainer's problem; say what and where in one line, keep the saves.
static int ContentFault(Exception e, IPrefStore store)
{
    Console.Error.WriteLine("Zelmar: the game's content could not be loaded: " + e.Message);
    FlushQuietly(store);
    return 1;
}

static void FlushQuietly(IPrefStore store)
{
    try { store.Flush(); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("Zelmar: the saves could not be written: " + e.Message);
    }
}
