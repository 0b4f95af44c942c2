/*
 * Tests the preference stores, in memory and on disk. Write and Check run the same table of values
 * through either store, so both are held to the same typing rules. The disk tests open a store in
 * a temporary folder, flush and dispose it, then open a second one to see what survived. The rest
 * covers files that cannot be read back whole, which must be kept aside and reported, and the
 * choice of the data folder.
 */
using System.Text;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Platform;

public class PrefStoreTests
{
    /// <summary>
    /// The keys must stay distinct, because a test compares the store's count with the table's
    /// length. Tabs, line breaks and backslashes appear on purpose: the file format separates
    /// fields by tabs and entries by lines, so these have to be escaped and restored exactly.
    /// </summary>
    static readonly (string key, object value)[] Values =
    {
        ("gold", 1234),
        ("min", int.MinValue),
        ("max", int.MaxValue),
        ("zero", 0),
        ("volume", 0.1f),
        ("tiny", 1e-30f),
        ("huge", float.MaxValue),
        ("negative", -2.5f),
        ("name", "Tavrin"),
        ("empty", ""),
        ("tabs\tin key", "a\tb"),
        ("lines", "one\ntwo\r\nthree\n"),
        ("slashes", "C:\\saves\\n not a newline\\"),
        ("unicode ✓ ключ", "Zelmár — 宝箱 🗝️"),
    };

    /// <summary>
    /// Picks the setter from the boxed value's runtime type, so the type in the table decides how
    /// an entry is stored.
    /// </summary>
    static void Write(IPrefStore s)
    {
        foreach (var (k, v) in Values)
        {
            switch (v)
            {
                case int i: s.SetInt(k, i); break;
                case float f: s.SetFloat(k, f); break;
                case string t: s.SetString(k, t); break;
            }
        }
    }

    /// <summary>
    /// Reads each value back through its own getter and also through a getter of another type,
    /// which must answer as if the key were missing: 1234 stored as an int reads as 0f, not 1234f.
    /// </summary>
    static void Check(IPrefStore s)
    {
        foreach (var (k, v) in Values)
        {
            Assert.True(s.HasKey(k), k);
            switch (v)
            {
                case int i:
                    Assert.Equal(i, s.GetInt(k));
                    Assert.Equal(0f, s.GetFloat(k));
                    Assert.Equal("", s.GetString(k));
                    break;
                case float f:
                    Assert.Equal(f, s.GetFloat(k));
                    Assert.Equal(0, s.GetInt(k));
                    break;
                case string t:
                    Assert.Equal(t, s.GetString(k));
                    Assert.Equal(0, s.GetInt(k));
                    break;
            }
        }
    }

