using Zelmar.Core;

namespace Zelmar.Rooms;

/// <summary>The current spell's name.</summary>
public sealed class SpellName : MirrorText
{
    protected override string TextNow() => CurrentSpell.Name;
}

/// <summary>
/// The battle score. The shown score is also the kept one: below 0 it becomes 0, and above 999999
/// it becomes 1000000, the one seven-digit score the game shows.
/// </summary>
public sealed class ScoreScript : MirrorText
{
    public const int Cap = 1000000;
    readonly NumberText shown = new("Score: ");

    protected override string TextNow()
    {
        if (Globals.score < 0) Globals.score = 0;
        if (Globals.score > 999999) Globals.score = Cap;
        return shown.For(Globals.score);
    }
}
