namespace Zelmar.Desktop;

/// <summary>
/// Turns the presses and releases of the mouse button (or of a key), as they happen between two
/// frames, into the state the game reads once a frame. A click quicker than a frame would otherwise
/// fall between two reads and be lost, so every press is shown for at least one frame, and the
/// release after it for at least one frame too. The state read at the frame fills in while no press
/// or release waits.
/// </summary>
public sealed class ClickLatch
{
    /// <summary>Changes kept while frames catch up; more than this within a few frames is not a player.</summary>
    public const int Capacity = 8;

    readonly bool[] downs = new bool[Capacity];
    readonly float[] xs = new float[Capacity], ys = new float[Capacity];
    int head, count;
    bool shown;
    // Where the window's events last put the pointer. The frame's own read of the position stops
    // following a drag while the button is held on some X servers: while that read stands still,
    // the events say where the pointer is; while it moves, it is taken as it is.
    float pointerX, pointerY;
    bool pointerSeen;
    float readX = float.NaN, readY = float.NaN;
    // The window's events may arrive on another thread than the frame's read on some systems.
    readonly object gate = new();

    /// <summary>Whether the game was last shown the touch held.</summary>
    public bool held => shown;

    /// <summary>The button went down at this point (in the units the frame reads use).</summary>
    public void Press(float x, float y) => Push(true, x, y);

    /// <summary>The button came up at this point.</summary>
    public void Release(float x, float y) => Push(false, x, y);

    /// <summary>The pointer moved to this point (with or without the button held).</summary>
    public void Move(float x, float y)
    {
        lock (gate) { pointerX = x; pointerY = y; pointerSeen = true; }
    }

    void Push(bool down, float x, float y)
    {
        lock (gate) PushLocked(down, x, y);
    }

    void PushLocked(bool down, float x, float y)
    {
        pointerX = x; pointerY = y; pointerSeen = true;
        // A change to the state already on its way is no change (a press the frame read already saw).
        bool last = count > 0 ? downs[(head + count - 1) % Capacity] : shown;
        if (last == down) return;
        // Too many to show one a frame: drop it; once the waiting ones are shown the frame read rules again.
        if (count == Capacity) return;
        int i = (head + count) % Capacity;
        downs[i] = down;
        xs[i] = x;
        ys[i] = y;
        count++;
    }

    /// <summary>
    /// The touch for the coming frame: the oldest waiting press or release, else the button as the
    /// frame reads it now.
    /// </summary>
    public (bool held, float x, float y) Next(bool buttonDown, float x, float y)
    {
        lock (gate) return NextLocked(buttonDown, x, y);
    }

    (bool held, float x, float y) NextLocked(bool buttonDown, float x, float y)
    {
        bool readMoved = x != readX || y != readY;
        readX = x; readY = y;
        if (count == 0)
        {
            shown = buttonDown;
            if (readMoved || !pointerSeen) { pointerX = x; pointerY = y; return (buttonDown, x, y); }
            return (buttonDown, pointerX, pointerY);
        }
        bool down = downs[head];
        float ex = xs[head], ey = ys[head];
        head = (head + 1) % Capacity;
        count--;
        shown = down;
        // A press is shown where it was made; the frames after it follow the pointer.
        return (down, ex, ey);
    }

    /// <summary>Forgets what waits and shows the touch lifted (the window lost the focus).</summary>
    public void Clear()
    {
        lock (gate)
        {
            head = count = 0;
            shown = false;
        }
    }
}
