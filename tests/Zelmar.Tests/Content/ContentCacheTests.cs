/*
 * Loads the game content through ContentCache.Load with a cache folder inside a temporary one, and
 * compares what was built from the text with what was read back. The fromCache flag tells which
 * way a load went, so the tests load more than once on one folder: the first load fills it, and a
 * later one reads it or, after a change or damage, has to build again. AssertSame compares art and
 * sounds by value and also checks that frames which were named pictures still are.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Content;

/// <summary>
/// The art and sounds kept between starts: read back they are what the text makes, a change to the
/// text makes them anew, and a damaged file is passed over and replaced.
/// </summary>
public class ContentCacheTests
{
    /// <summary>A copy of the content's art and sound folders, so a test may change them.</summary>
    static string CopyContent(TempFolder temp)
    {
        string root = Path.Combine(temp.path, "content");
        foreach (var sub in new[] { "art", "sound" })
        {
            string from = Path.Combine(GameContent.Root, sub), to = Path.Combine(root, sub);
            Directory.CreateDirectory(to);
            // Directory.GetFiles does not go into subfolders, so only the files lying directly in
            // art and sound are copied.
            foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        return root;
    }

    [Fact]
    public void Read_back_the_art_and_sounds_are_what_the_text_makes_with_shared_pictures_still_shared()
    {
        using var temp = new TempFolder();
        string cache = Path.Combine(temp.path, "cache");
        var made = ContentCache.Load(GameContent.Root, cache);
        Assert.False(made.fromCache);
        Assert.Single(Directory.GetFiles(cache));
        var kept = ContentCache.Load(GameContent.Root, cache);
        Assert.True(kept.fromCache);
        AssertSame(made.art, made.sounds, kept.art, kept.sounds);
    }

    [Fact]
    public void A_change_to_the_text_makes_the_content_anew_and_drops_the_old_file()
    {
        using var temp = new TempFolder();
        // The test edits a copy, because GameContent.Root is used by other tests and must stay as
        // it is.
        string root = CopyContent(temp), cache = Path.Combine(temp.path, "cache");
        ContentCache.Load(root, cache);
        string before = ContentCache.FileFor(root);

        // Any touch of a recipe or a picture's text names another file, which is made from the text.
        string effects = Path.Combine(root, "sound", Zelmar.Content.Sound.SoundLoader.EffectsFile);
        File.AppendAllText(effects, "\n");
        string after = ContentCache.FileFor(root);
        Assert.NotEqual(before, after);
        var again = ContentCache.Load(root, cache);
        Assert.False(again.fromCache);
        // FileFor gives a bare file name that depends on the text. Finding the new name alone in
        // the folder proves both that the new file was written and that the old one was removed.
        Assert.Equal(new[] { after }, Directory.GetFiles(cache).Select(Path.GetFileName));
        Assert.True(ContentCache.Load(root, cache).fromCache);
    }

    /// <summary>
    /// Each case alters the file in place and keeps its name, so the name cannot give the damage
    /// away. Flipping one bit with 0x40 leaves the length unchanged, while the added byte leaves
    /// all earlier content intact. The huge count puts 2147483647 (FF FF FF 7F, low byte first) at
    /// offset 24, which has to end in a rebuild and not in an exception.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "cut short", f => { var b = File.ReadAllBytes(f); File.WriteAllBytes(f, b[..(b.Length / 2)]); } },
        { "one byte changed in a picture", f => { var b = File.ReadAllBytes(f); b[b.Length / 3] ^= 0x40; File.WriteAllBytes(f, b); } },
        { "a byte more at the end", f => File.AppendAllText(f, "x") },
        { "empty", f => File.WriteAllBytes(f, Array.Empty<byte>()) },
        { "another file's start", f => { var b = File.ReadAllBytes(f); b[0] = (byte)'P'; File.WriteAllBytes(f, b); } },
        { "a count made huge", f => { var b = File.ReadAllBytes(f); b[24] = 0xFF; b[25] = 0xFF; b[26] = 0xFF; b[27] = 0x7F; File.WriteAllBytes(f, b); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_passed_over_and_replaced(string what, Action<string> damage)
    {
        using var temp = new TempFolder();
        string cache = Path.Combine(temp.path, "cache");
        var made = ContentCache.Load(GameContent.Root, cache);
        string file = Path.Combine(cache, ContentCache.FileFor(GameContent.Root));
        damage(file);

        // The refused file must lead to a rebuild with the same result, and the third load shows
        // that this rebuild also wrote a good file back.
        var read = ContentCache.Load(GameContent.Root, cache);
        Assert.False(read.fromCache, what + ": the damaged file was taken");
        AssertSame(made.art, made.sounds, read.art, read.sounds);
        Assert.True(ContentCache.Load(GameContent.Root, cache).fromCache, what + ": the file was not made good again");
    }

    static void AssertSame(ArtLibrary a, SoundLibrary sa, ArtLibrary b, SoundLibrary sb)
    {
        // Names are compared before contents, so the lookups in b below cannot miss and a lost
        // name is reported as such.
        Assert.Equal(a.sprites.Keys, b.sprites.Keys);
        foreach (var (name, s) in a.sprites) SameSprite(s, b.sprites[name]);
        Assert.Equal(a.font != null, b.font != null);
        if (a.font != null)
        {
            Assert.Equal((a.font.cellWidth, a.font.cellHeight), (b.font!.cellWidth, b.font.cellHeight));
            Assert.Equal(a.font.glyphs.Keys, b.font.glyphs.Keys);
            foreach (var (c, g) in a.font.glyphs) SameSprite(g, b.font.glyphs[c]);
        }
        Assert.Equal(a.clipSets.Keys, b.clipSets.Keys);
        foreach (var (key, set) in a.clipSets)
        {
            var other = b.clipSets[key];
            Assert.Equal(set.name, other.name);
            Assert.Equal(set.All.Select(c => c.name), other.All.Select(c => c.name));
            Assert.Equal(set.first?.name, other.first?.name);
            foreach (var clip in set.All)
            {
                var oc = other.Get(clip.name)!;
                Assert.Equal((clip.fps, clip.loop, clip.frames.Length), (oc.fps, oc.loop, oc.frames.Length));
                for (int i = 0; i < clip.frames.Length; i++)
                {
                    // A frame may be null, and then it has to be null on both sides.
                    if (clip.frames[i] is not { } f) { Assert.Null(oc.frames[i]); continue; }
                    SameSprite(f, oc.frames[i]!);
                    // A frame that is a named picture stays that very picture, as the animators expect.
                    if (a.sprites.TryGetValue(f.name, out var named) && ReferenceEquals(named, f))
                        Assert.Same(b.sprites[f.name], oc.frames[i]);
                }
            }
        }
        Assert.Equal(sa.clips.Keys, sb.clips.Keys);
        foreach (var (key, c) in sa.clips)
        {
            var o = sb.clips[key];
            Assert.Equal((c.name, c.rate), (o.name, o.rate));
            // The samples are compared as one span, so a failure names the sound instead of
            // listing numbers.
            Assert.True(c.samples.AsSpan().SequenceEqual(o.samples), $"sound {key} differs");
        }
    }

    static void SameSprite(Sprite x, Sprite y)
    {
        // Compares by value only; whether a frame and a named picture are one object is checked by
        // the caller.
        Assert.Equal((x.name, x.width, x.height, x.pivotX, x.pivotY), (y.name, y.width, y.height, y.pivotX, y.pivotY));
        Assert.True(x.pixels.AsSpan().SequenceEqual(y.pixels), $"picture {x.name} differs");
    }
}
