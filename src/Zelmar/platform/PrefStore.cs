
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
public partial class MemoryPrefStore : IPrefStore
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
}
