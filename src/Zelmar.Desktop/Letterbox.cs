using Microsoft.Xna.Framework;
using Zelmar.Platform;

namespace Zelmar.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: scaled by the largest whole number that fits,
/// centred, the rest left black. Also maps window points back to virtual pixels for the touch.
/// </summary>
public readonly struct Letterbox
{
    public readonly int scale, offsetX, offsetY;

    public Letterbox(int windowWidth, int windowHeight)
    {
        int s = Math.Min(windowWidth / Camera2D.ScreenWidth, windowHeight / Camera2D.ScreenHeight);
        // A window smaller than the virtual screen still shows it at 1:1, cropped, rather than nothing.
        scale = Math.Max(1, s);
        offsetX = (windowWidth - Camera2D.ScreenWidth * scale) / 2;
        offsetY = (windowHeight - Camera2D.ScreenHeight * scale) / 2;
    }

    public Rectangle Destination => new(offsetX, offsetY, Camera2D.ScreenWidth * scale, Camera2D.ScreenHeight * scale);

    /// <summary>A window pixel as a virtual-screen point (may lie outside 0..320, 0..180 over the bars).</summary>
    public (float x, float y) ToVirtual(int windowX, int windowY) =>
        ((windowX - offsetX + 0.5f) / scale, (windowY - offsetY + 0.5f) / scale);
}
