/*
 * Checks that a preference store loses no values when its folder fails it, using a real temporary
 * folder with faults put in its way. FaultyDisk passes its calls on to SystemDisk.Instance, but
 * four tests here reach past it or do without it and change real files and folders instead. The
 * main theory takes a Cause, opens a store, breaks the disk, saves, mends the disk and saves
 * again. The other tests cover a change of cause, a folder that vanishes, and two stores open on
 * one folder. Stores hold a lock on their folder, so the order in which they are opened and
 * disposed matters throughout.
 */
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Platform;

/// <summary>The real file system, with a failure stood in where the test asks for one.</summary>
public sealed class FaultyDisk : IStoreDisk
{
    /// <summary>Given the operation's name and path, the exception to throw instead, if any.</summary>
    public Func<string, string, Exception?>? fail;

    /// <summary>
    /// Runs before the real operation, so a refused call leaves the disk as it was. With fail null,
    /// or returning null, nothing is thrown and the real call goes ahead.
    /// </summary>
    void Check(string op, string path)
    {
        if (fail?.Invoke(op, path) is { } e) throw e;
    }

    /// <summary>
    /// The two existence questions skip Check, so a test cannot make them fail through the fail
    /// function; they report what is really on disk.
    /// </summary>
    public bool FileExists(string path) => SystemDisk.Instance.FileExists(path);
    public bool FolderExists(string path) => SystemDisk.Instance.FolderExists(path);
    public void CreateFolder(string path) { Check("CreateFolder", path); SystemDisk.Instance.CreateFolder(path); }
    public byte[] ReadAll(string path) { Check("ReadAll", path); return SystemDisk.Instance.ReadAll(path); }
    public void WriteDurably(string path, byte[] data) { Check("WriteDurably", path); SystemDisk.Instance.WriteDurably(path, data); }
    /// <summary>
    /// The fail function sees the destination, not the source, as the path of a move.
    /// </summary>
    public void Move(string from, string to, bool overwrite) { Check("Move", to); SystemDisk.Instance.Move(from, to, overwrite); }
    public void Delete(string path) { Check("Delete", path); SystemDisk.Instance.Delete(path); }
    public IDisposable? TryLock(string path) { Check("TryLock", path); return SystemDisk.Instance.TryLock(path); }
}

public class SaveWriteFailureTests
{
    /// <summary>
    /// Refuses new data but still lets moves, deletes and locks through, so a store could still
    /// touch existing files under this fault.
    /// </summary>
    static readonly Func<string, string, Exception?> FullDisk =
        (op, _) => op == "WriteDurably" ? new IOException("No space left on device") : null;

    /// <summary>
    /// Creating a folder or taking a lock is refused just where the folder or lock file does not
    /// exist yet, since using what is already there adds nothing to the folder. Both questions go
    /// to the real disk at the moment of the call.
    /// </summary>
    static readonly Func<string, string, Exception?> ReadOnlyFolder =
        (op, path) => op is "WriteDurably" or "Delete" or "Move"
                      || (op == "CreateFolder" && !Directory.Exists(path))
                      || (op == "TryLock" && !File.Exists(path))
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;

    /// <summary>How a cause is brought about and taken away again, with the store open or before it opens.</summary>
    public sealed record Cause(string name, bool atStart, Action<string, FaultyDisk> make, Action<string, FaultyDisk> mend)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// Built anew at each read. The causes that use folders leave fail unset and provoke genuine
    /// errors from the file system. Their mend deletes without the recursive flag, so it would
    /// throw if the store had put anything inside the folder.
    /// </summary>
    public static TheoryData<Cause> Causes => new()
    {
        new Cause("a full disk", false, (_, d) => d.fail = FullDisk, (_, d) => d.fail = null),
        new Cause("the folder made read-only while the game runs", false, (_, d) => d.fail = ReadOnlyFolder, (_, d) => d.fail = null),
        new Cause("a read-only folder from the start", true, (_, d) => d.fail = ReadOnlyFolder, (_, d) => d.fail = null),
        new Cause("the save file is a folder", false,
            (dir, _) => { File.Delete(Path.Combine(dir, FilePrefStore.FileName)); Directory.CreateDirectory(Path.Combine(dir, FilePrefStore.FileName)); },
            (dir, _) => Directory.Delete(Path.Combine(dir, FilePrefStore.FileName))),
        new Cause("the temporary file is a folder", false,
            (dir, _) => Directory.CreateDirectory(Path.Combine(dir, FilePrefStore.FileName + ".tmp")),
            (dir, _) => Directory.Delete(Path.Combine(dir, FilePrefStore.FileName + ".tmp"))),
        new Cause("the temporary file is a folder from the start", true,
            (dir, _) => Directory.CreateDirectory(Path.Combine(dir, FilePrefStore.FileName + ".tmp")),
            (dir, _) => Directory.Delete(Path.Combine(dir, FilePrefStore.FileName + ".tmp"))),
    };

