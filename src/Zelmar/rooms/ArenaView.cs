using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// How the camera looks at an arena, set by the arena: its zoom, with the HUD root scaled back so the
/// HUD keeps its place and size on screen, and for an arena away from the middle (a boss hall, built
/// where its construct's fixed points are) the point the camera starts from. Arena objects start after
/// the scene's own, so this follows the hero's arrival, which put the camera at its fixed point; the
/// camera then glides to the hero and follows it.
/// </summary>
public sealed class ArenaView : Behaviour
{
    public const string Name = "ArenaView", HudRoot = "zGameplay";

    public float zoom = 1;
    /// <summary>The camera starts at this object; otherwise where the hero's arrival put it.</summary>
    public bool centre;

    protected internal override void Start()
    {
        var camObject = Find("0Camera");
        var cam = camObject?.GetComponent<Camera2D>();
        if (camObject == null || cam == null || zoom <= 0) return;
        if (centre)
        {
            Vec3 at = position;
            camObject.position = new Vec3(at.x, at.y, camObject.position.z);
        }
        float was = cam.zoom;
        cam.zoom = zoom;
        var hud = Find(HudRoot);
        if (hud == null) return;
        float k = was / zoom;
        Vec3 s = hud.localScale;
        hud.localScale = new Vec3(s.x * k, s.y * k, s.z);
        // The root sits on the camera; scaling it about its own place keeps every part where it was on screen.
    }
}
