using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

// The teleport with the pixie, its drag timer, and the escape bar in battles; one bar serves both.
public sealed partial class TavrinScript
{
    GameObject? teleButton, shieldObj;
    TextMesh? escTxt, escTxtS;
    SpriteRenderer? escFillSprite, teleFillSprite;
    bool teleLinks;

    void FindTeleportLinks()
    {
        teleButton = Find("1Teleport");
        escTxt = Find("esc_txt")?.GetComponent<TextMesh>();
        escTxtS = Find("esc_txtS")?.GetComponent<TextMesh>();
        escFillSprite = escFill?.GetComponent<SpriteRenderer>();
        teleFillSprite = teleFill?.GetComponent<SpriteRenderer>();
        teleLinks = true;
    }

    /// <summary>One phase step of the teleport: 1 the pixie leaves, 2 the hero is hidden, 3 the return.</summary>
    public void Teleport(int phase)
    {
        if (!teleLinks) FindTeleportLinks();
        teleporting = true;
        action = 6;
        Vec3 p = gameObject.position;
        switch (phase)
        {
            case 1:
                paraxA?.Play("TeleportA");
                dustA?.Play("pur_Away");
                if (Globals.inBattle && !Globals.pixieJuiceOn) Globals.teleTries -= 1;
                if (shield && Globals.battleStart)
                {
                    shieldObj = Find("Shield(Clone)");
                    shieldObj?.SendMessage("Kill");
                }
                sfx?.eTeleAway();
                parax?.SetDepth(-4.9f);
                teleButton?.SetDepth(-8);
                break;
            case 2:
                Globals.teleporting = true;
                if (shadowA == null || !shadowA.IsPlaying("Glow")) Create("Effects/TeleDust_purA", new Vec3(p.x, p.y, -6));
                shadowA?.Play("Glow");
                tavrin?.Play("Empty");
                dustA?.Play("Empty");
                escBar?.SetDepth(-7);
                FillTele();
                break;
            case 3:
                if (Globals.inBattle) teleCon?.SendMessage("Show");
                if (dustA == null || !dustA.IsPlaying("pur_Return")) Create("Effects/TeleDust_purR", new Vec3(p.x, p.y, -7));
                paraxA?.Play("TeleportB");
                dustA?.Play("pur_Return");
                shadowA?.Play("Idle");
                sfx?.eTeleReturn();
                Globals.teleporting = false;
                teleButton?.SetDepth(-9.5f);
                escBar?.SetDepth(5);
                FillTele();
                break;
        }
    }

    void BarTexts(string text)
    {
        if (escTxt != null) escTxt.text = text;
        if (escTxtS != null) escTxtS.text = text;
    }

    void DrawFills(float first)
    {
        if (escFillSprite != null) escFillSprite.clipW = first;
        if (teleFillSprite != null) teleFillSprite.clipW = 0;
    }

    /// <summary>The drag timer: two seconds of frame time fill it, and it stands still over a pit.</summary>
    public void FillTele()
    {
        if (!teleLinks) FindTeleportLinks();
        BarTexts("Drag!");
        if (teleGo && !escaping) teleP += 0.5f * dt;
        if (teleP > 1) teleP = 1;
        escP = 0;
        DrawFills(teleP);
    }

    /// <summary>The escape bar: two and a half seconds of pushing at the edge fill it (never in a boss fight).</summary>
    public void FillEsc()
    {
        if (!teleLinks) FindTeleportLinks();
        BarTexts("Escape!");
        if (!Globals.bossFight) escP += 0.4f * dt;
        if (escP > 1) escP = 1;
        teleP = 0;
        DrawFills(escP);
    }

    partial void TeleportAndEscape()
    {
        if (escaping && !teleporting && !Globals.bossFight)
        {
            FillEsc();
            escBar?.SetDepth(-7);
            parax?.SetDepth(5);
            return;
        }
        escP = 0;
        if (!teleporting)
        {
            escBar?.SetDepth(5);
            parax?.SetDepth(5);
            return;
        }
        if (escaping)
        {
            parax?.SetDepth(5);
            return;
        }
        bool touch = game.Input.touchHeld;
        if (telePhase == 1 && (dustA == null || !dustA.IsPlaying("pur_Away"))) telePhase = 2;
        else if (telePhase == 2)
        {
            if ((!touch || teleP == 1) && teleGo) telePhase = 3;
        }
        else if (telePhase == 3 && (dustA == null || !dustA.IsPlaying("pur_Return")))
        {
            telePhase = 1;
            action = preAction;
            teleporting = false;
            invincible = false;
            return;
        }
        invincible = true;
        if (dustA == null || !dustA.isPlaying) Teleport(telePhase);
    }
}

/// <summary>A pit: solid to a walking hero, open to a hidden one, and it keeps the hidden hero hidden.</summary>
public class PitScript : Behaviour
{
    public Collider? box;

    protected internal override void Start()
    {
        // The solid box; the pit's trigger stays on so the hidden hero is still seen.
        foreach (var c in gameObject.Components)
            if (c is Collider col && !col.isTrigger) { box = col; break; }
        if (box != null) box.enabled = true;
    }

    protected internal override void Step()
    {
        if (box != null) box.enabled = !Globals.teleporting;
    }

    public void Passable() { if (box != null) box.enabled = false; }
    public void Blocked() { if (box != null) box.enabled = true; }

    protected internal override void TriggerStay(Collider other)
    {
        if (Globals.teleporting && other.objectName.Contains("Tavrin", StringComparison.Ordinal)) TavrinScript.teleGo = false;
    }

    protected internal override void TriggerExit(Collider other)
    {
        if (Globals.teleporting && other.objectName.Contains("Tavrin", StringComparison.Ordinal)) TavrinScript.teleGo = true;
    }
}

/// <summary>A pit whose box only the scene or the messages switch.</summary>
public sealed class PitScript2 : PitScript
{
    protected internal override void Step() { }
}
