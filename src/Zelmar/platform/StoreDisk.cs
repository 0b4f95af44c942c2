namespace Zelmar.Platform;

/// <summary>
/// The few file operations the save store makes. The store goes through this so a full disk, a
/// folder that refuses writes or a second copy of the game can be stood in for where the real
/// file system cannot show them (a test run as root writes anywhere).
/// </summary>
public interface IStoreDisk
{
    bool FileExists(string path);
    bool FolderExists(string path);
    void CreateFolder(string path);
    byte[] ReadAll(string path);
    /// <summary>Creates or replaces the file with these bytes and waits until they are on the disk.</summary>
    void WriteDurably(string path, byte[] data);
    void Move(string from, string to, bool overwrite);
    void Delete(string path);
    /// <summary>
    /// Takes the lock file for as long as the handle lives; null when another process (or another
    /// store in this one) holds it. Throws when the lock file cannot be made at all.
    /// </summary>
    IDisposable? TryLock(string path);
}

/// <summary>The real file system.</summary>
public sealed class SystemDisk : IStoreDisk
{
    public static readonly SystemDisk Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool FolderExists(string path) => Directory.Exists(path);
    public void CreateFolder(string path) => Directory.CreateDirectory(path);
    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] data)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(data, 0, data.Length);
        fs.Flush(true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);
    public void Delete(string path) => File.Delete(path);

    public IDisposable? TryLock(string path)
    {
        try
        {
            // An exclusive share is an advisory lock the system drops with the process, so a killed
            // game never leaves the folder locked.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // Would-block from the lock on Linux and macOS, a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or 32 or unchecked((int)0x80070020);
}
