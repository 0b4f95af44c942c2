/*
 * Opens each of the five pause pages in turn and measures that refreshing it, 600 times over,
 * allocates no memory.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

public class SteadyPageTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_refresh_of_an_open_page_allocates_nothing(int page)
    {
        using var f = new PauseFixture();
        PageReading.FourSpells();
        Globals.itemStock[3] = 2;
        Globals.gemOn[2] = true;
        Globals.currRing = 4;
        Globals.CountItems();
        f.OpenOn(page);
        // A few frames run first so that work done once on opening stays out of the measurement.
        f.d.Step(3);
        Messages.trace = null;

        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { for (int i = 0; i < 600; i++) f.menu.Step(); });

        Assert.True(bytes == 0, $"{bytes} bytes over 600 refreshes of page {page}");
        // A menu that had closed could pass with 0 bytes for doing nothing, so it must still be
        // open.
        Assert.True(f.menu.pMenu);
    }
}
