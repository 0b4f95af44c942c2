using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// A creature of the title's backdrop: from the second second on it walks up and down, and turns
/// back when it strays past 25 units from the middle.
/// </summary>
public sealed class TitleRoam : Behaviour
{
    public const float Reach = 25f;

    public bool moving;
    public float bump;
    /// <summary>A direction code: 1 up, 5 down, 3 right, 7 left.</summary>
    public int direction;
    public bool horizontal;
    public float speed;

    protected internal override void Created()
    {
        direction = 1;
        speed = 0.05f;
    }

    protected internal override void Start()
    {
        Globals.inMenu = true;
        horizontal = false;
        direction = 5;
    }

    protected internal override void Step()
    {
        if (now - bump > 1f) moving = true;
        Vec3 p = gameObject.position;
        if (p.x < -Reach || p.x > Reach || p.y < -Reach || p.y > Reach) TouchTip();
        if (!moving) return;
        // A fixed step a frame, as the game runs at a fixed rate.
        if (direction == 5) gameObject.Translate(0, -speed);
        else if (direction == 1) gameObject.Translate(0, speed);
        else if (horizontal && direction == 7) gameObject.Translate(-speed, 0);
        else if (horizontal && direction == 3) gameObject.Translate(speed, 0);
    }

    /// <summary>Turns back, at most once in a tenth of a second, so one stray frame turns it once.</summary>
    public void TouchTip()
    {
        if (now - bump > 0.1f)
        {
            bump = now;
            Turn();
        }
    }

    public void Rebound()
    {
        bump = now;
        Turn();
    }

    void Turn() => direction = direction + 4 > 8 ? direction - 4 : direction + 4;

    protected internal override void TriggerEnter(Collider other)
    {
        if (other.objectName.Contains("TBorder")) game.Log("why");
    }
}
