namespace Zelmar.Core;

/// <summary>
/// The three save files, kept as keys of the preference store: the file number, then the piece
/// ("1_Hp", "2_SpellOrder3"), plus "File". Writers work on the file in play, readers on any file.
/// Nothing here flushes except <see cref="SaveAll"/>; the callers flush after a whole save.
/// </summary>
public static partial class Saves
{
    const string FileKey = "File";

    static int F => Globals.playFile;

    // ---- whole files -----------------------------------------------------------------------

    /// <summary>Resets file f to a new game. Globals is not touched.</summary>
    public static void NewGame(int f)
    {
        Store.SetInt(FileKey, f);
        foreach (var p in pieces)
            for (int i = p.from; i < p.from + p.count; i++) p.WriteNew(f, i);
    }

    /// <summary>Writes every piece of the file in play from Globals.</summary>
    public static void SyncAll()
    {
        // The working spell experience is only filed at a spell switch; file it now so it is kept.
        Globals.UpdateSEXP();
        int f = F;
        SyncFile();
        foreach (var p in pieces)
        {
            if (!p.HasField) continue;
            for (int i = p.from; i < p.from + p.count; i++) p.WriteField(f, i);
        }
        // A file saved in a battle or with the hero down reopens in the room the hero came from. A
        // file opened in this very room (from the title or the menu) or an arena just left came from
        // no room: it reopens where the hero stands.
        if ((Globals.inBattle || Globals.hp <= 0) && IsSavedRoom(Globals.pScene))
            Store.SetString(scene.KeyFor(f, 0), Globals.pScene);
    }

    /// <summary>Fills Globals from the file in play; the next scene start derives the rest.</summary>
    public static void LoadGame()
    {
        int f = F;
        SyncFile();
        foreach (var p in pieces)
            for (int i = p.from; i < p.from + p.count; i++) p.LoadField(f, i);
        Globals.door = DoorWithRoom(f);
        // The working experience must be the loaded file's, or the next save would file another file's value.
        int idx = Globals.SpellIndex(Globals.cSpell >= 0 && Globals.cSpell < Globals.spellSlot.Length ? Globals.spellSlot[Globals.cSpell] : null);
        Globals.sexp = idx >= 0 ? Globals.spellExp[idx] : 0;
        // A loaded file starts at its own door, with its own room's pace; the position and the beaten
        // objects left by the room before (a battle's, another file's) belong to nothing now.
        Globals.doorUsed = true;
        Globals.RestoreDefeated();
        Globals.indoors = IsIndoors(Globals.cScene);
    }

