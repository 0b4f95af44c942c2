namespace Zelmar.Platform;

/// <summary>
/// Plays clips by name. <see cref="Play"/> takes effect at once and leaves the clip already playing
/// running; a once-clip that has ended stays current but no longer plays; pausing freezes time and a
/// paused clip still counts as playing. The clip set's first clip plays from creation.
/// </summary>
public sealed class Animator : Component
{
    public ClipSet? clips;
    Clip? current;
    float time;
    bool ended;
    public bool paused;
    internal int slot = -1;

    public Animator() { }
    public Animator(ClipSet? set) { clips = set; }

    internal void Begin()
    {
        if (current == null && clips?.first != null) { current = clips.first; time = 0; ended = false; }
    }

    public void Play(string clipName)
    {
        if (current != null && !ended && ReferenceEquals(current.name, clipName)) return;
        if (current != null && !ended && current.name == clipName) return;
        var c = clips?.Get(clipName);
        if (c == null)
        {
            game.ContentFault($"clip \"{clipName}\" is missing from set \"{clips?.name ?? "(none)"}\" on \"{gameObject.name}\"");
            return;
        }
        current = c; time = 0; ended = false;
    }

    public bool IsPlaying(string clipName) => current != null && !ended && current.name == clipName;

    /// <summary>Whether any clip is playing.</summary>
    public bool isPlaying => current != null && !ended;

    public Clip? currentClip => current;
    /// <summary>Seconds into the current clip (at its length once a once-clip has ended).</summary>
    public float clipTime => time;
    public string currentClipName => current?.name ?? "";

    public void Pause() => paused = true;
    public void Resume() => paused = false;

    public void Stop() { ended = true; }

    public bool HasClip(string clipName) => clips?.Has(clipName) ?? false;

    internal void Advance(float step)
    {
        if (paused || current == null || ended) return;
        time += step;
        if (!current.loop && time >= current.Length) { ended = true; time = current.Length; }
    }

    public int frameIndex
    {
        get
        {
            if (current == null || current.frames.Length == 0) return -1;
            int n = current.frames.Length;
            int f = (int)(time * current.fps);
            return current.loop ? f % n : Math.Min(f, n - 1);
        }
    }

    public Sprite? currentSprite
    {
        get
        {
            int f = frameIndex;
            return f < 0 ? null : current!.frames[f];
        }
    }
}

/// <summary>
/// Draws a sprite (or its animator's frame) at the object, flipped, tinted and scaled as the object is.
/// The clip rectangle, in fractions of the sprite, shows a fill (meters, bars).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public bool flipX, flipY;
    public Color4 color = Color4.white;
    public float clipX, clipY, clipW = 1, clipH = 1;

    public SpriteRenderer() { }
    public SpriteRenderer(Sprite? s) { sprite = s; }

    /// <summary>The picture to draw this frame.</summary>
    public Sprite? Current
    {
        get
        {
            var a = gameObject.GetComponent<Animator>();
            if (a != null && a.currentClip != null) return a.currentSprite;
            return sprite;
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn with the game's pixel font.</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    public Color4 color = Color4.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Pixel scale of the glyphs (1 = 6x8 px cells).</summary>
    public float size = 1;

    public TextMesh() { }
    public TextMesh(string text, TextAnchor anchor = TextAnchor.MiddleCenter) { this.text = text; this.anchor = anchor; }

    /// <summary>Size in world units.</summary>
    public (float w, float h) Measure()
    {
        var f = game.content.art.font;
        if (f == null) return (text.Length * 6 / Camera2D.PixelsPerUnit * size, 8 / Camera2D.PixelsPerUnit * size);
        var (w, h) = f.Measure(text);
        return (w / Camera2D.PixelsPerUnit * size, h / Camera2D.PixelsPerUnit * size);
    }
}

/// <summary>
/// The 2D camera. At zoom 1 it shows 64 x 36 units of the world, centred on its object; a larger zoom
/// shows less. Screen points are in the 320 x 180 virtual screen, from the top left.
/// </summary>
public sealed class Camera2D : Component
{
    public const int ScreenWidth = 320, ScreenHeight = 180;
    public const float PixelsPerUnit = 5f;
    public float zoom = 1f;
    public Color4 background = Color4.black;

    public float ViewWidth => ScreenWidth / PixelsPerUnit / zoom;
    public float ViewHeight => ScreenHeight / PixelsPerUnit / zoom;

    public Vec3 ScreenToWorld(float sx, float sy)
    {
        Vec3 p = gameObject.position;
        float k = PixelsPerUnit * zoom;
        return new Vec3(p.x + (sx - ScreenWidth / 2f) / k, p.y - (sy - ScreenHeight / 2f) / k, p.z);
    }

    public (float x, float y) WorldToScreen(Vec3 w)
    {
        Vec3 p = gameObject.position;
        float k = PixelsPerUnit * zoom;
        return (ScreenWidth / 2f + (w.x - p.x) * k, ScreenHeight / 2f - (w.y - p.y) * k);
    }
}

/// <summary>A control the touch presses: on a press over its collider it sends its message to its target.</summary>
public sealed class TouchButton : Component
{
    public string message = "";
    /// <summary>The object told; re-pointed by the pause menu and the scenes.</summary>
    public GameObject? target;
    public string targetName = "";
    public bool hasArg;
    public int arg;

    public TouchButton() { }
    public TouchButton(string message, string targetName) { this.message = message; this.targetName = targetName; }

    public void Point(GameObject? t) { target = t; targetName = t?.name ?? ""; }

    internal void Press()
    {
        var t = target != null && t_alive(target) ? target : (targetName.Length > 0 ? game.Find(targetName) : null);
        if (t == null || message.Length == 0) return;
        if (hasArg) t.SendMessage(message, arg); else t.SendMessage(message);
    }

    static bool t_alive(GameObject g) => !g.removed && !g.destroyPending;
}
