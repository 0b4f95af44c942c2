using Zelmar.Core;

namespace Zelmar.Rooms;

/// <summary>
/// One heart of the HUD row. The digit in its name says which heart it is ("0" the first, "2" to "8"
/// the others; the leading "1" of HUD names is never read), and the heart shows the quarter hearts
/// of the hit points it covers. Each heart runs the per-scene reset at its start, clamps the hit
/// points, and removes itself when the most hit points do not reach it.
/// </summary>
public sealed class BigHeartScript : StateIcon
{
    static readonly char[] digits = { '0', '2', '3', '4', '5', '6', '7', '8' };
    static readonly string[] fills = { "B0", "B25", "B50", "B75", "B100" };

    protected internal override void Start()
    {
        base.Start();
        Globals.Setup();
        if (Globals.maxHp > Globals.HpCap) Globals.maxHp = Globals.HpCap;
        if (Globals.hp > Globals.maxHp) Globals.hp = Globals.maxHp;
        if (Globals.hp < 0) Globals.hp = 0;
        // Hearts 1 and 2 always stay.
        for (int k = 3; k <= 8; k++)
            if (Globals.maxHp < 4 * k && name.IndexOf((char)('0' + k)) >= 0)
            {
                Destroy(gameObject);
                return;
            }
    }

    /// <summary>Which heart a name stands for, 1 to 8, by the first digit found in test order; 0 for none.</summary>
    public static int HeartOf(string n)
    {
        foreach (char d in digits)
            if (n.IndexOf(d) >= 0) return d == '0' ? 1 : d - '0';
        return 0;
    }

    /// <summary>The fill heart k shows at h quarter hearts.</summary>
    public static string FillFor(int k, int h)
    {
        int inHeart = h - 4 * (k - 1);
        if (inHeart <= 0) return fills[0];
        return inHeart >= 4 ? fills[4] : fills[inHeart];
    }

    protected override string? ClipNow()
    {
        int k = HeartOf(name);
        return k == 0 ? null : FillFor(k, Globals.hp);
    }
}
