using System.Globalization;
using System.Text;

namespace Zelmar.Platform;

/// <summary>
/// The key/value store the save files live in. A key never written reads 0, 0.0 or "";
/// a value keeps the type it was written with; nothing reaches storage before <see cref="Flush"/>.
/// </summary>
public interface IPrefStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Flush();
}

/// <summary>Values of the store, typed as written.</summary>
public class MemoryPrefStore : IPrefStore
{
    protected enum Kind : byte { Int, Float, Str }

    protected readonly struct Entry
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string s;
        public Entry(Kind k, int i, float f, string s) { kind = k; this.i = i; this.f = f; this.s = s; }
    }

    protected readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>How many times the store was flushed; tests read it.</summary>
    public int FlushCount { get; private set; }

    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    // A value read with another type than it was written with reads as the default,
    // as a key-value store that keeps the type does.
    public int GetInt(string key) => entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : 0;
    public float GetFloat(string key) => entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : 0f;
    public string GetString(string key) => entries.TryGetValue(key, out var e) && e.kind == Kind.Str ? e.s : "";

    public void SetInt(string key, int value) => entries[key] = new Entry(Kind.Int, value, 0, "");
    public void SetFloat(string key, float value) => entries[key] = new Entry(Kind.Float, 0, value, "");
    public void SetString(string key, string value) => entries[key] = new Entry(Kind.Str, 0, 0, value ?? "");
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();

    public void Flush()
    {
        FlushCount++;
        WriteOut();
    }

    protected virtual void WriteOut() { }

    /// <summary>One line a key: type letter, tab, escaped key, tab, value.</summary>
    protected string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("zelmar-prefs 1\n");
        foreach (var kv in entries.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var e = kv.Value;
            switch (e.kind)
            {
                case Kind.Int: sb.Append('i'); break;
                case Kind.Float: sb.Append('f'); break;
                default: sb.Append('s'); break;
            }
            sb.Append('\t').Append(Escape(kv.Key)).Append('\t');
            switch (e.kind)
            {
                case Kind.Int: sb.Append(e.i.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: sb.Append(e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: sb.Append(Escape(e.s)); break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads what <see cref="Serialize"/> wrote; throws <see cref="FormatException"/> on anything else.</summary>
    protected void Deserialize(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0] != "zelmar-prefs 1")
            throw new FormatException("not a Zelmar save store (bad first line)");
        // Every line is written whole with its newline, so a last line without one was cut short.
        if (!text.EndsWith('\n'))
            throw new FormatException($"line {lines.Length} is cut short");
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1)
                throw new FormatException($"line {n + 1} is damaged");
            string key = Unescape(parts[1]);
            switch (parts[0][0])
            {
                case 'i':
                    if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv))
                        throw new FormatException($"line {n + 1}: bad integer");
                    read[key] = new Entry(Kind.Int, iv, 0, "");
                    break;
                case 'f':
                    if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                        throw new FormatException($"line {n + 1}: bad number");
                    read[key] = new Entry(Kind.Float, 0, fv, "");
                    break;
                case 's':
                    read[key] = new Entry(Kind.Str, 0, 0, Unescape(parts[2]));
                    break;
                default:
                    throw new FormatException($"line {n + 1}: unknown type");
            }
        }
        entries.Clear();
        foreach (var kv in read) entries[kv.Key] = kv.Value;
    }

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char d = s[++i];
            sb.Append(d switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => d });
        }
        return sb.ToString();
    }
}

/// <summary>
/// The store as one file in the player's data folder. Writes go to a temporary file that is flushed
/// and renamed over the old one, so a crash mid-write leaves the last good save. A file that cannot
/// be read is renamed aside (never overwritten) and the game starts with an empty store.
/// </summary>
public sealed class FilePrefStore : MemoryPrefStore
{
    public const string FileName = "saves.txt";
    public string Path { get; }
    /// <summary>Set when the file on disk could not be read; says where it was moved.</summary>
    public string? Problem { get; }

    /// <summary>Set when a damaged file could not be moved aside: then nothing is written over it.</summary>
    readonly bool writeBlocked;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public FilePrefStore(string folder, Action<string>? report = null)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        if (!File.Exists(Path)) return;
        try
        {
            Deserialize(ReadText(Path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            string reason = e.Message.Replace('\r', ' ').Replace('\n', ' ');
            string? aside = MoveAside(Path);
            if (aside != null)
                Problem = $"Save file {Path} could not be read ({reason}); it was kept as {aside} and the game starts with no saves.";
            else
            {
                writeBlocked = true;
                Problem = $"Save file {Path} could not be read ({reason}) nor moved aside; the game starts with no saves and will not write over it.";
            }
            report?.Invoke(Problem);
        }
    }

    static string ReadText(string path)
    {
        byte[] raw = File.ReadAllBytes(path);
        int skip = raw.Length >= 3 && raw[0] == 0xEF && raw[1] == 0xBB && raw[2] == 0xBF ? 3 : 0;
        try { return StrictUtf8.GetString(raw, skip, raw.Length - skip); }
        catch (DecoderFallbackException) { throw new FormatException("it holds bytes that are not text"); }
    }

    /// <summary>Renames the file to a name no earlier damaged copy has; null when it cannot be moved.</summary>
    static string? MoveAside(string path)
    {
        string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            string aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    /// <summary>The folder saves live in: an override, else $XDG_DATA_HOME/zelmar, else ~/.local/share/zelmar.</summary>
    public static string DefaultFolder(string? overrideFolder = null)
    {
        if (!string.IsNullOrEmpty(overrideFolder)) return overrideFolder;
        string? env = Environment.GetEnvironmentVariable("ZELMAR_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "zelmar");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return System.IO.Path.Combine(home, ".local", "share", "zelmar");
    }

    protected override void WriteOut()
    {
        // A damaged copy moved aside has its own name, so writing is safe; one that stayed put is kept.
        if (writeBlocked) return;
        string tmp = Path + ".tmp";
        byte[] data = Encoding.UTF8.GetBytes(Serialize());
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data, 0, data.Length);
            fs.Flush(true);
        }
        File.Move(tmp, Path, overwrite: true);
    }
}
