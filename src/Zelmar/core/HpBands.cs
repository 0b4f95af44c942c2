namespace Zelmar.Core;

/// <summary>
/// The meter message for a share of hit points left: the hero and every enemy tell their meters with
/// the same bands, compared as real fractions with strict comparisons, "C" appended after a critical.
/// </summary>
public static class HpBands
{
    static readonly string[] names = { "Percent100", "Percent87", "Percent75", "Percent62", "Percent50", "Percent37", "Percent25", "Percent12", "Percent0" };
    static readonly string[] namesC = Array.ConvertAll(names, m => m + "C");

    /// <summary>0 for "Percent100" down to 8 for "Percent0"; no maximum yet counts as empty.</summary>
    public static int Band(int hp, int maxHp)
    {
        if (maxHp <= 0) return 8;
        float r = hp / (float)maxHp;
        if (r > 0.87f) return 0;
        if (r > 0.75f) return 1;
        if (r > 0.62f) return 2;
        if (r > 0.5f) return 3;
        if (r > 0.37f) return 4;
        if (r > 0.25f) return 5;
        if (r > 0.12f) return 6;
        if (r > 0f) return 7;
        return 8;
    }

    public static string Message(int hp, int maxHp, bool critical) => critical ? namesC[Band(hp, maxHp)] : names[Band(hp, maxHp)];
}
