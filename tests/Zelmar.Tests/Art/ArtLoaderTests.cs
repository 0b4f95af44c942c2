/*
 * Tests the loader on small texts written in the tests, so they don't depend on the shipped art.
 * Load puts a four-colour palette before the text under test and gives that text a fixed file
 * name, which the error tests expect back. Good texts are checked pixel by pixel or clip by clip,
 * bad ones by the file, line and words of the exception. The last test goes through real files in
 * a temporary folder.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.Art;

/// <summary>The art format: what the operations make, and errors that point at the bad line.</summary>
public class ArtLoaderTests
{
    const string Palette = "palette\nK #000000 black\nW #ffffff white\np #ff0000 red\ny #00ff00 green\n";
    /// <summary>
    /// The palette's colours as pixels, with red in the lowest byte: #ff0000 is 0xFF0000FF. O is
    /// the transparent pixel that a dot in a grid makes.
    /// </summary>
    const uint K = 0xFF000000, W = 0xFFFFFFFF, P = 0xFF0000FF, Y = 0xFF00FF00, O = 0;

    /// <summary>
    /// The test text is a file of its own, so its line numbers start at 1 and the palette's lines
    /// don't shift them.
    /// </summary>
    static ArtLibrary Load(string text) => ArtLoader.LoadTexts([("art/palette.txt", Palette), ("art/test.txt", text)]);

    static uint[] Pixels(ArtLibrary lib, string name) => lib.Sprite(name)!.pixels;

    [Fact]
    public void OperationsMakeTheExpectedPixels()
    {
        // "laid" uses "dot" before it is defined, so the order of definitions must not matter to
        // the loader.
        var lib = Load("""
            sprite a pivot 0 1
            Kp.
            WWy

            sprite mirrored = mirror a
            sprite flipped = flip a
            sprite turned = turn a
            sprite swapped = swap a p>y y>p
            swap warm W>p
            sprite named = swap a warm
            sprite shifted = shift a 1 0
            sprite rolled = roll a 1 0
            sprite laid = over a dot 2 0 dot -1 1
            sprite dot
            W

            sprite ghosted = ghost a
            sprite empty = blank 2 3
            """);
        // Pixels run row by row from the top: "Kp." and then "WWy".
        Assert.Equal([K, P, O, W, W, Y], Pixels(lib, "a"));
        Assert.Equal([O, P, K, Y, W, W], Pixels(lib, "mirrored"));
        Assert.Equal([W, W, Y, K, P, O], Pixels(lib, "flipped"));
        var t = lib.Sprite("turned")!;
        Assert.Equal((2, 3), (t.width, t.height));
        // A quarter turn clockwise: the left column, read from the bottom up as W K, becomes the
        // top row, and 3 by 2 becomes 2 by 3.
        Assert.Equal([W, K, W, P, Y, O], t.pixels);
        // Both swaps read the source colours. Done one after the other, p would turn to y and
        // straight back to p.
        Assert.Equal([K, Y, O, W, W, P], Pixels(lib, "swapped"));
        Assert.Equal([K, P, O, P, P, Y], Pixels(lib, "named"));
        // What shifts out on the right is lost and the left fills with transparent pixels;
        // "rolled" brings the same pixels back in on the left.
        Assert.Equal([O, K, P, O, W, W], Pixels(lib, "shifted"));
        Assert.Equal([O, K, P, Y, W, W], Pixels(lib, "rolled"));
        // The dot at 2 0 fills the transparent corner, while the one at -1 1 lies outside the
        // picture and is cut off.
        Assert.Equal([K, P, W, W, W, Y], Pixels(lib, "laid"));
        // A ghost keeps its colours and takes BlinkAlpha, but transparent pixels stay zero.
        Assert.Equal([K & 0xFFFFFF | ArtLoader.BlinkAlpha << 24, P & 0xFFFFFF | ArtLoader.BlinkAlpha << 24, O, W & 0xFFFFFF | ArtLoader.BlinkAlpha << 24,
            W & 0xFFFFFF | ArtLoader.BlinkAlpha << 24, Y & 0xFFFFFF | ArtLoader.BlinkAlpha << 24], Pixels(lib, "ghosted"));
        Assert.Equal(new uint[6], Pixels(lib, "empty"));
        // The pivot is given in the grid's header and kept, mirrored, by what is made from it.
        Assert.Equal((0f, 1f), (lib.Sprite("a")!.pivotX, lib.Sprite("a")!.pivotY));
        // The mirrored pivot is the width less the old x, 3 - 0 = 3, so it is measured to the
        // picture's edge and not to its last pixel.
        Assert.Equal((3f, 1f), (lib.Sprite("mirrored")!.pivotX, lib.Sprite("mirrored")!.pivotY));
        Assert.Equal((0f, 1f), (lib.Sprite("swapped")!.pivotX, lib.Sprite("swapped")!.pivotY));
    }

    [Fact]
    public void CasesAndBlinksExpandIntoClips()
    {
        // The tilde makes one clip per case with the prefix in its place, and a name without it
        // makes a single clip. "f2*2" shows a frame twice.
        var lib = Load("""
            swap gold p>y
            sprite f1
            Kp

            sprite f2
            pK

            // drawn by hand, so it replaces the swap for this case
            sprite G_f2
            WW

            clips Thing
            cases B_ G_=gold
            clip ~Stand 4 loop f1 f2*2
            clip Gone 1 once
            clip ~Stand_I = blink ~Stand
            """);
        var set = lib.Clips("Thing")!;
        // The order is checked too: clips follow their lines in the text, and within a line the
        // order of the cases.
        Assert.Equal(["B_Stand", "G_Stand", "Gone", "B_Stand_I", "G_Stand_I"], set.All.Select(c => c.name));
        Assert.Equal("B_Stand", set.first!.name);
        var b = set.Get("B_Stand")!;
        Assert.Equal(["f1", "f2", "f2"], b.frames.Select(f => f!.name));
        Assert.Equal((4f, true), (b.fps, b.loop));
        var g = set.Get("G_Stand")!;
        Assert.Equal([K, Y], g.frames[0]!.pixels);
        // With the swap alone this frame would be Y K; the sprite named G_f2 takes its place.
        Assert.Equal([W, W], g.frames[1]!.pixels);
        Assert.Empty(set.Get("Gone")!.frames);
        Assert.Equal(0f, set.Get("Gone")!.Length);
        var blink = set.Get("G_Stand_I")!;
        // Three frames at 4 a second become six at 8, so both clips last 0.75 seconds.
        Assert.Equal((8f, true, 6), (blink.fps, blink.loop, blink.frames.Length));
        // The solid frames of a blink are the source's own sprites, not copies.
        Assert.Same(g.frames[0], blink.frames[0]);
        Assert.Equal(ArtLoader.BlinkAlpha, blink.frames[1]!.pixels[0] >> 24);
        Assert.Equal(g.Length, blink.Length);
    }

    public static readonly TheoryData<string, int, string> BadFiles = new()
    {
        // the file's text, the line the error must name, and words it must say
        { "sprite a\nKW\nKx\n", 3, "unknown colour key 'x'" },
        { "// ragged\nsprite a\nKW\nK\nKW\n", 4, "ragged" },
        { "sprite a\nKW\n\nclips S\nclip Idle 4 loop a b\n", 5, "unknown frame 'b'" },
        { "sprite a = mirror nothing\n", 1, "unknown sprite 'nothing'" },
        { "sprite a\nK\n\nsprite a\nW\n", 4, "already defined at art/test.txt:1" },
        { "sprite a = spin b\n", 1, "unknown operation 'spin'" },
        { "sprite a = swap b p>q\nsprite b\nK\n", 1, "unknown colour key 'q'" },
        { "clips S\nclip Idle fast loop\n", 2, "clip NAME FPS" },
        { "clip Idle 4 loop\n", 1, "outside a clips block" },
        { "\n\nsprites a\n", 3, "unknown statement 'sprites'" },
        { "sprite a = over a a\n", 1, "made from itself" },
        { "clips S\nclip X_I = blink X\n", 2, "unknown clip 'X'" },
        { "clips S\nclip ~X 4 loop\n", 2, "no cases line" },
        { "font 6 8\nglyph A\n#...#.#\n", 3, "wider than" },
        { "font 6 8\nglyph AB\n", 2, "not one character" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadDataNamesFileAndLine(string text, int line, string words)
    {
        // Throws accepts only this exact exception type, so another exception escaping from the
        // parser fails the test.
        var e = Assert.Throws<ArtFormatException>(() => Load(text));
        Assert.Equal("art/test.txt", e.file);
        Assert.Equal(line, e.line);
        Assert.StartsWith($"art/test.txt:{line}: ", e.Message);
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void LoadReadsTheArtFolderOfAContentRoot()
    {
        // The new Guid gives each run its own folder, so runs side by side don't meet.
        string root = Path.Combine(Path.GetTempPath(), "zelmar-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        try
        {
            File.WriteAllText(Path.Combine(root, "art", "a.txt"), Palette);
            File.WriteAllText(Path.Combine(root, "art", "b.txt"), "sprite dot\nW\n\nsprite bad\nWz\n");
            var e = Assert.Throws<ArtFormatException>(() => ArtLoader.Load(root));
            Assert.StartsWith("art/b.txt:5: ", e.Message);
            // The second load must see the rewritten file, so the loader may not keep the earlier
            // text.
            File.WriteAllText(Path.Combine(root, "art", "b.txt"), "sprite dot\nW\n");
            Assert.Equal([W], ArtLoader.Load(root).Sprite("dot")!.pixels);
        }
        finally { Directory.Delete(root, true); }
    }
}
