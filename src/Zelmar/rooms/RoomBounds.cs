using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>The extent of a room, so the camera can stay inside it.</summary>
public sealed class RoomBounds : Behaviour
{
    public float minX, minY, maxX, maxY;

    /// <summary>The room placed last; the camera reads it.</summary>
    public static RoomBounds? current;

    protected internal override void Created() => current = this;

    public Box WorldBox()
    {
        Vec3 p = gameObject.position;
        return new Box(p.x + minX, p.y + minY, p.x + maxX, p.y + maxY);
    }
}

/// <summary>
/// Keeps the camera on the hero's focus point "zzCamFocus", inside the room. The focus rides on the
/// hero and only the dialogue box moves it to a speaker and back, so whatever the hero last touched
/// never takes the camera away. In a battle the camera stays where the hero's arrival put it. It
/// sits on its own object after the hero, so the camera follows where the hero went this frame.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const string FocusName = "zzCamFocus";

    Camera2D? cam;
    GameObject? hero, focus;

    protected internal override void Start()
    {
        cam = Find("0Camera")?.GetComponent<Camera2D>();
        hero = Find("2Tavrin");
        focus = Find(FocusName);
        Follow();
    }

    protected internal override void Step() => Follow();

    /// <summary>What the camera looks at: the focus point, or the hero when the scene has none.</summary>
    GameObject? Target()
    {
        if (focus == null || focus.removed) focus = Find(FocusName);
        if (focus != null && !focus.removed) return focus;
        return hero;
    }

    void Follow()
    {
        if (Core.Globals.inBattle || cam == null) return;
        var target = Target();
        if (target == null || target.removed) return;
        Vec3 t = target.position;
        float x = t.x, y = t.y;
        var room = RoomBounds.current;
        if (room != null && !room.gameObject.removed)
        {
            Box b = room.WorldBox();
            float hw = cam.ViewWidth / 2, hh = cam.ViewHeight / 2;
            x = b.width <= 2 * hw ? (b.minX + b.maxX) / 2 : Math.Clamp(x, b.minX + hw, b.maxX - hw);
            y = b.height <= 2 * hh ? (b.minY + b.maxY) / 2 : Math.Clamp(y, b.minY + hh, b.maxY - hh);
        }
        var c = cam.gameObject;
        c.position = new Vec3(x, y, c.position.z);
    }
}
