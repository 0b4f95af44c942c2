namespace Zelmar.Tests.TestSupport;

/// <summary>A fresh folder under the system temp folder, removed with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path;

    public TempFolder(string label = "zelmar-test")
    {
        path = Path.Combine(Path.GetTempPath(), label + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string File(string name) => Path.Combine(path, name);

    public string[] Names() => Directory.GetFiles(path).Select(Path.GetFileName).OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Sets environment variables for one test and puts the old values back after it.</summary>
public sealed class EnvScope : IDisposable
{
    readonly Dictionary<string, string?> saved = new();

    public EnvScope Set(string name, string? value)
    {
        if (!saved.ContainsKey(name)) saved[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        return this;
    }

    public void Dispose()
    {
        foreach (var kv in saved) Environment.SetEnvironmentVariable(kv.Key, kv.Value);
    }
}
