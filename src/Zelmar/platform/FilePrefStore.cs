using System.Globalization;
using System.Text;

namespace Zelmar.Platform;

/// <summary>
/// The store as one file in the player's data folder. Writes go to a temporary file that is flushed
/// and renamed over the old one, so a crash mid-write leaves the last good save. A file that cannot
/// be read, or that lacks its end line, is renamed aside (never overwritten) and the game starts with
/// an empty store. A write that fails is said once per cause; the values stay in memory and the next
/// flush tries again. A lock file held while the store lives keeps a second copy of the game on the
/// same folder from writing over the first one's saves.
/// </summary>
public sealed class FilePrefStore : MemoryPrefStore, IDisposable
{
    public const string FileName = "saves.txt";
    public const string LockName = "saves.lock";
    public string Path { get; }
    public string Folder { get; }
    string TempPath => Path + ".tmp";

    /// <summary>Set when the file on disk could not be read; says where it was moved.</summary>
    public string? Problem { get; }
    /// <summary>Another copy of the game holds the folder: this store reads but never writes.</summary>
    public bool InUse { get; }
    /// <summary>Why the last write failed; null once a write has gone through.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>Set when a damaged file could not be moved aside: then nothing is written over it.</summary>
    readonly bool writeBlocked;
    readonly IStoreDisk disk;
    readonly Action<string>? report;
    IDisposable? folderLock;
    string? failureKind;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="wholeWithoutEnd">
    /// Decides whether a store with no end line (one written before there was an end line) is whole,
    /// from the keys it holds; such a store is loaded and rewritten with its end line at once.
    /// Without it, a store with no end line counts as cut short.
    /// </param>
    public FilePrefStore(string folder, Action<string>? report = null, IStoreDisk? disk = null,
        Func<IReadOnlyCollection<string>, bool>? wholeWithoutEnd = null)
    {
        this.disk = disk ?? SystemDisk.Instance;
        this.report = report;
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);

        Exception? unwritable = null;
        try
        {
            this.disk.CreateFolder(folder);
            folderLock = this.disk.TryLock(System.IO.Path.Combine(folder, LockName));
            InUse = folderLock == null;
            if (!InUse) unwritable = Probe();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unwritable = e;
        }
        if (InUse)
            Say($"The save folder {folder} is in use by another copy of the game; this copy keeps its saves in memory only.");
        else if (unwritable != null)
        {
            NoteFailure(unwritable);
            Say($"The save folder {folder} cannot be written ({WriteFailure}); saves are kept in memory and tried again at each save.");
        }

        if (!SafeExists(Path)) return;
        try
        {
            var ending = Deserialize(ReadText(Path));
            if (ending == Ending.Marked) return;
            if (wholeWithoutEnd == null || !wholeWithoutEnd(entries.Keys))
                throw new FormatException("it ends before its end line, so it was cut short");
            // A whole store from before the end line: give it one now, so a later cut shows.
            WriteOut();
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            string reason = OneLine(e);
            // The other copy owns the file; moving it would pull it from under that copy.
            string? aside = InUse ? null : MoveAside(Path);
            if (aside != null)
                Problem = $"Save file {Path} could not be read ({reason}); it was kept as {aside} and the game starts with no saves.";
            else
            {
                writeBlocked = true;
                Problem = $"Save file {Path} could not be read ({reason}){(InUse ? "" : " nor moved aside")}; the game starts with no saves and will not write over it.";
            }
            Say(Problem);
        }
    }

    /// <summary>
    /// With the lock held nothing else writes the temporary file, so one found now is what a killed
    /// write left: it goes. Making and removing it again shows whether the folder takes writes.
    /// Null when it does, else why not.
    /// </summary>
    Exception? Probe()
    {
        try
        {
            if (disk.FileExists(TempPath)) disk.Delete(TempPath);
            disk.WriteDurably(TempPath, Array.Empty<byte>());
            disk.Delete(TempPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    bool SafeExists(string path)
    {
        try { return disk.FileExists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    void Say(string line) => report?.Invoke(line);

    static string OneLine(Exception e) => e.Message.Replace('\r', ' ').Replace('\n', ' ');

    string ReadText(string path)
    {
        byte[] raw = disk.ReadAll(path);
        int skip = raw.Length >= 3 && raw[0] == 0xEF && raw[1] == 0xBB && raw[2] == 0xBF ? 3 : 0;
        try { return StrictUtf8.GetString(raw, skip, raw.Length - skip); }
        catch (DecoderFallbackException) { throw new FormatException("it holds bytes that are not text"); }
    }

    /// <summary>Renames the file to a name no earlier damaged copy has; null when it cannot be moved.</summary>
    string? MoveAside(string path)
    {
        string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            string aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (SafeExists(aside)) continue;
            try
            {
                disk.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (SafeExists(aside)) { }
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
        // A folder another copy holds is that copy's to write.
        if (writeBlocked || InUse) return;
        byte[] data = Encoding.UTF8.GetBytes(Serialize());
        try
        {
            // A folder removed while the game runs is made again, as at the start.
            if (!disk.FolderExists(Folder)) disk.CreateFolder(Folder);
            disk.WriteDurably(TempPath, data);
            disk.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last good file is still in place; a half-written temporary one is of no use.
            try { if (disk.FileExists(TempPath)) disk.Delete(TempPath); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            string? said = failureKind;
            NoteFailure(e);
            if (failureKind != said)
                Say($"The saves could not be written to {Path} ({WriteFailure}); they are kept in memory and tried again at the next save.");
            return;
        }
        if (WriteFailure != null) Say($"The saves are written to {Path} again.");
        WriteFailure = null;
        failureKind = null;
    }

    // A cause is the kind of failure, not its wording: a read-only folder refuses the temporary
    // file and the folder alike, and is said once.
    void NoteFailure(Exception e)
    {
        WriteFailure = OneLine(e);
        failureKind = e.GetType().Name + " " + e.HResult.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lets go of the folder for the next copy of the game.</summary>
    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
    }
}