    /// <summary>The room type of a room path ("0Scenes/Forest/2O_1" has "O") is an indoor one: houses, the outpost, shops.</summary>
    public static bool IsIndoors(string roomPath)
    {
        int leaf = roomPath.LastIndexOf('/') + 1;
        int cut = roomPath.LastIndexOf('_');
        if (cut <= leaf) return false;
        for (int i = leaf + 1; i < cut; i++)
        {
            char c = roomPath[i];
            if (c == 'H' || c == 'O' || c == 'S') return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a store with these keys, written before stores had an end line, is whole. Keys are
    /// never removed, so a whole store holds "File" and every key of each file it holds at all; a copy
    /// cut short loses one of those (and "File", sorting after the files' keys, goes first).
    /// </summary>
    public static bool IsWholeStore(IReadOnlyCollection<string> keys)
    {
        var held = keys as ISet<string> ?? new HashSet<string>(keys, StringComparer.Ordinal);
        if (!held.Contains(FileKey)) return false;
        for (int f = 1; f <= 3; f++)
        {
            string prefix = Key(f, "_");
            bool any = false;
            foreach (var k in held)
                if (k.StartsWith(prefix, StringComparison.Ordinal)) { any = true; break; }
            if (!any) continue;
            foreach (var p in pieces)
                for (int i = p.from; i < p.from + p.count; i++)
                    if (!held.Contains(p.KeyFor(f, i))) return false;
        }
        return true;
    }

    public static void SaveAll() => Store.Flush();

    public static void DeleteAll() => Store.DeleteAll();

    // ---- single pieces of the file in play -------------------------------------------------

    public static void SyncFile() => Store.SetInt(FileKey, F);
    public static void SyncAutoSave() => autoSave.WriteField(F, 0);
    public static void SyncDung(int i) => dung.WriteField(F, i + 1);
    public static void SyncBoss(int i) => boss.WriteField(F, i + 1);
    public static void SyncScene() => scene.WriteField(F, 0);
    public static void SyncDoor() => door.WriteField(F, 0);
    public static void SyncChosenD() => chosenD.WriteField(F, 0);
    public static void SyncTime() => time.WriteField(F, 0);
    public static void SyncItems(int i) => items.WriteField(F, i);

    public static void SyncEquipsS(int i) { if (i >= 0 && i <= 4) equip.WriteField(F, i); }
    /// <summary>Ring 0 has no key of its own.</summary>
    public static void SyncEquipsR(int i) { if (i >= 1 && i <= 7) equip.WriteField(F, i + 4); }
    public static void SyncEquipsP(int i) { if (i >= 0 && i <= 4) equip.WriteField(F, i + 12); }

    public static void SyncCurShoe() => curShoe.WriteField(F, 0);
    public static void SyncCurRing() => curRing.WriteField(F, 0);
    public static void SyncCurPend() => curPend.WriteField(F, 0);
    public static void SyncLevel() => levelP.WriteField(F, 0);
    public static void SyncHp() => hpP.WriteField(F, 0);
    public static void SyncSpellExp(int i) => spellExp.WriteField(F, i);
    public static void SyncUpgrade(int i) => upgradeP.WriteField(F, i);
    public static void SyncExp() => expP.WriteField(F, 0);
    public static void SyncSpellOrder(int i) => spellOrder.WriteField(F, i);
    public static void SyncQuickSlot(int i) => quickSlot.WriteField(F, i);
    public static void SyncGemsA(int i) => gemsAP.WriteField(F, i);
    public static void SyncGemOn(int i) => gemOnP.WriteField(F, i);
    public static void SyncRanDung() => ranDungP.WriteField(F, 0);
    public static void SyncGate() => gate.WriteField(F, 0);

    /// <summary>Marks the equipment chest of prize i as opened in file f.</summary>
    public static void SyncChest(int f, int i) => Store.SetInt(chest.KeyFor(f, i), 1);
    /// <summary>Marks the equipment chest of prize i as opened in the file in play, the file chests answer to.</summary>
    public static void SyncChest(int i) => SyncChest(F, i);

    /// <summary>The file in play has seen its intro (written when the intro ends).</summary>
    public static void SyncIntro() => Store.SetInt(intro.KeyFor(F, 0), 1);
    /// <summary>The file in play has seen its outro (written when the outro ends).</summary>
    public static void SyncOutro() => Store.SetInt(outro.KeyFor(F, 0), 1);

    /// <summary>
    /// Gives file "to" the story marks and equipment-chest records of file "from", which a whole-file
    /// write leaves alone: saving into another file then carries on the same story.
    /// </summary>
    public static void CopyRecords(int from, int to)
    {
        Store.SetInt(intro.KeyFor(to, 0), Globals.BinaryBool(GetIntro(from)));
        Store.SetInt(outro.KeyFor(to, 0), Globals.BinaryBool(GetOutro(from)));
        for (int i = chest.from; i < chest.from + chest.count; i++)
            Store.SetInt(chest.KeyFor(to, i), Globals.BinaryBool(GetChest(from, i)));
    }

    // ---- readers, for any file -------------------------------------------------------------

    public static int GetFile() => Store.GetInt(FileKey);
    public static bool DoesExist(int f) => exists.Read(f, 0);
    public static bool GetAutoSave(int f) => autoSave.Read(f, 0);
    public static bool GetDung(int f, int k) => dung.Read(f, k);
    public static bool GetBoss(int f, int k) => boss.Read(f, k);
    public static string GetScene(int f) => scene.Read(f, 0);
    public static string GetDoor(int f) => DoorWithRoom(f);
    public static int GetChosenD(int f) => chosenD.Read(f, 0);
    public static float GetTime(int f) => time.Read(f, 0);
    /// <summary>
    /// File f was never saved with play time on it, as stored: a time that could not be read as a
    /// time (and reads as 0) still marks a played file, which the title must not make new.
    /// </summary>
    public static bool NeverPlayed(int f) => Store.GetFloat(time.KeyFor(f, 0)) == 0f;
    public static int GetItems(int f, int i) => items.Read(f, i);
    public static bool GetEquips(int f, int n) => equip.Read(f, n);
    public static int GetCurShoe(int f) => curShoe.Read(f, 0);
    public static int GetCurRing(int f) => curRing.Read(f, 0);
    public static int GetCurPend(int f) => curPend.Read(f, 0);
    public static int GetLevel(int f) => levelP.Read(f, 0);
    public static int GetHp(int f) => hpP.Read(f, 0);
    public static int GetSpellExp(int f, int i) => spellExp.Read(f, i);
    public static int GetUpgrade(int f, int i) => upgradeP.Read(f, i);
    public static float GetExp(int f) => expP.Read(f, 0);
    public static string GetSpellOrder(int f, int i) => spellOrder.Read(f, i);
    public static int GetQuickSlot(int f, int i) => quickSlot.Read(f, i);
    public static int GetGemsA(int f, int i) => gemsAP.Read(f, i);
    public static bool GetGemOn(int f, int i) => gemOnP.Read(f, i);
    public static bool GetChest(int f, int n) => chest.Read(f, n);
    public static bool GetRanDung(int f) => ranDungP.Read(f, 0);
    public static bool GetGate(int f) => gate.Read(f, 0);
    public static bool GetIntro(int f) => intro.Read(f, 0);
    public static bool GetOutro(int f) => outro.Read(f, 0);

    /// <summary>Every boss of file f is beaten (the outro is due).</summary>
    public static bool GetEnd(int f)
    {
        for (int k = 1; k <= 9; k++)
            if (!GetBoss(f, k)) return false;
        return true;
    }

    /// <summary>
    /// File f was saved with the hero down. A stored value below 0 counts as down too, so a
    /// damaged or overkilled save is never opened as alive; the title's load uses this test.
    /// </summary>
    public static bool HasNoHp(int f) => GetHp(f) <= 0;

    /// <summary>
    /// The file page's load, by every road (the title, the menu in a room or in a battle): the file
    /// fills Globals and is entered from no room. The room left before belongs to another game; kept,
    /// it would keep the area's music from starting when the file opens in that area, or a battle's
    /// music playing on into the room.
    /// </summary>
    public static void LoadToPlay()
    {
        LoadGame();
        Globals.pScene = NoRoom;
        // A boss fight or a boss mode is the left game's, never saved: kept, the loaded file's next
        // battle would wait for a construct that no forest arena holds, and its arch would lead to
        // boss halls it never reached.
        Globals.bossFight = false;
        Globals.bossDung = false;
        GiveBackHp();
    }

    /// <summary>The previous room of a file just opened: it names no area and is no room to save.</summary>
    public const string NoRoom = "MainMenu";

    /// <summary>
    /// After a load, on every road into the file (the title, the menu in a room or in a battle): a
    /// file saved with the hero down opens with the hit points a retry gives, not straight on the
    /// game-over screen.
    /// </summary>
    public static void GiveBackHp()
    {
        if (HasNoHp(F)) Globals.hp = Globals.preHp;
        SyncHp();
    }
}
