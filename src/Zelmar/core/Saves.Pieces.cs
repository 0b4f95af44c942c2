using System.Globalization;
using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// One stored piece of a save file: a key (with an index range for indexed pieces), its new-file
/// value, and where it lives in <see cref="Globals"/>. A piece without a field is written by the
/// new file only (and by its own writer); a piece without a loader is not read back by a load.
/// </summary>
internal abstract class SavePiece
{
    public readonly string key;
    /// <summary>First index and number of indexes; an unindexed piece has count 1 and no index in its key.</summary>
    public readonly int from, count;
    readonly bool indexed;

    protected SavePiece(string key, int from, int count)
    {
        this.key = key; this.from = from; this.count = count; indexed = count > 1;
    }

    // The keys of the three files, built once: the file pages and the title read them every frame.
    readonly string?[] keys = new string?[3 * 64];

    public string KeyFor(int f, int i)
    {
        int slot = (f - 1) * 64 + (i - from);
        if (f >= 1 && f <= 3 && i >= from && i - from < count && i - from < 64)
            return keys[slot] ??= Build(f, i);
        return Build(f, i);
    }

    string Build(int f, int i) =>
        indexed ? Saves.Key(f, key) + i.ToString(CultureInfo.InvariantCulture) : Saves.Key(f, key);

    public abstract bool HasField { get; }
    public abstract void WriteNew(int f, int i);
    public abstract void WriteField(int f, int i);
    public abstract void LoadField(int f, int i);
}

internal sealed class SavePiece<T> : SavePiece
{
    readonly Func<int, T> fresh;
    readonly Func<int, T>? get;
    readonly Action<int, T>? set;
    readonly Action<string, T> put;
    readonly Func<string, T> take;

    public SavePiece(string key, int from, int count, Func<int, T> fresh, Func<int, T>? get, Action<int, T>? set,
        Action<string, T> put, Func<string, T> take) : base(key, from, count)
    {
        this.fresh = fresh; this.get = get; this.set = set; this.put = put; this.take = take;
    }

    public override bool HasField => get != null;
    public override void WriteNew(int f, int i) => put(KeyFor(f, i), fresh(i));
    public override void WriteField(int f, int i) { if (get != null) put(KeyFor(f, i), get(i)); }
    public override void LoadField(int f, int i) => set?.Invoke(i, take(KeyFor(f, i)));
    public T Read(int f, int i) => take(KeyFor(f, i));
}

public static partial class Saves
{
    static IPrefStore Store => Engine.Prefs;

    internal static string Key(int f, string piece) => f.ToString(CultureInfo.InvariantCulture) + piece;

    // ---- piece makers by stored type; flags are 1 and 0 and read back true above 0 ----------

    static SavePiece<int> Int(string key, int from, int count, Func<int, int> fresh, Func<int, int>? get = null, Action<int, int>? set = null,
        Func<string, int, int>? fix = null) =>
        new(key, from, count, fresh, get, set, (k, v) => Store.SetInt(k, v), fix == null ? k => Store.GetInt(k) : k => fix(k, Store.GetInt(k)));

    static SavePiece<bool> Flag(string key, int from, int count, Func<int, bool> fresh, Func<int, bool>? get = null, Action<int, bool>? set = null) =>
        new(key, from, count, fresh, get, set, (k, v) => Store.SetInt(k, Globals.BinaryBool(v)), k => Store.GetInt(k) > 0);

    // Reals are play time and experience: both grow from 0.
    static SavePiece<float> Real(string key, Func<int, float> fresh, Func<int, float> get, Action<int, float> set) =>
        new(key, 0, 1, fresh, get, set, (k, v) => Store.SetFloat(k, v), k => NotBelowZero(k, Store.GetFloat(k)));

    static SavePiece<string> Text(string key, int from, int count, Func<int, string> fresh, Func<int, string> get, Action<int, string> set,
        Func<string, string, string> fix) =>
        new(key, from, count, fresh, get, set, (k, v) => Store.SetString(k, v), k => fix(k, Store.GetString(k)));

    const string HomeRoom = "0Scenes/Forest/2O_1";
    const string HomeDoor = "DoorA";

    // Owned-equipment keys: shoes 0-4 are keys 0-4, rings 1-7 keys 5-11, pendants 0-4 keys 12-16.
    // Ring 0 has no key (key 4 is shoe 4's); keys 0 and 12 are written but never read back.
    static bool OwnedByKey(int n) => n <= 4 ? Globals.shoesAll[n] : n <= 11 ? Globals.ringsAll[n - 4] : Globals.pendsAll[n - 12];

    static void LoadOwnedByKey(int n, bool v)
    {
        if (n >= 1 && n <= 4) Globals.shoesAll[n] = v;
        else if (n >= 5 && n <= 11) Globals.ringsAll[n - 4] = v;
        else if (n >= 13 && n <= 16) Globals.pendsAll[n - 12] = v;
    }

