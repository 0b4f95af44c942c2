using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Player;

/// <summary>
/// A player at the screen: it steps the real headless game on a save folder of its own, touches the
/// on-screen controls through the camera and reads only what is shown. It never moves the hero or
/// writes game state; everything happens through the touch.
/// </summary>
public sealed partial class Bot : IDisposable
{
    public Game game { get; private set; }
    public readonly string folder;
    public FilePrefStore store { get; private set; }
    public readonly List<string> log = new();
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly int seed;
    string lastRoom = "";
    string lastScene = "";
    /// <summary>Frames stepped since the first, over every game this player has started.</summary>
    public long frames;

    readonly string? startRoom, startDoor;

    /// <summary>A player at the title; or, with a room, one standing in that room at a door's arrival (to look at one place).</summary>
    public Bot(int seed = 7, string? saveFolder = null, string? room = null, string? door = null)
    {
        this.seed = seed;
        startRoom = room;
        startDoor = door;
        folder = saveFolder ?? Path.Combine(Path.GetTempPath(), "zelmar-player-" + Guid.NewGuid().ToString("N"));
        (game, store) = Start();
    }

    (Game, FilePrefStore) Start()
    {
        GameDriver.ResetStatics();
        var s = new FilePrefStore(folder);
        var g = Boot.NewGame(s, seed, true, null, false, null, startRoom, startDoor);
        lastScene = "";
        lastRoom = "";
        return (g, s);
    }

    /// <summary>The whole program started again on the same save folder, as a player closing and reopening it.</summary>
    public void Restart()
    {
        // The program that ended let go of its saves; the one started now takes them up.
        store.Flush();
        store.Dispose();
        Note("game restarted");
        (game, store) = Start();
    }

    public void Dispose()
    {
        store.Dispose();
        GameDriver.ResetStatics();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // ---- time and the log ----------------------------------------------------------------------

    public string Scene => game.sceneName;
    public string Room => Globals.cScene;
    public float GameSeconds => frames / 60f;
    public double WallSeconds => wall.Elapsed.TotalSeconds;

    public void Note(string line) => log.Add(string.Create(CultureInfo.InvariantCulture, $"[{Clock(GameSeconds)}] {line}"));

    public static string Clock(float seconds)
    {
        int s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
    }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            game.Frame();
            frames++;
            if (Scene != lastScene)
            {
                lastScene = Scene;
                if (Scene == "Overworld") lastRoom = "";
            }
            if (Scene == "Overworld" && Room != lastRoom && RoomShown)
            {
                lastRoom = Room;
                Note("room " + Room);
            }
        }
    }

    /// <summary>Steps until the condition holds; a run that never gets there fails with what the screen shows.</summary>
    public void Until(Func<bool> done, int most, string what)
    {
        for (int i = 0; i < most; i++)
        {
            if (done()) return;
            Step();
        }
        if (!done()) Stuck(what);
    }

    public bool Has(string name) => game.Find(name) is { alive: true };
    public GameObject? Find(string name) => game.Find(name) is { alive: true } o ? o : null;
    public GameObject Obj(string name) => Find(name) ?? throw Stuck($"no \"{name}\" on the screen");
    public GameObject? Hero => Find("2Tavrin");

    // ---- touches -------------------------------------------------------------------------------

    public void Hold(GameObject control)
    {
        var cam = game.mainCamera ?? throw Stuck("no camera");
        var (x, y) = cam.WorldToScreen(control.position);
        game.Input.SetTouch(true, x, y);
    }

    public void Hold(string control) => Hold(Obj(control));
    public void HoldAt(float sx, float sy) => game.Input.SetTouch(true, sx, sy);
    public void Release() => game.Input.SetTouch(false, 0, 0);

    /// <summary>Touch down for a frame and lift for a frame: a quick tap.</summary>
    public void Tap(string control)
    {
        // A scene change under the finger: the control has gone, the tap lands on nothing.
        if (Find(control) is { } o) Hold(o);
        Step();
        Release();
        Step();
    }

    public bool ButtonOn(string name) => Find(name)?.GetComponent<TouchButton>() is { enabled: true };
    public string Text(string name) => Find(name)?.GetComponent<TextMesh>()?.text ?? "";

    // ---- when it goes wrong --------------------------------------------------------------------

    /// <summary>Fails the run with where the hero stands and the objects on the last screen.</summary>
    public Exception Stuck(string what)
    {
        var sb = new StringBuilder();
        sb.Append("stuck: ").Append(what).Append(" in ").Append(Scene).Append(' ').Append(Room);
        if (Hero is { } h) sb.Append(CultureInfo.InvariantCulture, $" at ({h.position.x:0.0}, {h.position.y:0.0})");
        sb.Append(" after ").Append(Clock(GameSeconds)).Append(" of game time\nscreen:");
        var cam = game.mainCamera;
        int shown = 0;
        foreach (var o in game.Objects)
        {
            if (!o.alive || !o.activeInHierarchy || o.name == "Tile" || o.name.StartsWith("Wall", StringComparison.Ordinal)) continue;
            if (cam != null)
            {
                var (sx, sy) = cam.WorldToScreen(o.position);
                if (sx < -20 || sx > Camera2D.ScreenWidth + 20 || sy < -20 || sy > Camera2D.ScreenHeight + 20) continue;
            }
            if (o.GetComponent<SpriteRenderer>() == null && o.GetComponent<Collider>() == null && o.GetComponent<TextMesh>() == null) continue;
            string text = o.GetComponent<TextMesh>()?.text ?? "";
            sb.Append(CultureInfo.InvariantCulture, $" {o.name}({o.position.x:0.0},{o.position.y:0.0}{(text.Length > 0 ? " \"" + text + "\"" : "")})");
            if (++shown >= 150) break;
        }
        string message = sb.ToString();
        Note(message);
        WriteLog();
        throw new Xunit.Sdk.XunitException(message);
    }

    /// <summary>The log beside the test results: rooms, battles, levels, dungeons, and how it ended.</summary>
    public string WriteLog(string name = "playthrough.log")
    {
        string dir = LogFolder();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, name);
        File.WriteAllLines(file, log);
        return file;
    }

    /// <summary>The repository's artifacts folder, found from the test binaries upward.</summary>
    static string LogFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zelmar.sln"))) return Path.Combine(d.FullName, "artifacts");
        return Path.Combine(AppContext.BaseDirectory, "artifacts");
    }
}
