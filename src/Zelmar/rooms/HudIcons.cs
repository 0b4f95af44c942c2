using System.Globalization;
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>The spell in the current slot, as the HUD names it; "void" for a slot number out of range.</summary>
static class CurrentSpell
{
    public static string Name
    {
        get
        {
            int s = Globals.cSpell;
            return s >= 0 && s < Globals.spellSlot.Length ? Globals.spellSlot[s] : Globals.Void;
        }
    }
}

/// <summary>The current spell's icon: its clip is the spell's name ("void" for an empty slot).</summary>
public sealed class SpellIcon : StateIcon
{
    public string nameI = "";

    protected override string? ClipNow() => nameI = CurrentSpell.Name;
}

/// <summary>The icon on the main button: what the hero can do where it stands ("0" for nothing).</summary>
public sealed class IconControl : StateIcon
{
    public string nameI = "";

    protected override string? ClipNow() => nameI = Globals.contextIcon;
}

/// <summary>
/// The battle's teleport counter on "1TeleCon": "Show" plays "Tele" and the tries left. It shows
/// nothing new until told, so its start only builds the name.
/// </summary>
public sealed class TeleportCount : Behaviour
{
    static readonly string[] names = { "Tele0", "Tele1", "Tele2", "Tele3" };

    public string call = "";
    Animator? ani;

    static string NameFor(int tries) =>
        tries >= 0 && tries < names.Length ? names[tries] : "Tele" + tries.ToString(CultureInfo.InvariantCulture);

    protected internal override void Start()
    {
        call = NameFor(Globals.teleTries);
        ani = gameObject.GetComponent<Animator>();
    }

    public void Show()
    {
        call = NameFor(Globals.teleTries);
        ani?.Play(call);
    }
}
