using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

/// <summary>
/// The hero: reads the touch pad, walks at the pace of the place, faces eight ways and picks its clip.
/// Its statics outlive scene loads, since spells, shots and controllers read them.
/// </summary>
public sealed partial class TavrinScript : Behaviour
{
    // ---- shared hero state -------------------------------------------------------------------
    public static Vec3 spawnPoint;
    public static string battleRoom = "0Scenes/Battle/2Forest_B1";
    public static float escP;
    public static float teleP;
    public static bool teleGo;
    public static bool north;
    public static bool south;
    public static int direction = 7;
    public static int pace = 2;
    public static int action = 1;
    public static int preAction = 1;

    /// <summary>Puts the statics back to their values at program start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        spawnPoint = Vec3.zero;
        battleRoom = "0Scenes/Battle/2Forest_B1";
        escP = 0; teleP = 0; teleGo = false;
        north = false; south = false;
        direction = 7; pace = 2; action = 1; preAction = 1;
    }

    // ---- links found at start ------------------------------------------------------------------
    GameObject? parax, shadow, escBar, escFill, teleFill, teleCon;
    AudioSFX? sfx;
    Animator? paraxA, shadowA, dustA, tavrin;
    CharacterController? p1;
    SpriteRenderer? sprite;

    // ---- movement and display ------------------------------------------------------------------
    public float speed = 14;
    public string aniWhole = "Idle";
    public string aniCase = "";
    int caseIndex;

    // ---- hit, blink, teleport and status state -------------------------------------------------
    public bool lowHP, didHurt, critical, invincible, shield, iFramed, knocked;
    public float iLast;
    public bool escaping, teleporting;
    public int telePhase = 1;
    public float lastTele;
    public bool burned, stun, wet, hexed, frozen, eleStat;
    public float lastBurn, lastStun, lastWet, lastHex, lastFroz;
    public int countBurn = 3, countStun = 3, countWet = 5, countHex = 5, countFroz = 3;

    protected internal override void Step()
    {
        // 1. The pause menu freezes the hero, clip and all.
        if (Globals.pause) { tavrin?.Pause(); return; }
        tavrin?.Resume();
        FaceDirection();
        gameObject.SetDepth(-5);
        lowHP = Globals.hp < 5;
        CheckStatus();
        // 6. Teleport tries come back one at a time in a battle.
        if (now - lastTele >= 30f && Globals.teleTries <= 2 && Globals.inBattle)
        {
            lastTele = now;
            Globals.teleTries += 1;
            teleCon?.SendMessage("Show");
        }
        // 7. The blinking after a hit ends.
        if (iFramed && now - iLast >= Globals.blinkTime)
        {
            iLast = now;
            iFramed = false;
            if (!shield) invincible = false;
        }
        if (knocked) KnockBackMove();
        TouchPad();
        TeleportAndEscape();
        // 11. Nothing hurts outside a battle, or once it is won.
        if (Globals.battleEnd || !Globals.inBattle) invincible = true;
        preAction = 1;
        // 13. Walking, teleporting and holding a prize play their own clips.
        if (action == 1 && NotCasting()) AnimateIdle();
        else if (action == 3) { AnimateSpellCast(); knocked = false; }
        else if (action == 5) AnimateHit();
        // 14. Leave the hit once its clip has ended.
        if (action == 5 && didHurt && NotAnimateHit())
        {
            action = preAction;
            didHurt = false;
            knocked = false;
        }
    }

    // ---- the touch pad ---------------------------------------------------------------------------

    static int PadDirection(string n) => n switch
    {
        "N" => 1, "NE" => 2, "E" => 3, "SE" => 4, "S" => 5, "SW" => 6, "W" => 7, "NW" => 8, _ => 0,
    };

    static int DragDirection(string n) => n switch
    {
        "1TeleN" => 1, "1TeleNE" => 2, "1TeleE" => 3, "1TeleSE" => 4, "1TeleS" => 5, "1TeleSW" => 6, "1TeleW" => 7, "1TeleNW" => 8, _ => 0,
    };

    void TouchPad()
    {
        var input = game.Input;
        if (input.touchHeld && NoAction())
        {
            var hit = game.RayAtScreen(input.touchX, input.touchY);
            if (hit == null) { action = 1; return; }
            string n = hit.gameObject.name;
            int pad = PadDirection(n);
            if (!teleporting)
            {
                if (pad > 0) SetDirection(pad);
                else if (n == "0Middle") action = preAction;
                else if (teleP == 0 && n == "1Teleport" && Globals.teleTries >= 1)
                {
                    if (action != 6) preAction = action;
                    Teleport(telePhase);
                }
                if (Globals.inBattle && teleP == 0 && n == "1Teleport") teleCon?.SendMessage("Show");
            }
            // The pad walks even during a teleport; the teleport step blanks the hero again.
            if (pad > 0)
            {
                if (action != 2) preAction = action;
                Walk();
            }
            if (teleporting && telePhase == 2)
            {
                speed = 25;
                int drag = DragDirection(n);
                if (drag > 0) { direction = drag; MoveSprite(); }
            }
        }
        else
        {
            if (NoAction()) action = 1;
            if (telePhase != 2) teleP = 0;
        }
    }

    public void SetDirection(int d) => direction = d;

    public void Walk()
    {
        action = 2;
        switch (pace)
        {
            case 1: speed = 10; break;
            case 2: speed = 14; break;
            case 3: speed = Globals.currShoe == 1 ? 26 : 20; break;
        }
        AnimateWalk();
        MoveSprite();
    }

    /// <summary>One frame of movement; diagonals move each axis by speed / 1.75, horizontal first.</summary>
    public void MoveSprite() => MoveAlong(direction, speed);

    /// <summary>A frame's move along a direction code at a speed, through the controller.</summary>
    void MoveAlong(int code, float perSecond)
    {
        float t = dt;
        float s = perSecond * t, d = perSecond / 1.75f * t;
        switch (code)
        {
            case 1: Move(0, s); break;
            case 3: Move(s, 0); break;
            case 5: Move(0, -s); break;
            case 7: Move(-s, 0); break;
            case 2: Move(d, 0); Move(0, d); break;
            case 4: Move(d, 0); Move(0, -d); break;
            case 6: Move(-d, 0); Move(0, -d); break;
            case 8: Move(-d, 0); Move(0, d); break;
        }
    }

    void Move(float x, float y)
    {
        if (p1 != null) p1.Move(x, y);
        else gameObject.Translate(x, y);
    }

    public void FaceDirection()
    {
        switch (direction)
        {
            case 1: north = true; south = false; break;
            case 5: south = true; north = false; break;
            case 3: case 7: north = false; south = false; break;
            case 2: case 8: if (south) { north = true; south = false; } break;
            case 4: case 6: if (north) { south = true; north = false; } break;
        }
        // The side art faces left.
        if (sprite != null) sprite.flipX = direction <= 4;
    }

    public bool NoAction() => !(frozen || action == 3 || action == 5 || action == 7);

    public bool NotCasting() => tavrin == null || !(tavrin.isPlaying && HeroClips.Casting.Contains(tavrin.currentClipName));

    public bool NotAnimateHit() => tavrin == null || !(tavrin.isPlaying && HeroClips.Hits.Contains(tavrin.currentClipName));

    // ---- clips ------------------------------------------------------------------------------------

    int View => north ? HeroClips.Back : south ? HeroClips.Front : HeroClips.Side;

    void PickCase()
    {
        caseIndex = Globals.defM == 0.5f ? 1 : Globals.defM == 0.25f ? 2 : 0;
        aniCase = HeroClips.Case(caseIndex);
    }

    void PlayClip(string whole)
    {
        aniWhole = whole;
        tavrin?.Play(whole);
    }

    public void AnimateWalk()
    {
        PickCase();
        int b = pace switch { 1 => HeroClips.Walk, 2 => HeroClips.Trot, 3 => HeroClips.Run, _ => -1 };
        if (b < 0) { tavrin?.Play(aniWhole); return; }
        PlayClip(HeroClips.Name(caseIndex, b, View, iFramed));
    }

    public void AnimateIdle()
    {
        PickCase();
        int b, v;
        if (iFramed)
        {
            // The blink clips win over the tired ones: there is no tired blink.
            if (north) { b = HeroClips.Idle; v = HeroClips.Back; }
            else if (south) { b = HeroClips.Battle; v = HeroClips.Front; }
            else { b = HeroClips.Battle; v = HeroClips.Side; }
        }
        else if (lowHP) { b = HeroClips.Tired; v = View; }
        else if (north) { b = HeroClips.Idle; v = HeroClips.Back; }
        else if (pace == 3) { b = HeroClips.Battle; v = south ? HeroClips.Front : HeroClips.Side; }
        else { b = HeroClips.Idle; v = south ? HeroClips.Front : HeroClips.Side; }
        PlayClip(HeroClips.Name(caseIndex, b, v, iFramed));
    }

    public void AnimateSpellCast()
    {
        PickCase();
        string s = Globals.spellSlot[Globals.cSpell];
        int b = s is "Splash" or "Decoy" or "Surge" or "Shield" ? HeroClips.AttackUp : HeroClips.Attack;
        PlayClip(HeroClips.Name(caseIndex, b, View, iFramed));
        action = preAction;
    }

    public void AnimateHit()
    {
        if (didHurt) return;
        PickCase();
        PlayClip(HeroClips.Name(caseIndex, HeroClips.Hit, View, false));
        sfx?.gHurt();
        didHurt = true;
        knocked = true;
    }

    /// <summary>A prize popup opened: hold the prize up and stand still.</summary>
    public void GotItem()
    {
        action = 7;
        PickCase();
        PlayClip(HeroClips.Name(caseIndex, HeroClips.GotItem, HeroClips.Side, false));
    }

    public void EndItem() => action = 1;

    // Filled in by the hero's damage and teleport code.
    partial void KnockBackMove();
    partial void TeleportAndEscape();
}
