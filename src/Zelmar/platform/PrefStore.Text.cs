using System.Globalization;
using System.Text;

namespace Zelmar.Platform;

/// <summary>
/// The store as text: a first line naming the format, one line a key (type letter, tab, escaped key,
/// tab, value), and an end line with the number of key lines and the format again. A copy cut off at
/// any line end lacks the end line or does not match it, so it is never taken for a whole store.
/// </summary>
public partial class MemoryPrefStore
{
    public const string FormatLine = "zelmar-prefs 1";
    const string EndWord = "end";

    /// <summary>What <see cref="Deserialize"/> found beside the values.</summary>
    protected enum Ending { Marked, Unmarked }

    protected string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(FormatLine).Append('\n');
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
        sb.Append(EndWord).Append('\t').Append(entries.Count.ToString(CultureInfo.InvariantCulture))
            .Append('\t').Append(FormatLine).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Serialize"/> wrote, or the same without its end line (stores written
    /// before there was one: the caller decides whether such a text is whole). Throws
    /// <see cref="FormatException"/> on anything else and then leaves the store as it was.
    /// </summary>
    protected Ending Deserialize(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0] != FormatLine)
            throw new FormatException("not a Zelmar save store (bad first line)");
        // Every line is written whole with its newline, so a last line without one was cut short.
        if (!text.EndsWith('\n'))
            throw new FormatException($"line {lines.Length} is cut short");
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int keyLines = 0;
        bool marked = false;
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0) continue;
            if (marked) throw new FormatException($"line {n + 1} follows the end line");
            var parts = line.Split('\t');
            if (parts[0] == EndWord)
            {
                if (parts.Length != 3 || parts[2] != FormatLine)
                    throw new FormatException($"line {n + 1}: the end line is not this format's");
                if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != keyLines)
                    throw new FormatException($"the end line counts {parts[1]} keys but the file holds {keyLines}");
                marked = true;
                continue;
            }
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
            keyLines++;
        }
        entries.Clear();
        foreach (var kv in read) entries[kv.Key] = kv.Value;
        return marked ? Ending.Marked : Ending.Unmarked;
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
