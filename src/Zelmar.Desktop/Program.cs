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

FilePrefStore store;
try
{
    store = new FilePrefStore(FilePrefStore.DefaultFolder(options.dataDir), report: Err);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Err($"Zelmar: the save folder {FilePrefStore.DefaultFolder(options.dataDir)} cannot be used: {e.Message}");
    return 1;
}

int seed = options.seed ?? Environment.TickCount;
var game = Zelmar.Boot.NewGame(store, seed, log: Err);
HostGame? host = null;
try
{
    host = new HostGame(game, options, Err);
    host.Run();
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
    if (host != null) host.FlushSaves();
    else
    {
        try { game.Prefs.Flush(); }
        catch (IOException e) { Err("Zelmar: the saves could not be written: " + e.Message); }
    }
    host?.Dispose();
}
