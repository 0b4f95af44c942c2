using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Flow;

public class StoryTests
{
    static readonly GameContentSet content = FlowGame.WithStandIns(FlowGame.PlayScenes);

    /// <summary>Steps until the scene changes away from the story, noting each page as it comes and when.</summary>
    static List<(int page, float at)> WatchPages(FlowGame g)
    {
        var seen = new List<(int, float)>();
        // The condition doubles as a probe: StepUntil calls it before each step, so it sees every
        // frame, and it ends the wait only once the scene has changed.
        g.StepUntil(() =>
        {
            if (g.game.sceneName != "IntroOutro") return true;
            int shown = 0;
            for (int n = 1; n <= 10; n++)
            {
                var p = g.game.Find("Text" + n + "(Clone)");
                if (p == null) continue;
                Assert.True(shown == 0, $"pages {shown} and {n} are both up");
                shown = n;
                Assert.Equal(g.Obj("T" + n).position, p.position);
            }
            // A page is noted only when it differs from the last one noted, so the frames between
            // two turns with no page up add nothing.
            if (shown != 0 && (seen.Count == 0 || seen[^1].Item1 != shown)) seen.Add((shown, g.Now));
            return false;
        }, 60 * 200);
        return seen;
    }

    static void NewFileInPlay(int f)
    {
        Saves.NewGame(f);
        Globals.playFile = Globals.pickFile = f;
        Saves.LoadGame();
        Globals.inMenu = false;
    }

    [Fact]
    public void A_new_file_loaded_on_the_title_reads_the_intro_and_comes_back_through_the_transit_to_the_rooms()
    {
        using var g = new FlowGame("MainMenu", null, content);
        g.Step(40);
        g.Tap("BtnLoad2");
        g.Tap("3Next");
        Assert.Equal(2, Globals.playFile);
        g.StepUntil(() => g.game.sceneName == "IntroOutro");
        // Held, the story turns a page with every cover and uncover.
        g.Hold(true);
        var pages = WatchPages(g);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, pages.Select(p => p.page));
        Assert.Contains("wCave", g.Sounds());
        // WatchPages stops as soon as the story scene is gone, which is in Loading. One more frame
        // takes the transit on to the rooms.
        g.Step();
        Assert.Equal(new[] { "MainMenu", "Loading", "IntroOutro", "Loading", "Overworld" }, g.scenes);
        Assert.True(Saves.GetIntro(2));
        Assert.False(Saves.GetOutro(2));
        Assert.False(Saves.GetIntro(1));
    }

    [Fact]
    public void Untouched_a_page_turns_once_more_than_8_s_have_passed_since_the_last_turn_was_asked_for()
    {
        using var g = new FlowGame("Loading", () => NewFileInPlay(1), content);
        g.Step();
        Assert.Equal("IntroOutro", g.game.sceneName);
        float start = g.Now;
        var pages = WatchPages(g);
        Assert.Equal(8, pages.Count);
        Assert.InRange(pages[0].at - start, 0.4f, 0.7f);
        // Each gap is measured from the page before, so small delays do not add up over the run.
        for (int k = 1; k < pages.Count; k++)
            Assert.InRange(pages[k].at - pages[k - 1].at, 8.0f, 8.1f);
        g.Step();
        Assert.Equal("Overworld", g.game.sceneName);
        Assert.True(Saves.GetIntro(1));
    }

    [Fact]
    public void A_file_with_the_nine_constructs_beaten_reads_the_outro_and_marks_both_parts_of_the_story()
    {
        using var g = new FlowGame("Loading", () =>
        {
            NewFileInPlay(3);
            Engine.Prefs.SetInt("3_Intro", 1);
            // The transit writes the record before it looks, so the bosses are beaten in the record.
            for (int k = 0; k < 9; k++) Globals.beatenBoss[k] = true;
        }, content);
        g.Step();
        Assert.Equal("IntroOutro", g.game.sceneName);
        g.Hold(true);
        var pages = WatchPages(g);
        Assert.Equal(new[] { 9, 10 }, pages.Select(p => p.page));
        g.Step();
        Assert.Equal(new[] { "Loading", "IntroOutro", "Loading", "Overworld" }, g.scenes);
        Assert.True(Saves.GetIntro(3));
        Assert.True(Saves.GetOutro(3));
    }
}
