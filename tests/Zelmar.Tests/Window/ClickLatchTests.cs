using Zelmar.Desktop;

namespace Zelmar.Tests.Window;

public class ClickLatchTests
{
    /// <summary>
    /// Plays a script on a latch: "p" a press and "r" a release as the window reports them, "D" and
    /// "U" a frame that reads the button down or up. Gives what each frame showed the game: "H" held, "." not.
    /// </summary>
    static string Play(string script)
    {
        var latch = new ClickLatch();
        var shown = new System.Text.StringBuilder();
        foreach (char c in script)
        {
            switch (c)
            {
                case 'p': latch.Press(1, 1); break;
                case 'r': latch.Release(1, 1); break;
                case 'D': case 'U': shown.Append(latch.Next(c == 'D', 1, 1).held ? 'H' : '.'); break;
            }
        }
        return shown.ToString();
    }

    [Theory]
    [InlineData("prU U U", "H..")]            // a click between two frames is held for one, then let go
    [InlineData("pD D D rU U", "HHH..")]       // a held press is passed on as it is
    [InlineData("prprU U U U U", "H.H..")]     // two quick clicks are two taps, not one
    [InlineData("pDrpD D rU", "H.H.")]         // let go and pressed again between frames: the let-go is shown
    [InlineData("D D U U", "HH..")]            // without events the frame's own read is shown
    [InlineData("D pD D rU U", "HHH..")]       // a press the read saw first is not shown twice
    [InlineData("prprprprprprprprprprU U U U U U U U U U", "H.H.H.H...")] // more than it keeps: the rest dropped, then the read rules
    public void Every_press_and_release_is_shown_for_at_least_one_frame(string script, string frames) =>
        Assert.Equal(frames, Play(script));

    [Fact]
    public void A_press_is_shown_where_it_was_made_and_then_follows_the_pointer()
    {
        var latch = new ClickLatch();
        latch.Press(10, 20);
        Assert.Equal((true, 10f, 20f), latch.Next(true, 50, 60));
        Assert.Equal((true, 55f, 65f), latch.Next(true, 55, 65));
    }

    [Fact]
    public void A_drag_follows_the_pointer_the_window_reports_even_where_the_frame_read_stands_still()
    {
        // Held on the pad's middle and slid onto an arrow: the frame's read kept the press point.
        var latch = new ClickLatch();
        latch.Press(253, 530);
        Assert.Equal((true, 253f, 530f), latch.Next(true, 253, 530));
        latch.Move(253, 580);
        Assert.Equal((true, 253f, 580f), latch.Next(true, 253, 530));
        latch.Move(253, 625);
        latch.Release(253, 625);
        Assert.Equal((false, 253f, 625f), latch.Next(false, 253, 530));
        Assert.Equal((false, 253f, 625f), latch.Next(false, 253, 530));
    }

    [Fact]
    public void Losing_the_focus_forgets_what_waits()
    {
        var latch = new ClickLatch();
        latch.Press(1, 1);
        latch.Release(1, 1);
        latch.Clear();
        Assert.False(latch.held);
        Assert.False(latch.Next(false, 0, 0).held);
    }
}
