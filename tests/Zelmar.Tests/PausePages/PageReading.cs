using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

/// <summary>Reading what a pause page shows: clips, texts, the sounds asked for.</summary>
static class PageReading
{
    public static string Clip(this PauseFixture f, string name) =>
        f.InPage(name).GetComponent<Animator>()!.currentClipName;

    public static List<string> Sounds(this PauseFixture f) =>
        f.game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();

    /// <summary>Sends a message and returns the sounds it asked for.</summary>
    public static List<string> SendHearing(this PauseFixture f, string message)
    {
        int before = f.Sounds().Count;
        f.Send(message);
        return f.Sounds().Skip(before).ToList();
    }

    /// <summary>Four spells in slots 0 to 3, the rest empty, with their levels and the current slot.</summary>
    public static void FourSpells(int current = 0)
    {
        string[] order = { "Blast", "Pyre", "Cut", "Frost" };
        for (int i = 0; i < 10; i++)
        {
            Globals.spellSlot[i] = i < order.Length ? order[i] : Globals.Void;
            Globals.upgrade[i] = 0;
            Globals.atk[i] = 1;
        }
        Globals.upgrade[1] = 2;
        Globals.upgrade[2] = 3;
        Globals.SwitchToSpell(current);
    }
}
