using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The transit scene every scene change passes through: it autosaves, then picks the one scene to go
/// to. All its work is done in its start hook.
/// </summary>
public sealed class Loading : Behaviour
{
    public Animator? fader;

    protected internal override void Start()
    {
        fader = Find("0Fader")?.GetComponent<Animator>();
        Globals.pausePage = 1;
        if (Globals.inBattle)
        {
            // White on the way into or out of a battle; the hero then comes back to the saved spot.
            fader?.Play("White");
            Globals.doorUsed = false;
        }
        if (Globals.autosave)
        {
            Saves.SyncAll();
            Saves.SaveAll();
        }
        game.LoadScene(Destination());
    }

    /// <summary>The next scene; the story screens go before any other when they are due.</summary>
    static string Destination()
    {
        string next;
        if (Globals.hp <= 0) next = "GameOver";
        else if (Globals.inBattle) next = "BattleRoom";
        else if (Globals.inMenu) next = "MainMenu";
        else
        {
            if (Globals.doorUsed) Globals.RestoreDefeated();
            Globals.fadeInB = false;
            next = "Overworld";
        }
        int f = Globals.playFile;
        if (!Saves.GetIntro(f) || (Saves.GetEnd(f) && !Saves.GetOutro(f))) next = "IntroOutro";
        return next;
    }
}