    static readonly SavePiece<bool> autoSave = Flag("_AutoSave", 0, 1, _ => true, _ => Globals.autosave, (_, v) => Globals.autosave = v);
    static readonly SavePiece<bool> exists = Flag("_Exists", 0, 1, _ => true);
    static readonly SavePiece<bool> dung = Flag("_D", 1, 9, _ => false, k => Globals.beatenDung[k - 1], (k, v) => Globals.beatenDung[k - 1] = v);
    static readonly SavePiece<bool> boss = Flag("_BossD", 1, 9, _ => false, k => Globals.beatenBoss[k - 1], (k, v) => Globals.beatenBoss[k - 1] = v);
    static readonly SavePiece<string> scene = Text("_Scene", 0, 1, _ => HomeRoom, _ => Globals.cScene, (_, v) => Globals.cScene = v, KnownRoom);
    // The door is read with its room: see LoadGame and GetDoor.
    static readonly SavePiece<string> door = Text("_Door", 0, 1, _ => HomeDoor, _ => Globals.door, (_, v) => Globals.door = v, (_, v) => v);
    static readonly SavePiece<int> chosenD = Int("_ChosenD", 0, 1, _ => 1, _ => Globals.chosenDung, (_, v) => Globals.chosenDung = v);
    static readonly SavePiece<float> time = Real("_Time", _ => 0f, _ => Globals.playtime, (_, v) => Globals.playtime = v);
    static readonly SavePiece<int> items = Int("_Item", 0, 16, _ => 0, i => Globals.itemStock[i], (i, v) => Globals.itemStock[i] = v, NotBelowZero);
    static readonly SavePiece<bool> equip = Flag("_Equip", 0, 17, _ => false, OwnedByKey, LoadOwnedByKey);
    static readonly SavePiece<int> curShoe = Int("_CurShoe", 0, 1, _ => 0, _ => Globals.currShoe, (_, v) => Globals.currShoe = v);
    static readonly SavePiece<int> curRing = Int("_CurRing", 0, 1, _ => 0, _ => Globals.currRing, (_, v) => Globals.currRing = v);
    static readonly SavePiece<int> curPend = Int("_CurPend", 0, 1, _ => 0, _ => Globals.currPend, (_, v) => Globals.currPend = v);
    static readonly SavePiece<int> levelP = Int("_Level", 0, 1, _ => 1, _ => Globals.level, (_, v) => Globals.level = v, LevelInRange);
    static readonly SavePiece<int> hpP = Int("_Hp", 0, 1, _ => 8, _ => Globals.hp, (_, v) => Globals.hp = v);
    // Spell experience is stored whole, cut toward zero.
    static readonly SavePiece<int> spellExp = Int("_SpellExp", 0, 10, _ => 0, i => (int)Globals.spellExp[i], (i, v) => Globals.spellExp[i] = v, NotBelowZero);
    static readonly SavePiece<int> upgradeP = Int("_Upgrade", 0, 10, _ => 0, i => Globals.upgrade[i], (i, v) => Globals.upgrade[i] = v);
    static readonly SavePiece<float> expP = Real("_Exp", _ => 0f, _ => Globals.exp, (_, v) => Globals.exp = v);
    static readonly SavePiece<string> spellOrder = Text("_SpellOrder", 0, 10, i => i == 0 ? "Blast" : Globals.Void,
        i => Globals.spellSlot[i], (i, v) => Globals.spellSlot[i] = v, KnownSpell);
    static readonly SavePiece<int> quickSlot = Int("_QuickSlot", 0, 4, _ => -1, i => Globals.bagSlot[i], (i, v) => Globals.bagSlot[i] = v);
    static readonly SavePiece<int> gemsAP = Int("_GemsA", 0, 5, _ => 0, i => Globals.gemsA[i], (i, v) => Globals.gemsA[i] = v, NotBelowZero);
    static readonly SavePiece<bool> gemOnP = Flag("_GemOn", 0, 5, _ => true, i => Globals.gemOn[i], (i, v) => Globals.gemOn[i] = v);
    static readonly SavePiece<bool> chest = Flag("_Chest", Globals.FirstEquipPrize, Globals.LastEquipPrize - Globals.FirstEquipPrize + 1, _ => false);
    static readonly SavePiece<bool> ranDungP = Flag("_RanDung", 0, 1, _ => false, _ => Globals.ranDung, (_, v) => Globals.ranDung = v);
    static readonly SavePiece<bool> gate = Flag("_GateRoom", 0, 1, _ => false, _ => Globals.readNote, (_, v) => Globals.readNote = v);
    static readonly SavePiece<bool> intro = Flag("_Intro", 0, 1, _ => false);
    static readonly SavePiece<bool> outro = Flag("_Outro", 0, 1, _ => false);

    /// <summary>Every piece of a file, in the order a new file, a save and a load go through them.</summary>
    static readonly SavePiece[] pieces =
    {
        autoSave, exists, dung, boss, scene, door, chosenD, time, items, equip, curShoe, curRing, curPend,
        levelP, hpP, spellExp, upgradeP, expP, spellOrder, quickSlot, gemsAP, gemOnP, chest, ranDungP, gate, intro, outro,
    };
}
