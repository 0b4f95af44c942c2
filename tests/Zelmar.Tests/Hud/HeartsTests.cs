/*
 * Checks the heart row against the hit points, once over a table of scene starts and once while
 * the game runs. Both tests build a HudRig whose HUD root carries just the hearts. The arrange
 * step sets Globals and calls Saves.SyncHp after the rig has made a new file and before the scene
 * starts. Results are read back from Globals and from the clip that each heart's animator plays.
 */
using Zelmar.Content;
using Zelmar.Core;

namespace Zelmar.Tests.Hud;

public class HeartsTests
{
    /// <summary>
    /// There is no "1Heart1": the second heart is "1Heart2". The array order pairs Names[k] with
    /// word k of a row's clips.
    /// </summary>
    static readonly string[] Names = { "1Heart0", "1Heart2", "1Heart3", "1Heart4", "1Heart5", "1Heart6", "1Heart7", "1Heart8" };

    /// <summary>
    /// The most is 8 plus 4 for each boss, and a heart covers 4 points. Five bosses give 28, so
    /// seven hearts stay; 17 points fill four of them and a quarter of the fifth.
    /// </summary>
    public static readonly TheoryData<int, int, int, int, string> Rows = new()
    {
        // bosses beaten, saved hit points; then the most and the hit points after the start, and the
        // clips of hearts 1 to 8 ("-" for a heart that removed itself)
        { 0, 0, 8, 0, "B0 B0 - - - - - -" },
        { 0, 5, 8, 5, "B100 B25 - - - - - -" },
        { 0, 6, 8, 6, "B100 B50 - - - - - -" },
        { 0, 7, 8, 7, "B100 B75 - - - - - -" },
        { 0, 30, 8, 8, "B100 B100 - - - - - -" },
        { 0, -3, 8, 0, "B0 B0 - - - - - -" },
        { 1, 12, 12, 12, "B100 B100 B100 - - - - -" },
        { 1, 9, 12, 9, "B100 B100 B25 - - - - -" },
        { 5, 17, 28, 17, "B100 B100 B100 B100 B25 B0 B0 -" },
        // Nine bosses would make 44: the hearts keep the cap of 32.
        { 9, 40, 32, 32, "B100 B100 B100 B100 B100 B100 B100 B100" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Hearts_show_the_quarters_they_cover_and_only_the_needed_ones_stay(int bosses, int saved, int maxHp, int hp, string clips)
    {
        using var rig = new HudRig((cam, art) => HudWidgets.Hearts(HudRig.RootOf(cam), art), () =>
        {
            for (int b = 0; b < bosses; b++) Globals.beatenBoss[b] = true;
            Globals.hp = saved;
            Saves.SyncHp();
        });
        rig.Step();
        Assert.Equal(maxHp, Globals.maxHp);
        Assert.Equal(hp, Globals.hp);
        string[] want = clips.Split(' ');
        for (int k = 0; k < Names.Length; k++)
        {
            var heart = rig.d.game.Find(Names[k]);
            if (want[k] == "-") Assert.True(heart == null, Names[k] + " should be gone");
            else Assert.Equal(want[k], rig.Clip(Names[k]));
        }
    }

    [Fact]
    public void Hearts_follow_the_hit_points_every_frame()
    {
        using var rig = new HudRig((cam, art) => HudWidgets.Hearts(HudRig.RootOf(cam), art), () =>
        {
            Globals.hp = 8;
            Saves.SyncHp();
        });
        // SyncHp is not called again here, so the hearts must notice the new value by themselves.
        Globals.hp = 3;
        rig.Step();
        // The first heart covers points 1 to 4 and the second 5 to 8, so 3 points give three
        // quarters and nothing.
        Assert.Equal(("B75", "B0"), (rig.Clip("1Heart0"), rig.Clip("1Heart2")));
        Globals.hp = 8;
        rig.Step();
        Assert.Equal(("B100", "B100"), (rig.Clip("1Heart0"), rig.Clip("1Heart2")));
    }
}
