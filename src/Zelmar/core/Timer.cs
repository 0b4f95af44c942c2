using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The play clock, one to a play scene: adds a whole second to <see cref="Globals.playtime"/> each
/// time more than a second has passed since the last count. Each count starts again from the frame
/// it was made in, so the part of a frame past the second is dropped. It runs on while paused.
/// </summary>
public sealed class Timer : Behaviour
{
    public int hr, min, sec;
    public float timecount;
    public float starttime;

    protected internal override void Start()
    {
        timecount = 0;
        starttime = now;
    }

    protected internal override void Step()
    {
        timecount = now - starttime;
        if (timecount > 1.0f)
        {
            timecount = 0;
            starttime = now;
            Globals.playtime += 1.0f;
        }
        float t = Globals.playtime;
        hr = (int)(t / 3600);
        min = (int)(t / 60 % 60);
        sec = (int)(t % 60);
    }
}