    [Fact]
    public void A_missing_key_reads_as_nothing_and_values_keep_their_type()
    {
        var s = new MemoryPrefStore();
        Assert.Equal(0, s.GetInt("nope"));
        Assert.Equal(0f, s.GetFloat("nope"));
        Assert.Equal("", s.GetString("nope"));
        Assert.False(s.HasKey("nope"));
        Write(s);
        Check(s);

        s.SetFloat("gold", 3);   // a new write changes the type too
        Assert.Equal(0, s.GetInt("gold"));
        s.DeleteKey("gold");
        Assert.False(s.HasKey("gold"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void The_file_store_gives_back_what_was_flushed_and_nothing_before()
    {
        using var dir = new TempFolder();
        var s = new FilePrefStore(dir.path);
        Write(s);
        // Setting values touches no preference file; until the flush, the folder holds just the
        // lock file.
        Assert.Equal(new[] { FilePrefStore.LockName }, dir.Names());
        s.Flush();
        Assert.Equal(new[] { FilePrefStore.LockName, FilePrefStore.FileName }, dir.Names());
        // Disposed before the next store opens the same folder, so two stores do not hold it at
        // once.
        s.Dispose();

        string? problem = null;
        var back = new FilePrefStore(dir.path, m => problem = m);
        Assert.Null(problem);
        Assert.Null(back.Problem);
        Check(back);
        Assert.Equal(Values.Length, back.Count);

        back.DeleteKey("gold");
        // A deletion, like a set, reaches the disk through a flush, and the third store confirms
        // it.
        back.Flush();
        back.Dispose();
        using var third = new FilePrefStore(dir.path);
        Assert.False(third.HasKey("gold"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_killed_write_is_removed_at_the_next_start()
    {
        using var dir = new TempFolder();
        var s = new FilePrefStore(dir.path);
        s.SetInt("gold", 50);
        s.Flush();
        s.Dispose();
        // Imitates a write that stopped in the middle of a key. The real file beside it is
        // complete, so its 50 must win.
        File.WriteAllText(dir.File(FilePrefStore.FileName + ".tmp"), "zelmar-prefs 1\ni\tgo");

        // The report callback throws, so a leftover that gets reported as damage fails the test
        // right here.
        var back = new FilePrefStore(dir.path, m => throw new Xunit.Sdk.XunitException("reported: " + m));
        Assert.Equal(new[] { FilePrefStore.LockName, FilePrefStore.FileName }, dir.Names());
        Assert.Equal(50, back.GetInt("gold"));
        back.SetInt("gold", 60);
        back.Flush();
        back.Dispose();
        using var third = new FilePrefStore(dir.path);
        Assert.Equal(60, third.GetInt("gold"));
        Assert.Equal(new[] { FilePrefStore.LockName, FilePrefStore.FileName }, dir.Names());
    }

    /// <summary>
    /// Complete except for the closing end line, so it counts as damaged even uncut. The rows below
    /// cut it from the back.
    /// </summary>
    static readonly byte[] GoodFile = Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t1234\ns\tname\tTavrin\n");

    /// <summary>
    /// The end line repeats the header and gives the number of keys, which exposes cuts that still
    /// look valid. Dropping 16 bytes from GoodFile leaves "i", "gold" and "123" on the last line: a
    /// readable number, but the wrong one. Dropping 4 leaves the text "Tav". Neither could be
    /// noticed from the entry alone.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage bytes", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xFE, 0x80, 0x0A, 0x41 } },
        { "an empty file", Array.Empty<byte>() },
        { "a wrong header", Encoding.UTF8.GetBytes("zelmar-prefs 2\ni\tgold\t1234\n") },
        { "another program's file", Encoding.UTF8.GetBytes("[settings]\ngold=1234\n") },
        { "a line cut before its value", GoodFile[..^12] },
        { "a text cut short", GoodFile[..^4] },
        { "a number cut short", GoodFile[..^16] },
        { "a bad number", Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t12x4\n") },
        { "an unknown type", Encoding.UTF8.GetBytes("zelmar-prefs 1\nq\tgold\t1234\n") },
        { "bytes that are not text in a value", Encoding.UTF8.GetBytes("zelmar-prefs 1\ns\tname\tT").Concat(new byte[] { 0xC3, 0x28, 0x0A }).ToArray() },
        { "a whole-looking file without its end line", GoodFile },
        { "an end line that counts more keys", Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t1234\nend\t2\tzelmar-prefs 1\n") },
        { "an end line that counts fewer keys", Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t1234\ni\tgems\t5\nend\t1\tzelmar-prefs 1\n") },
        { "an end line of another format", Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t1234\nend\t1\tzelmar-prefs 2\n") },
        { "a key after the end line", Encoding.UTF8.GetBytes("zelmar-prefs 1\ni\tgold\t1234\nend\t1\tzelmar-prefs 1\ni\tgems\t5\n") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_clear_line_and_never_written_over(string what, byte[] bytes)
    {
        using var dir = new TempFolder();
        string path = dir.File(FilePrefStore.FileName);
        File.WriteAllBytes(path, bytes);
        var reports = new List<string>();

        var s = new FilePrefStore(dir.path, reports.Add);
        Assert.True(reports.Count == 1, $"{what}: {reports.Count} reports");
        Assert.DoesNotContain('\n', reports[0]);
        Assert.Contains(FilePrefStore.FileName, reports[0]);
        // The same line is available from the store later on, for callers that passed no callback.
        Assert.Equal(reports[0], s.Problem);
        Assert.Equal(0, s.Count);
        Assert.Equal(0, s.GetInt("gold"));

        // Besides the lock there must be exactly one file, so the damaged one was moved and not
        // copied, and no fresh file exists before the first flush.
        string aside = Assert.Single(Directory.GetFiles(dir.path), f => Path.GetFileName(f) != FilePrefStore.LockName);
        Assert.Contains(Path.GetFileName(aside), reports[0]);
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        s.SetInt("gold", 7);
        s.Flush();
        s.Dispose();
        // Flushing new values must leave the set-aside bytes as they were, while the next store
        // reads the new file.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var back = new FilePrefStore(dir.path);
        Assert.Equal(7, back.GetInt("gold"));
    }

    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        using var dir = new TempFolder();
        string path = dir.File(FilePrefStore.FileName);
        var first = Encoding.UTF8.GetBytes("first damaged");
        var second = Encoding.UTF8.GetBytes("second damaged");
        File.WriteAllBytes(path, first);
        var reports = new List<string>();
        // Opening the store is enough to set the file aside; nothing is written or flushed here.
        new FilePrefStore(dir.path, reports.Add).Dispose();
        File.WriteAllBytes(path, second);
        using var s = new FilePrefStore(dir.path, reports.Add);
        s.SetInt("gold", 1);
        s.Flush();

        Assert.Equal(2, reports.Count);
        // Sorted by content, since the names given to the set-aside files are not assumed. Had the
        // second taken the name of the first, only one text would remain.
        var kept = Directory.GetFiles(dir.path).Where(f => Path.GetFileName(f) is not FilePrefStore.FileName and not FilePrefStore.LockName)
            .Select(f => Encoding.UTF8.GetString(File.ReadAllBytes(f))).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "first damaged", "second damaged" }, kept);
    }

    [Fact]
    public void The_data_folder_is_the_override_then_the_variables_then_the_home_default()
    {
        using var home = new TempFolder("zelmar-home");
        // Both data variables are cleared and HOME is redirected, so the settings of the machine
        // running the test cannot affect the result.
        using var env = new EnvScope().Set("HOME", home.path).Set("ZELMAR_DATA_DIR", null).Set("XDG_DATA_HOME", null);
        string fallback = Path.Combine(home.path, ".local", "share", "zelmar");

        Assert.Equal(fallback, FilePrefStore.DefaultFolder());
        // A relative path in this variable is ignored, and the home default still applies.
        env.Set("XDG_DATA_HOME", "relative/not/allowed");
        Assert.Equal(fallback, FilePrefStore.DefaultFolder());
        env.Set("XDG_DATA_HOME", "/srv/xdg");
        Assert.Equal("/srv/xdg/zelmar", FilePrefStore.DefaultFolder());
        // This variable wins over XDG_DATA_HOME and is used as it stands, whereas the other gets a
        // "zelmar" folder appended.
        env.Set("ZELMAR_DATA_DIR", "/srv/zelmar-data");
        Assert.Equal("/srv/zelmar-data", FilePrefStore.DefaultFolder());
        Assert.Equal("/tmp/override", FilePrefStore.DefaultFolder("/tmp/override"));
        Assert.Equal("/srv/zelmar-data", FilePrefStore.DefaultFolder(""));
    }
}
