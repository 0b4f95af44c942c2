using System.Globalization;

namespace Zelmar.Desktop;

/// <summary>The command line of the window host.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many game frames; 0 runs until the player quits.</summary>
    public int frames;
    /// <summary>Where the last frame goes as a PNG (the virtual screen at x4) before quitting.</summary>
    public string? screenshot;
    /// <summary>Save folder override; else ZELMAR_DATA_DIR, else the user-data folder.</summary>
    public string? dataDir;
    /// <summary>Seed of the game's random generator; unset picks one from the clock.</summary>
    public int? seed;
    /// <summary>Open in this room path instead of the title, with saves kept in memory only.</summary>
    public string? room;
    /// <summary>With <see cref="room"/>: the door whose arrival point the hero starts at.</summary>
    public string? door;
    /// <summary>Print frame, draw and start-up figures at exit.</summary>
    public bool stats;
    public bool help;

    public const string Usage =
        "usage: Zelmar.Desktop [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--seed N] [--room PATH [--door NAME]] [--stats]";

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = a[(eq + 1)..]; a = a[..eq]; }
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Length || args[i + 1].Length == 0) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    o.frames = PositiveInt(a, Value());
                    break;
                case "--screenshot":
                    o.screenshot = Value();
                    break;
                case "--data-dir":
                    o.dataDir = Value();
                    break;
                case "--seed":
                    string s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        throw new ArgumentException($"--seed wants a whole number, not '{s}'");
                    o.seed = seed;
                    break;
                case "--room":
                    o.room = Value();
                    break;
                case "--door":
                    o.door = Value();
                    break;
                case "--stats":
                    if (inline != null) throw new ArgumentException("--stats takes no value");
                    o.stats = true;
                    break;
                case "-h":
                case "--help":
                    o.help = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (o.door != null && o.room == null) throw new ArgumentException("--door goes with --room");
        return o;
    }

    static int PositiveInt(string name, string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException($"{name} wants a whole number above 0, not '{s}'");
        return n;
    }
}
