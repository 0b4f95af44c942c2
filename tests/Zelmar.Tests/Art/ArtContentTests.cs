/*
 * Checks the shipped art against the demands of the game's look: which clips exist, their timing
 * and looping, the sizes of frames, the colours used and the font's glyphs. The tests share one
 * library, loaded on first use, so none of them may change it. The demands sit in tables that the
 * theories take row by row, while the facts walk whole clip sets. Pixels are numbers with alpha in
 * the top byte and red in the lowest, and Hex turns the palette's text into that order.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.Art;

/// <summary>The shipped art: every clip the game asks for, the sizes and colours of the look.</summary>
public class ArtContentTests
{
    /// <summary>
    /// Lazy runs the load once, even with several tests asking at the same time. If the load
    /// throws, it keeps the exception, so every test that uses Lib then fails with that same error.
    /// </summary>
    static readonly Lazy<ArtLibrary> Shared = new(ArtLoader.LoadDefault);
    static ArtLibrary Lib => Shared.Value;

    /// <summary>
    /// Each case is a prefix to the clip name, so "Walk" stands for B_Walk, G_Walk and R_Walk.
    /// </summary>
    static readonly string[] Cases = ["B_", "G_", "R_"];

    // Every clip the hero plays, per case: does it loop (walking, standing, the prize) or end
    // (casting and hit, which release the hero only when they end)?
    public static readonly TheoryData<string, bool> HeroClips = new()
    {
        { "Walk", true }, { "WalkF", true }, { "WalkB", true },
        { "Trot", true }, { "TrotF", true }, { "TrotB", true },
        { "Run", true }, { "RunF", true }, { "RunB", true },
        { "Walk_I", true }, { "WalkF_I", true }, { "WalkB_I", true },
        { "Trot_I", true }, { "TrotF_I", true }, { "TrotB_I", true },
        { "Run_I", true }, { "RunF_I", true }, { "RunB_I", true },
        { "Attack", false }, { "AttackF", false }, { "AttackB", false },
        { "AttackUp", false }, { "AttackUpF", false }, { "AttackUpB", false },
        { "Attack_I", false }, { "AttackF_I", false }, { "AttackB_I", false },
        { "AttackUp_I", false }, { "AttackUpF_I", false }, { "AttackUpB_I", false },
        { "Idle", true }, { "IdleF", true }, { "IdleB", true },
        { "Battle", true }, { "BattleF", true },
        { "Tired", true }, { "TiredF", true }, { "TiredB", true },
        { "IdleB_I", true }, { "Battle_I", true }, { "BattleF_I", true },
        { "Hit", false }, { "HitF", false }, { "HitB", false },
        { "GotItem", true },
    };

    /// <summary>
    /// One row covers a clip in three cases. The loop flag matters both ways: a looping cast would
    /// never end to release the hero, and a walk that ends would stop moving.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeroClips))]
    public void HeroHasTheClipInEveryCaseWithItsLoopFlag(string name, bool loops)
    {
        var hero = Lib.Clips("Hero")!;
        foreach (string c in Cases)
        {
            var clip = hero.Get(c + name);
            Assert.True(clip != null, $"Hero has no clip {c + name}");
            Assert.Equal(loops, clip!.loop);
            Assert.NotEmpty(clip.frames);
            Assert.All(clip.frames, f => Assert.NotNull(f));

            // Blink clips follow the rules of the clip they come from, so the ending is taken off
            // first: "WalkF_I" is judged as "WalkF".
            string bare = name.Replace("_I", "");
            // A blink clip holds a ghost after each picture, so half its frames are pictures: an
            // Attack_I of 8 frames counts as 4, within the 3 to 5 allowed.
            int frames = name.EndsWith("_I") ? clip.frames.Length / 2 : clip.frames.Length;
            if (bare.StartsWith("Walk") || bare.StartsWith("Trot") || bare.StartsWith("Run"))
            {
                Assert.Equal(4, frames);
                // StartsWith lets the F and B variants share the speed of their gait.
                float fps = bare.StartsWith("Walk") ? 8 : bare.StartsWith("Trot") ? 10 : 12;
                // Twice the frames at twice the speed take the same time: Walk is 4 frames at 8 a
                // second, Walk_I is 8 at 16, and both last half a second.
                Assert.Equal(name.EndsWith("_I") ? fps * 2 : fps, clip.fps);
            }
            else if (!loops) Assert.InRange(frames, 3, 5);
            else Assert.InRange(clip.Length, 0.25f, 1.5f);
        }
    }

    [Fact]
    public void HeroHasExactlyTheCaseClipsPlusEmptyAndStartsStanding()
    {
        var hero = Lib.Clips("Hero")!;
        // The table has 45 names, so the set must hold 3 * 45 + 1 = 136 clips. Together with the
        // theory above, which finds each of them, this rules out extra clips; a new clip needs a
        // row in the table.
        Assert.Equal(3 * HeroClips.Count() + 1, hero.Count);
        Assert.Equal("B_Idle", hero.first!.name);
        var empty = hero.Get("Empty")!;
        Assert.False(empty.loop);
        // The clip may have no frames, null frames or frames whose pixels are all transparent;
        // each of these draws nothing.
        Assert.All(empty.frames, f => Assert.True(f == null || f.pixels.All(p => p >> 24 == 0)));
    }

    [Fact]
    public void BlinkClipsAlternateWithGhostsAndKeepTheirLength()
    {
        var hero = Lib.Clips("Hero")!;
        foreach (var clip in hero.All.Where(c => c.name.EndsWith("_I")))
        {
            // Cutting the last two characters gives the source clip, so B_Walk_I is measured
            // against B_Walk.
            var plain = hero.Get(clip.name[..^2]);
            Assert.NotNull(plain);
            // Compared to three decimals, since the two lengths come from different frame counts
            // and speeds.
            Assert.Equal(plain!.Length, clip.Length, 3);
            for (int i = 0; i < clip.frames.Length; i++)
            {
                // The highest alpha tells the two kinds of frame apart: a picture has at least one
                // solid pixel, while a ghost has nothing stronger than BlinkAlpha.
                uint most = clip.frames[i]!.pixels.Max(p => p >> 24);
                if (i % 2 == 0) Assert.Equal(255u, most);
                else Assert.Equal(ArtLoader.BlinkAlpha, most);
            }
        }
    }

    [Fact]
    public void CasesRecolourTheManeOnly()
    {
        uint pink = Hex("f58fc0"), gold = Hex("ffe066"), red = Hex("b8343a");
        var hero = Lib.Clips("Hero")!;
        // The test on the second character keeps the case clips and leaves out "Empty", whose
        // frames may be null and would break the reads below.
        foreach (var clip in hero.All.Where(c => c.name.Length > 2 && c.name[1] == '_'))
        {
            // Alpha is forced to full so that the faint pixels of blink ghosts count as the same
            // colour as solid ones. Transparent pixels turn black here, which does no harm as
            // black is not one of the three colours looked for.
            var frames = clip.frames.Select(f => f!.pixels.Select(p => p | 0xFF000000u).ToHashSet()).ToList();
            var colours = frames.SelectMany(x => x).ToHashSet();
            // The colours are gathered over the whole clip, so the case colour must show in at
            // least one frame, but pink in no frame of a G_ or R_ clip.
            switch (clip.name[..2])
            {
                case "B_": Assert.Contains(pink, colours); break;
                case "G_": Assert.DoesNotContain(pink, colours); Assert.Contains(gold, colours); break;
                case "R_": Assert.DoesNotContain(pink, colours); Assert.Contains(red, colours); break;
            }
            // Same shape in every case: only colours change.
            var b = hero.Get("B_" + clip.name[2..])!;
            // Only the alpha of each pixel is compared, frame by frame, with the B_ clip of the
            // same name. A B_ clip is compared with itself.
            for (int i = 0; i < clip.frames.Length; i++)
                for (int p = 0; p < b.frames[i]!.pixels.Length; p++)
                    Assert.Equal(b.frames[i]!.pixels[p] >> 24, clip.frames[i]!.pixels[p] >> 24);
        }
    }

    /// <summary>
    /// Both bounds are inclusive, so 0 and 0 for the empty dust clip demand a length of exactly
    /// zero.
    /// </summary>
    public static readonly TheoryData<string, string, bool, float, float> PropClips = new()
    {
        // set, clip, loops, shortest and longest length in seconds (loops: one pass)
        { "Parax", "Idle", true, 0.2f, 1.5f },
        { "Parax", "Fly", true, 0.1f, 1f },
        { "Parax", "Puff", false, 0.4f, 0.6f },
        { "Parax", "TeleportA", false, 0.3f, 1f },
        { "Parax", "TeleportB", false, 0.3f, 1f },
        { "Shadow", "Idle", true, 0, 2f },
        { "Shadow", "Glow", true, 0.2f, 2f },
        { "Dust", "Empty", false, 0, 0 },
        { "Dust", "Puff", false, 0.4f, 0.6f },
        { "Dust", "pur_Away", false, 0.3f, 1f },
        { "Dust", "pur_Return", false, 0.3f, 1f },
        { "Water", "Idle", true, 0.3f, 2f },
    };

    [Theory]
    [MemberData(nameof(PropClips))]
    public void PropClipsLoopOrEndInTime(string set, string name, bool loops, float shortest, float longest)
    {
        // A missing set also ends up as null here, so the message below names the set and clip
        // instead of the test failing on a null reference.
        var clip = Lib.Clips(set)?.Get(name);
        Assert.True(clip != null, $"{set} has no clip {name}");
        Assert.Equal(loops, clip!.loop);
        Assert.InRange(clip.Length, shortest, longest);
    }

    [Fact]
    public void DustStartsEmptyAndEmptyLastsNoTime()
    {
        var dust = Lib.Clips("Dust")!;
        Assert.Equal("Empty", dust.first!.name);
        Assert.Empty(dust.first.frames);
        Assert.Equal(0f, dust.first.Length);
    }

    // Sets of moving things; a set like the fader repeats one picture on purpose, for its timing.
    [Theory]
    [InlineData("Hero")]
    [InlineData("Parax")]
    [InlineData("Shadow")]
    [InlineData("Dust")]
    [InlineData("Water")]
    public void ClipsOfMovingThingsReallyAnimate(string setName)
    {
        var set = Lib.Clips(setName)!;
        // Clips of a single frame are left out, as they have nothing to change to.
        foreach (var clip in set.All.Where(c => c.frames.Length > 1))
        {
            var first = clip.frames[0]!.pixels;
            // Contents are compared, not references, so a copy of the first picture does not count
            // as movement. One differing frame is enough.
            Assert.True(clip.frames.Any(f => !f!.pixels.SequenceEqual(first)), $"{set.name} {clip.name} shows one picture only");
        }
    }

    public static readonly TheoryData<string, int, int> Sizes = new()
    {
        // a clip set (all its frames) or a sprite name, and its size in pixels
        { "Hero", 24, 24 }, { "Parax", 12, 12 }, { "Shadow", 16, 6 }, { "Dust", 24, 24 }, { "Water", 16, 16 },
        { "pad_N", 24, 24 }, { "pad_NE", 24, 24 }, { "pad_E", 24, 24 }, { "pad_SE", 24, 24 }, { "pad_S", 24, 24 },
        { "pad_SW", 24, 24 }, { "pad_W", 24, 24 }, { "pad_NW", 24, 24 }, { "pad_Middle", 24, 24 }, { "btn_Teleport", 24, 24 },
        { "tile_grass", 16, 16 }, { "tile_grass2", 16, 16 }, { "tile_grass3", 16, 16 }, { "tile_path", 16, 16 },
        { "tile_water", 16, 16 }, { "tile_tree", 16, 16 }, { "tile_bush", 16, 16 }, { "tile_cliff", 16, 16 },
        { "tile_flowers", 16, 16 }, { "tile_stone_wall", 16, 16 }, { "tile_wood_floor", 16, 16 }, { "tile_door", 16, 16 },
        { "tile_house_wall", 16, 16 }, { "tile_roof", 16, 16 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ArtHasTheSizeOfTheLook(string name, int w, int h)
    {
        // The name is tried as a clip set first and as a sprite only when there is no such set.
        // "Hero" therefore checks the frames of all its clips, and "pad_N" one picture.
        var set = Lib.Clips(name);
        var sprites = set != null ? set.All.SelectMany(c => c.frames).ToList() : [Lib.Sprite(name)];
        Assert.All(sprites, s =>
        {
            // A null frame inside a clip fails here too, so an empty clip in these sets must have
            // no frames or full-sized transparent ones.
            Assert.True(s != null, $"no sprite {name}");
            Assert.Equal((w, h), (s!.width, s.height));
        });
    }

    // The 32 colours of the look; art uses nothing else.
    static readonly string[] Palette =
    [
        "1a1423", "2e2240", "4a3a5c", "5d5b6e", "8b8ba3", "c2c3d6", "f4f1ea", "3d2a22", "6b4433", "a26a44", "d9a066",
        "f2d3a0", "1f3d2b", "2f6b3a", "4f9a45", "8fcf5a", "d2f08a", "1b2a4a", "2c4f86", "3f86c8", "7cc6f0", "c6ecff",
        "5b2a7a", "9a4fc4", "d28cf0", "6e1f2a", "b8343a", "ef6a4a", "ffb35c", "ffe066", "fff3b0", "f58fc0",
    ];

    /// <summary>
    /// Turns RRGGBB into a solid pixel by swapping the red and blue bytes: "f58fc0" becomes
    /// 0xFFC08FF5.
    /// </summary>
    static uint Hex(string h) { uint v = Convert.ToUInt32(h, 16); return (v >> 16) | (v & 0xFF00) | (v & 0xFF) << 16 | 0xFF000000u; }

    [Fact]
    public void EverySpriteUsesOnlyThePalette()
    {
        var allowed = Palette.Select(Hex).ToHashSet();
        // The set drops duplicates, so a colour listed twice would bring the count below 32.
        Assert.Equal(32, allowed.Count);
        // Clip frames are added to the named sprites so that pictures made only for a clip are
        // checked as well. Distinct keeps a sprite used in many clips from being read again each
        // time.
        var sprites = Lib.sprites.Values.Concat(Lib.clipSets.Values.SelectMany(s => s.All).SelectMany(c => c.frames)).Distinct();
        foreach (var s in sprites)
            foreach (uint p in s!.pixels)
            {
                uint a = p >> 24;
                // The colour bits of a fully transparent pixel are never seen, so they are not
                // checked.
                if (a == 0) continue;
                // Art is solid, ghosted or absent, with no other half-transparent edges. A ghost
                // pixel must still have a palette colour once its alpha is made full.
                Assert.True(a == 255 || a == ArtLoader.BlinkAlpha, $"{s.name}: alpha {a}");
                Assert.True(allowed.Contains(p | 0xFF000000u), $"{s.name}: colour {p & 0xFFFFFF:x6} is not in the palette");
            }
    }

    [Fact]
    public void FontHasEveryPrintableGlyphDistinctInItsCell()
    {
        var font = Lib.font!;
        Assert.Equal((6, 8), (font.cellWidth, font.cellHeight));
        // Codes 32 to 126 are the 95 printable ASCII characters; with the three typographic signs
        // that makes 98 glyphs.
        var chars = Enumerable.Range(32, 95).Select(c => (char)c).Concat("’–…").ToList();
        var seen = new Dictionary<string, char>();
        foreach (char c in chars)
        {
            Assert.True(font.glyphs.TryGetValue(c, out var g), $"no glyph for '{c}'");
            Assert.Equal((6, 8), (g!.width, g.height));
            Assert.All(g.pixels, p => Assert.True(p == 0 || p == 0xFFFFFFFF, $"glyph '{c}' is not white ink"));
            for (int y = 0; y < 8; y++) Assert.Equal(0u, g.pixels[y * 6 + 5]); // a clear column between letters
            // Works both ways: the space must be blank, and every other glyph must have some ink.
            Assert.Equal(c == ' ', g.pixels.All(p => p == 0));
            // The 48 pixels written as dots and hashes make a key, so two characters drawn alike
            // collide in the dictionary and the message can name both.
            string key = string.Concat(g.pixels.Select(p => p == 0 ? '.' : '#'));
            Assert.False(seen.TryGetValue(key, out char twin), $"glyphs '{c}' and '{twin}' look the same");
            seen[key] = c;
        }
    }
}
