namespace Zelmar.World;

/// <summary>
/// What the villagers say and the papers read, by number, filled once from the texts the content
/// loads. A number with no text of its own says "...".
/// </summary>
public static class TownTexts
{
    public const string Silence = "...";
    public const int Villagers = 17, PaperCount = 11;

    static readonly string[] villagers = new string[Villagers + 1];
    static readonly string[] papers = new string[PaperCount + 1];

    public static string Villager(int n) => Pick(villagers, n);
    public static string Paper(int n) => Pick(papers, n);

    static string Pick(string[] table, int n) =>
        n >= 1 && n < table.Length && !string.IsNullOrEmpty(table[n]) ? table[n] : Silence;

    /// <summary>Sets one text; false when the number is outside the table.</summary>
    public static bool Set(bool paper, int n, string text)
    {
        var table = paper ? papers : villagers;
        if (n < 1 || n >= table.Length) return false;
        table[n] = text;
        return true;
    }
}
