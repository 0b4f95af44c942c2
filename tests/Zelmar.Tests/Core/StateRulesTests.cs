/*
 * Checks the rules in Globals for hit points, levelling, map pages, defeated enemies, beaten
 * dungeons and stored flags. Each test sets the static fields a method reads or passes it a value,
 * calls it, then looks at the result in the fields, the save store or the scene. The map and
 * dungeon rules are driven by the text in Globals.cScene alone, so those tests load no room.
 */
using Zelmar.Core;

namespace Zelmar.Tests.Core;

public class StateRulesTests : CoreTest
{
    /// <summary>
    /// The sum is clamped and then saved only if above 0, so a death leaves the stored hp alone: 30
    /// + 16 becomes 32 and is saved, -3 + 2 becomes 0 and is not. A gain at full hp still saves.
    /// </summary>
    [Theory]
    [InlineData(6, 32, -10, 0, false)]
    [InlineData(30, 32, 16, 32, true)]
    [InlineData(32, 32, 4, 32, true)]
    [InlineData(0, 12, 12, 12, true)]
    [InlineData(5, 8, -4, 1, true)]
    [InlineData(-3, 8, 2, 0, false)]
    [InlineData(4, 8, -4, 0, false)]
    public void HPChange_stays_within_0_and_max_and_saves_only_while_alive(int hp, int maxHp, int n, int after, bool saved)
    {
        Globals.hp = hp;
        Globals.maxHp = maxHp;

        Globals.HPChange(n);

        Assert.Equal(after, Globals.hp);
        Assert.Equal(saved, store.HasKey("1_Hp"));
        if (saved) Assert.Equal(after, store.GetInt("1_Hp"));
    }

    /// <summary>
    /// The maximums follow the new level, times 5 for mp and times 10 for exp: level 11 gives 55
    /// and 110. Exp carries over until the level is already 99 or more, when it drops to 0.
    /// </summary>
    [Theory]
    [InlineData(10, 7.5f, 11, 7.5f, 55, 110)]
    [InlineData(1, 0f, 2, 0f, 10, 20)]
    [InlineData(98, 3f, 99, 3f, 495, 990)]
    [InlineData(99, 42f, 99, 0f, 495, 990)]
    [InlineData(150, 42f, 99, 0f, 495, 990)]
    public void LevelUpMp_caps_the_level_and_fills_hp(int level, float exp, int newLevel, float newExp, int maxMp, int maxExp)
    {
        Globals.level = level;
        Globals.exp = exp;
        Globals.maxHp = 20;
        Globals.hp = 3;
        // Levelling raises the mp limit but must leave this 7 as it is.
        Globals.mp = 7;

        Globals.LevelUpMp();

        Assert.Equal((newLevel, newExp, maxMp, maxExp), (Globals.level, Globals.exp, Globals.maxMp, Globals.maxExp));
        Assert.Equal((20, 20, 7f), (Globals.hp, store.GetInt("1_Hp"), Globals.mp));
    }

    /// <summary>
    /// In a dungeon the page number comes from the room, not the dungeon: D5/2D_4 gives MapDC4. An
    /// unlisted room gets the bare MapWC.
    /// </summary>
    [Theory]
    [InlineData("0Scenes/Forest/2R_1", "MapWC1")]
    [InlineData("0Scenes/Forest/2R_12", "MapWC1")] // substring test: "/2R_1" matches first
    [InlineData("0Scenes/Forest/2O_1", "MapWC2")]
    [InlineData("0Scenes/Town/2T_2", "MapWC2")]
    [InlineData("0Scenes/Forest/2R_2", "MapWC3")]
    [InlineData("0Scenes/Forest/2R_3", "MapWC4")]
    [InlineData("0Scenes/Cave/2C_1", "MapWC5")]
    [InlineData("0Scenes/Town/2T_1", "MapWC6")]
    [InlineData("0Scenes/Town/2H_3", "MapWC6")]
    [InlineData("0Scenes/Town/2S_1", "MapWC6")]
    [InlineData("0Scenes/Forest/2R_4", "MapWC7")]
    [InlineData("0Scenes/Cave/2C_3", "MapWC8")]
    [InlineData("0Scenes/Forest/2R_5", "MapWC9")]
    [InlineData("0Scenes/Forest/2R_6", "MapWC10")]
    [InlineData("0Scenes/Forest/2R_7", "MapWC11")]
    [InlineData("0Scenes/Cave/2C_4", "MapWC12")]
    [InlineData("0Scenes/Cave/2C_2", "MapWC13")]
    [InlineData("0Scenes/Forest/2R_8", "MapWC14")]
    [InlineData("0Scenes/Forest/2R_9", "MapWC15")]
    [InlineData("0Scenes/Cave/2C_5", "MapWC16")]
    [InlineData("0Scenes/Elsewhere/2X_1", "MapWC")]
    [InlineData("0Scenes/Dungeon/D5/2D_4", "MapDC4")]
    [InlineData("0Scenes/Dungeon/D2/2D_9", "MapDC9")]
    public void ChartMap_names_the_page_of_the_room(string scene, string page)
    {
        Globals.cScene = scene;
        Globals.ChartMap();
        Assert.Equal(page, Globals.mapF);
    }

    [Fact]
    public void ClearDefeated_removes_the_listed_objects_and_keeps_the_list()
    {
        var troll = game.CreateEmpty("TrollGroup");
        var chest = game.CreateEmpty("Chest3");
        var bystander = game.CreateEmpty("Villager");
        Globals.AddDefeated("TrollGroup");
        // An empty name must be passed over without ending the loop, since Chest3 comes after it.
        Globals.AddDefeated("");
        Globals.AddDefeated("Chest3");
        Globals.AddDefeated("NotInThisRoom");

        Globals.ClearDefeated();
        game.EndFrame();

        Assert.Null(game.Find("TrollGroup"));
        Assert.Null(game.Find("Chest3"));
        Assert.Same(bystander, game.Find("Villager"));
        Assert.True(troll.removed && chest.removed);
        Assert.Equal(new[] { "TrollGroup", "", "Chest3", "NotInThisRoom" }, Globals.mapEnemies);
    }

    [Fact]
    public void RestoreDefeated_empties_the_list()
    {
        // Five additions use just two names, so the count of 5 shows that repeats are kept.
        for (int i = 0; i < 5; i++) Globals.AddDefeated("Group" + (i % 2));
        Assert.Equal(5, Globals.mapEnemies.Count);
        Globals.RestoreDefeated();
        Assert.Empty(Globals.mapEnemies);
    }

    /// <summary>
    /// Only room 2D_9 of a dungeon counts, and the D number before it picks the entry: D3 marks
    /// index 2 in both arrays.
    /// </summary>
    [Theory]
    [InlineData("0Scenes/Dungeon/D3/2D_9", 3)]
    [InlineData("0Scenes/Dungeon/D9/2D_9", 9)]
    [InlineData("0Scenes/Dungeon/D3/2D_8", 0)]
    [InlineData("0Scenes/Battle/2D3_Boss", 0)]
    public void Reaching_a_final_room_marks_that_dungeon_only(string scene, int dungeon)
    {
        Globals.cScene = scene;
        Globals.CheckBeaten();
        Globals.GotHeart();
        for (int k = 1; k <= 9; k++)
        {
            Assert.Equal(k == dungeon, Globals.beatenDung[k - 1]);
            Assert.Equal(k == dungeon, Globals.beatenBoss[k - 1]);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolBinary_is_true_only_for_1(int stored, bool value) => Assert.Equal(value, Globals.BoolBinary(stored));
}
