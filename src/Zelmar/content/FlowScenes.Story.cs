using System.Globalization;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Content;

// The story screens: one page template a page of texts/story.txt, a picture over its lines on a
// framed sheet, and the scene that shows them in turn.
public static partial class Scenes
{
    const string StoryFile = "story.txt";
    public const int StoryPages = IntroOutro.LastOutroPage;

    /// <summary>One page of the story as written: its number, its picture, its lines.</summary>
    public sealed class StoryPage
    {
        public int number;
        public string picture = "";
        public readonly List<string> lines = new();
    }

    public static List<StoryPage> ReadStory(string text, string file)
    {
        var pages = new List<StoryPage>();
        StoryPage? page = null;
        var rows = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < rows.Length; n++)
        {
            string line = rows[n].TrimEnd();
            string where = $"{file}:{n + 1}";
            if (line.StartsWith('#')) continue;
            if (line.Length == 0) { page = null; continue; }
            if (line.StartsWith("page ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                    throw new FormatException($"{where}: '{line}' needs a page number");
                page = new StoryPage { number = number };
                pages.Add(page);
                continue;
            }
            if (page == null) throw new FormatException($"{where}: text outside a page");
            if (line.StartsWith("picture ", StringComparison.Ordinal) && page.lines.Count == 0) { page.picture = line[8..].Trim(); continue; }
            if (line.Length > StoryLineWidth) throw new FormatException($"{where}: {line.Length} characters, a line holds {StoryLineWidth}");
            page.lines.Add(line);
        }
        return pages;
    }

    public const int StoryLineWidth = 40;

    static void RegisterStory(GameContentSet set)
    {
        var art = set.art;
        var pages = ReadStory(File.ReadAllText(Path.Combine(GameContent.Root, "texts", StoryFile)), StoryFile);
        foreach (var p in pages)
        {
            if (p.number < 1 || p.number > StoryPages) throw new FormatException($"{StoryFile}: there is no page {p.number}");
            string path = "Text/Text" + p.number;
            if (set.templates.ContainsKey(path)) throw new FormatException($"{StoryFile}: page {p.number} is written twice");
            set.templates[path] = StorySheet(art, p);
        }
        for (int n = 1; n <= StoryPages; n++)
            if (!set.templates.ContainsKey("Text/Text" + n)) throw new FormatException($"{StoryFile}: page {n} is missing");
        set.scenes["IntroOutro"] = StoryScene(art);
    }

    static List<ObjectDef> StoryScene(ArtLibrary art)
    {
        var scene = new List<ObjectDef>
        {
            SoundPlayers.Effects(),
            SoundPlayers.Music(),
            FlowCamera(art, "#1a1423"),
        };
        // Where each page is laid: all in the middle of the screen.
        for (int n = 1; n <= StoryPages; n++) scene.Add(new ObjectDef("T" + n).At(0, 0, 0));
        scene.Add(new ObjectDef("0GameController").With(() => new IntroOutro()));
        return scene;
    }

    // The sheet in pixels, and where the picture, the first line and the page's number sit, in units.
    const int SheetW = 280, SheetH = 156;
    const float PictureY = 8.2f, FirstLineY = 0.2f, LineStep = 2.2f, NumberY = -12f;

    /// <summary>A page: a wooden frame round a sheet of parchment, the picture, the lines, its number.</summary>
    static ObjectDef StorySheet(ArtLibrary art, StoryPage p)
    {
        var page = new ObjectDef("Text" + p.number);
        page.Child(Slab(art, "Rim", 0, 0, 0.05f, SheetW, SheetH, "#1a1423"));
        page.Child(Slab(art, "Frame", 0, 0, 0.04f, SheetW - 2, SheetH - 2, "#a26a44"));
        page.Child(Slab(art, "FrameDark", 0, 0, 0.03f, SheetW - 8, SheetH - 8, "#6b4433"));
        page.Child(Slab(art, "SheetEdge", 0, 0, 0.02f, SheetW - 10, SheetH - 10, "#d9a066"));
        page.Child(Slab(art, "Sheet", 0, 0, 0.01f, SheetW - 12, SheetH - 12, "#f2d3a0"));
        float cx = (SheetW / 2f - 9) / Camera2D.PixelsPerUnit, cy = (SheetH / 2f - 9) / Camera2D.PixelsPerUnit;
        page.Child(Corner(art, "CornerNW", -cx, cy, false, false));
        page.Child(Corner(art, "CornerNE", cx, cy, true, false));
        page.Child(Corner(art, "CornerSW", -cx, -cy, false, true));
        page.Child(Corner(art, "CornerSE", cx, -cy, true, true));
        if (p.picture.Length > 0)
        {
            if (art.Sprite(p.picture) == null) throw new FormatException($"{StoryFile}: page {p.number} shows '{p.picture}', which the art lacks");
            page.Child(Picture(art, "Picture", p.picture, 0, PictureY, 0));
        }
        // A text mesh a line, for more room between lines than the font's cell gives.
        var words = new ObjectDef("Words").At(0, FirstLineY, 0);
        for (int k = 0; k < p.lines.Count; k++)
            words.Child(Label("Line" + (k + 1), p.lines[k], 0, -k * LineStep, 0, "#3d2a22"));
        page.Child(words);
        // The intro's pages count 1 to 8, the outro's 1 and 2.
        int shown = p.number > IntroOutro.LastIntroPage ? p.number - IntroOutro.LastIntroPage : p.number;
        page.Child(Label("Number", "– " + shown + " –", 0, NumberY, 0, "#a26a44"));
        return page;
    }

    static ObjectDef Corner(ArtLibrary art, string name, float x, float y, bool flipX, bool flipY)
    {
        var s = art.Sprite("story_corner");
        return new ObjectDef(name).At(x, y, 0).With(() => new SpriteRenderer(s) { flipX = flipX, flipY = flipY });
    }
}
