using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The walkers that go along one axis and switch to the other after a shot or a hit, with clips
/// seen from the side, from behind and from the front. Each clip step keeps the name it played, so
/// the frame step waits on the clip really showing, not on the one its new axis would pick.
/// </summary>
public abstract class AxisWalker : EnemySkeleton
{
    public bool horizontal;
    protected string sideWalk = "Side", backWalk = "Back", frontWalk = "Front";
    protected string sideAtk = "SideAtk", backAtk = "BackAtk", frontAtk = "FrontAtk";
    protected string sideHit = "SideHit", backHit = "BackHit", frontHit = "FrontHit";
    /// <summary>The side art faces left: mirrored at headings 4 and below; a class drawn the other way says so.</summary>
    protected bool flipAtLow = true;

    protected AxisWalker()
    {
        startHp = 20;
        baseSpeed = 0.1f;
        idle = "Front";
        atk = "FrontAtk";
        hit = "FrontHit";
    }

    protected override bool CountsItself => Globals.inBattle && !Globals.bossFight;

    /// <summary>Whether it walks sideways whatever the start draw gave.</summary>
    protected virtual bool HorizontalAnyway => false;

    /// <summary>Whether it walks this frame at all.</summary>
    protected virtual bool Walks => true;

    /// <summary>An axis drawn with 3 chances in 5 for sideways, then the first turn: left or down.</summary>
    protected override void SetUp()
    {
        maxHp = hp = startHp;
        if (RandomRange(0, 5) % 2 == 0) horizontal = true;
        if (HorizontalAnyway) horizontal = true;
        direction = horizontal ? 3 : 1;
        Turnback();
    }

    string Pick(string side, string back, string front) => horizontal ? side : direction == 1 ? back : front;

    void Flip()
    {
        if (sprite != null) sprite.flipX = flipAtLow ? direction <= 4 : direction > 4;
    }

    public override void AniIdle() { Flip(); idle = Pick(sideWalk, backWalk, frontWalk); ani?.Play(idle); }
    public override void AniAtk() { Flip(); atk = Pick(sideAtk, backAtk, frontAtk); ani?.Play(atk); }
    public override void AniHit() { Flip(); hit = Pick(sideHit, backHit, frontHit); ani?.Play(hit); }

    protected override void Walk()
    {
        if (!Walks) return;
        if (horizontal)
        {
            if (direction == 3) gameObject.Translate(speed, 0);
            else if (direction == 7) gameObject.Translate(-speed, 0);
        }
        else if (direction == 1) gameObject.Translate(0, speed);
        else if (direction == 5) gameObject.Translate(0, -speed);
    }

    public override void Shoot()
    {
        if (now - lastShot < waitShoot) return;
        if (frozen || stun) return;
        if (!TargetNear() || dead || !Globals.battleStart) return;
        lastShot = now;
        Aim();
        AniAtk();
        Fire();
        AfterShot();
    }

    /// <summary>Where the shot leaves from, set before the attack clip faces it.</summary>
    public virtual void Aim() { }

    protected virtual void AfterShot() => SwitchAxis();

    /// <summary>To the other axis heading up or right; the debounced turn then makes it down or left.</summary>
    public void SwitchAxis()
    {
        horizontal = !horizontal;
        direction = horizontal ? 3 : 1;
        TouchTip();
    }

    // Never mirrors on a turn: the clip steps do.
    public override void Turnback() => TurnAround();

    /// <summary>The meter and the hurt clip; it keeps its axis and heading unless a class says otherwise.</summary>
    protected override void Flinch()
    {
        CallHp();
        AniHit();
    }
}
