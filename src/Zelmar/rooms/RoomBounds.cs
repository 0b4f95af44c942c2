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
/// never takes the camera away. In a battle the camera first shows the fixed point the hero's arrival
/// gave it, then catches up with the focus in a short glide and follows it, inside the arena. It sits
/// on its own object after the hero, so the camera follows where the hero went this frame.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const string FocusName = "zzCamFocus";
    /// <summary>How fast the battle camera closes on the focus: most of the way in a quarter second.</summary>
    public const float CatchUpRate = 10f;

    Camera2D? cam;
    GameObject? hero, focus;
    bool arrived;

    protected internal override void Start()
    {
        cam = Find("0Camera")?.GetComponent<Camera2D>();
        hero = Find("2Tavrin");
        focus = Find(FocusName);
        // The battle's first frame shows the arrival's fixed point; the glide starts after it.
        if (!Core.Globals.inBattle) Follow();
    }

    protected internal override void Step()
    {
        if (Core.Globals.inBattle && !arrived) { arrived = true; return; }
        Follow();
    }

    /// <summary>What the camera looks at: the focus point, or the hero when the scene has none.</summary>
    GameObject? Target()
    {
        if (focus == null || focus.removed) focus = Find(FocusName);
        if (focus != null && !focus.removed) return focus;
        return hero;
    }

    void Follow()
    {
        if (cam == null) return;
        var target = Target();
        if (target == null || target.removed) return;
        Vec3 t = target.position;
        var room = RoomBounds.current;
        var (x, y) = room != null && !room.gameObject.removed ? Clamp(room.WorldBox(), cam.ViewWidth, cam.ViewHeight, t.x, t.y) : (t.x, t.y);
        var c = cam.gameObject;
        Vec3 p = c.position;
        if (Core.Globals.inBattle && !Core.Globals.pause)
        {
            float k = 1 - MathF.Exp(-CatchUpRate * dt);
            x = p.x + (x - p.x) * k;
            y = p.y + (y - p.y) * k;
        }
        else if (Core.Globals.inBattle) return;
        c.position = new Vec3(x, y, p.z);
    }

    /// <summary>
    /// Where the camera stands to look at a point inside a room: on it, but never so near an edge that
    /// the view passes the room; a room narrower than the view is seen from its middle.
    /// </summary>
    public static (float x, float y) Clamp(in Box room, float viewWidth, float viewHeight, float x, float y)
    {
        float hw = viewWidth / 2, hh = viewHeight / 2;
        x = room.width <= 2 * hw ? (room.minX + room.maxX) / 2 : Math.Clamp(x, room.minX + hw, room.maxX - hw);
        y = room.height <= 2 * hh ? (room.minY + room.maxY) / 2 : Math.Clamp(y, room.minY + hh, room.maxY - hh);
        return (x, y);
    }
}
