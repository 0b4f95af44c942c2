/*
 * Checks how Saves treats stored values that play can't produce, and that good values pass through
 * untouched. The theory writes one bad value into file 1, loads it twice, and compares the field
 * in Globals and the matching Saves reader with the same expected value. It then counts the log
 * lines, saves the whole file and loads again. The round trip compares the store before and after
 * a second save, key by key, and expects an empty log.
 */
using Zelmar.Core;

namespace Zelmar.Tests.Core;

/// <summary>Values no play makes are read as the nearest one play can make, and said once.</summary>
public class SaveRepairTests : CoreTest
{
    const string Home = "0Scenes/Forest/2O_1";
    const string Route = "0Scenes/Forest/2R_3";

    public SaveRepairTests()
    {
        // The arena is registered like the two real rooms, so its row shows that a known room is
        // still refused when it is an arena. 2R_77 is left out on purpose, as the room that is
        // none.
        foreach (var room in new[] { Home, Route, "0Scenes/Battle/2Forest_B1" }) game.content.rooms.Add(room);
    }

    /// <summary>A stored value, what the load and the file's reader make of it, and a field that shows it.</summary>
    public sealed record Bad(string what, string key, object stored, object readAs, Func<object> loaded, Func<object> reader)
    {
        public override string ToString() => what;
    }

    /// <summary>
    /// The delegates run after the load, so they see the repaired state. The values compare as
    /// boxed objects, so readAs needs the type its reader returns; that is why spellExp is cast to
    /// int.
    /// </summary>
    public static TheoryData<Bad> Cases => new()
    {
        new("play time NaN", "1_Time", float.NaN, 0f, () => Globals.playtime, () => Saves.GetTime(1)),
        new("play time infinite", "1_Time", float.PositiveInfinity, 0f, () => Globals.playtime, () => Saves.GetTime(1)),
        new("play time negative", "1_Time", -30f, 0f, () => Globals.playtime, () => Saves.GetTime(1)),
        new("experience NaN", "1_Exp", float.NaN, 0f, () => Globals.exp, () => Saves.GetExp(1)),
        new("experience below 0", "1_Exp", float.NegativeInfinity, 0f, () => Globals.exp, () => Saves.GetExp(1)),
        new("item stock below 0", "1_Item3", -2, 0, () => Globals.itemStock[3], () => Saves.GetItems(1, 3)),
        new("gems below 0", "1_GemsA1", -7, 0, () => Globals.gemsA[1], () => Saves.GetGemsA(1, 1)),
        new("spell experience below 0", "1_SpellExp2", -1, 0, () => (int)Globals.spellExp[2], () => Saves.GetSpellExp(1, 2)),
        new("level 0", "1_Level", 0, 1, () => Globals.level, () => Saves.GetLevel(1)),
        new("level below 0", "1_Level", -4, 1, () => Globals.level, () => Saves.GetLevel(1)),
        new("level above 99", "1_Level", 150, 99, () => Globals.level, () => Saves.GetLevel(1)),
        new("no room path", "1_Scene", "", Home, () => Globals.cScene + " " + Globals.door, () => Saves.GetScene(1) + " " + Saves.GetDoor(1)),
        new("a room that is none", "1_Scene", "0Scenes/Forest/2R_77", Home, () => Globals.cScene + " " + Globals.door, () => Saves.GetScene(1) + " " + Saves.GetDoor(1)),
        new("an arena", "1_Scene", "0Scenes/Battle/2Forest_B1", Home, () => Globals.cScene + " " + Globals.door, () => Saves.GetScene(1) + " " + Saves.GetDoor(1)),
        new("an unknown spell", "1_SpellOrder3", "Fireball", "void", () => Globals.spellSlot[3], () => Saves.GetSpellOrder(1, 3)),
        new("a spell in the wrong case", "1_SpellOrder0", "blast", "void", () => Globals.spellSlot[0], () => Saves.GetSpellOrder(1, 0)),
        new("an empty spell", "1_SpellOrder5", "", "void", () => Globals.spellSlot[5], () => Saves.GetSpellOrder(1, 5)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_no_play_makes_is_read_as_the_nearest_one_and_said_once(Bad bad)
    {
        StartFile(1);
        // A file standing at another door of another room, so a room repair shows on both.
        store.SetString("1_Scene", Route);
        store.SetString("1_Door", "DoorB");
        // The type of the stored value picks the setter, so the key gets the kind the row means to
        // test.
        switch (bad.stored)
        {
            case float v: store.SetFloat(bad.key, v); break;
            case int v: store.SetInt(bad.key, v); break;
            case string v: store.SetString(bad.key, v); break;
        }
        // Room rows carry only the room in readAs, while both delegates return room and door.
        // 2R_77 at DoorB must therefore come back as "0Scenes/Forest/2O_1 DoorA": the door is
        // repaired along with the room.
        object want = bad.key == "1_Scene" ? Home + " DoorA" : bad.readAs;

        Saves.LoadGame();
        Assert.Equal(want, bad.loaded());
        Assert.Equal(want, bad.reader());
        Saves.LoadGame();
        Assert.Equal(want, bad.reader());

        // Two loads and the reads around them must leave one line in all, and it must name the
        // key.
        string said = Assert.Single(game.logLines);
        Assert.Contains(bad.key, said);
        // The store keeps what it held until a whole save writes the repaired value.
        Assert.True(store.HasKey(bad.key));
        Saves.SyncAll();
        Saves.LoadGame();
        Assert.Single(game.logLines);
    }

    [Fact]
    public void A_file_with_only_values_play_makes_loads_exactly_as_it_was_saved()
    {
        StartFile(2);
        Globals.cScene = Route;
        Globals.door = "DoorB";
        // 99 is the highest level kept as it is; the theory above reads 150 as 99.
        Globals.level = 99;
        Globals.exp = 0.25f;
        Globals.playtime = 3725.5f;
        Globals.itemStock[15] = 9;
        Globals.gemsA[4] = 250;
        Globals.spellExp[9] = 499;
        Globals.upgrade[1] = 3;
        Globals.bagSlot[2] = 7;
        Order("Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield");
        Saves.SyncAll();
        // Takes the kind as well as the values, so a key rewritten with another type shows up as a
        // difference.
        var saved = store.Keys.ToDictionary(k => k, k => (store.KindOf(k), store.GetInt(k), store.GetFloat(k), store.GetString(k)));

        // Clearing the statics first means that what the second save writes can only have come
        // from the store. The file number is set again before the load, which reads the file in
        // play.
        Globals.ResetToStartValues();
        Globals.playFile = 2;
        Saves.LoadGame();
        Saves.SyncAll();

        Assert.Empty(game.logLines);
        Assert.Equal(Route, Globals.cScene);
        Assert.Equal("DoorB", Globals.door);
        var again = store.Keys.ToDictionary(k => k, k => (store.KindOf(k), store.GetInt(k), store.GetFloat(k), store.GetString(k)));
        Assert.Equal(saved, again);
    }
}