    /// <summary>What stands at the save file's place: its bytes, or a mark for a folder.</summary>
    static string Snapshot(string path) =>
        Directory.Exists(path) ? "a folder" : File.Exists(path) ? Convert.ToBase64String(File.ReadAllBytes(path)) : "nothing";

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_failed_write_is_said_once_keeps_the_last_good_file_and_the_values_and_goes_through_once_mended(Cause cause)
    {
        using var dir = new TempFolder();
        string file = dir.File(FilePrefStore.FileName);
        // Leaves a good file holding gold 1, and closes the store so that its lock is gone before
        // the store under test opens.
        using (var first = new FilePrefStore(dir.path)) { first.SetInt("gold", 1); first.Flush(); }
        var disk = new FaultyDisk();
        var reports = new List<string>();

        if (cause.atStart) cause.make(dir.path, disk);
        var s = new FilePrefStore(dir.path, reports.Add, disk);
        if (!cause.atStart) cause.make(dir.path, disk);
        // Taken after the cause is in place, because one cause swaps the save file for a folder;
        // the comparison below then expects "a folder" and not the old bytes.
        string before = Snapshot(file);
        s.SetInt("gold", 2);
        // Three failing saves must give one report, so a game that saves often does not repeat
        // itself.
        for (int save = 0; save < 3; save++) s.Flush();

        string line = Assert.Single(reports);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(dir.path, line);
        Assert.NotNull(s.WriteFailure);
        Assert.Equal(before, Snapshot(file));
        Assert.Equal(2, s.GetInt("gold"));
        // File.Exists is false for a folder, so this also holds for the causes that put a folder
        // at the temporary name.
        Assert.False(File.Exists(file + ".tmp"), "a half-written temporary file was left");

        cause.mend(dir.path, disk);
        // No value is set between the mend and this save, so the failed saves must have left gold
        // 2 still waiting to be written.
        s.Flush();
        Assert.Null(s.WriteFailure);
        Assert.Equal(2, reports.Count);
        Assert.Contains("again", reports[1]);
        // Closed by hand before the file is read back, since a store still open here would make
        // the next one find the folder in use.
        s.Dispose();
        using var back = new FilePrefStore(dir.path);
        Assert.Null(back.Problem);
        Assert.Equal(2, back.GetInt("gold"));
    }

    [Fact]
    public void Two_causes_in_a_row_are_each_said_once()
    {
        using var dir = new TempFolder();
        var disk = new FaultyDisk();
        var reports = new List<string>();
        using var s = new FilePrefStore(dir.path, reports.Add, disk);
        disk.fail = FullDisk;
        // Nothing has been set, yet a report is expected, so saving a fresh store must attempt a
        // write. Four saves under two causes give two reports: a repeat of the same cause is
        // silent, a new cause is not.
        s.Flush();
        s.Flush();
        disk.fail = ReadOnlyFolder;
        s.Flush();
        s.Flush();
        Assert.Equal(2, reports.Count);
        Assert.Contains("No space left", reports[0]);
        Assert.Contains("denied", reports[1]);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_at_the_next_save()
    {
        using var dir = new TempFolder();
        string folder = Path.Combine(dir.path, "zelmar");
        var reports = new List<string>();
        using var s = new FilePrefStore(folder, reports.Add);
        // Takes the save file and everything beside it while the store is still open.
        Directory.Delete(folder, recursive: true);
        s.SetInt("gold", 3);
        s.Flush();
        Assert.Empty(reports);
        // An int is kept as one line: the letter i, the key and the value, parted by tabs.
        Assert.Contains("i\tgold\t3\n", File.ReadAllText(Path.Combine(folder, FilePrefStore.FileName)));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_told_and_keeps_its_saves_in_memory()
    {
        using var dir = new TempFolder();
        string file = dir.File(FilePrefStore.FileName);
        var firstReports = new List<string>();
        var first = new FilePrefStore(dir.path, firstReports.Add);
        first.SetInt("gold", 1);
        first.Flush();

        var reports = new List<string>();
        var second = new FilePrefStore(dir.path, reports.Add);
        Assert.True(second.InUse);
        string line = Assert.Single(reports);
        Assert.Contains("in use", line);
        Assert.Contains("memory", line);
        // It sees the saves as they are, and its own stay with it.
        Assert.Equal(1, second.GetInt("gold"));
        second.SetInt("gold", 99);
        // Returns quietly without touching the file, which still says gold 1 below, while 99 can
        // be read back from this store.
        second.Flush();
        Assert.Contains("i\tgold\t1\n", File.ReadAllText(file));
        Assert.Equal(99, second.GetInt("gold"));
        Assert.Single(reports);

        // The first copy writes on as before; once it has gone, the folder is free again.
        first.SetInt("gold", 2);
        first.Flush();
        Assert.Empty(firstReports);
        // Closing the second copy must not write either: the third store reads 2, the first copy's
        // value, and not 99.
        second.Dispose();
        first.Dispose();
        using var third = new FilePrefStore(dir.path);
        Assert.False(third.InUse);
        Assert.Equal(2, third.GetInt("gold"));
    }

    [Fact]
    public void A_second_copy_neither_moves_nor_writes_over_a_file_it_cannot_read()
    {
        using var dir = new TempFolder();
        string file = dir.File(FilePrefStore.FileName);
        using var first = new FilePrefStore(dir.path);
        // Spoils the file after the first store has opened, so the second is the one that meets
        // the unreadable text while the lock is held elsewhere.
        File.WriteAllText(file, "not a store");
        var reports = new List<string>();
        using var second = new FilePrefStore(dir.path, reports.Add);
        second.SetInt("gold", 5);
        second.Flush();
        Assert.Equal(2, reports.Count);
        Assert.Equal("not a store", File.ReadAllText(file));
        // The exact listing shows that no renamed copy or temporary file was left. Ordinal sorting
        // keeps the expected order the same under any culture.
        Assert.Equal(new[] { FilePrefStore.LockName, FilePrefStore.FileName }, Directory.GetFiles(dir.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
