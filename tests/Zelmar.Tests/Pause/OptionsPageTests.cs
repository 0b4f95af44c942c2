/*
 * Drives page 6 of the pause menu, the options page, inside a running overworld scene. The tests
 * open the page through PauseFixture, send messages or tap its buttons, and then read the page's
 * texts and components beside the static Globals that the buttons change. A tap finds its object
 * on the page now in view, so the menu has to be open first. The play time is also checked against
 * the clock after a frame has run.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Pause;

public class OptionsPageTests
{
    [Fact]
    public void Every_options_button_is_pointed_at_the_controller_and_sends_its_message()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        var expected = new Dictionary<string, string>
        {
            ["BtnContinue"] = "Pause", ["BtnSave"] = "SaveButton", ["BtnLoad"] = "LoadButton", ["BtnQuit"] = "QuitButton",
            ["BAS_L"] = "AutoBtn", ["BAS_R"] = "AutoBtn", ["BMore"] = "MoreBtn", ["BMute"] = "MuteBtn",
            ["3Next"] = "PauseNext", ["3Prev"] = "PausePrev",
        };
        foreach (var (name, message) in expected)
        {
            // InPage throws with the name when the page lacks the object, so a renamed button
            // fails clearly.
            var b = f.InPage(name).GetComponent<TouchButton>()!;
            Assert.Same(f.Gc, b.target);
            Assert.Equal(message, b.message);
        }
    }

    [Fact]
    public void Autosave_flips_on_each_tap_and_the_page_says_so()
    {
        using var f = new PauseFixture();
        // Set before the page opens, because the text is read straight after opening with no tap
        // between.
        Globals.autosave = true;
        f.OpenOn(6);
        Assert.Equal("Autosave: On", f.PageText("TxtAS"));

        f.TapInPage("BAS_R");
        Assert.False(Globals.autosave);
        Assert.Equal("Autosave: Off", f.PageText("TxtAS"));

        f.TapInPage("BAS_L");
        Assert.True(Globals.autosave);
        Assert.Equal("Autosave: On", f.PageText("TxtAS"));
    }

    [Fact]
    public void Mute_silences_both_players_and_darkens_the_lamp_and_a_second_tap_undoes_it()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        var sfx = f.d.Get<AudioSFX>("0sSFX");
        var bgm = f.d.Get<AudioBGM>("0sBGM");
        // Looks the lamp up again on each call: turning pages destroys the old page, so a renderer
        // kept from before would belong to a dead object.
        bool Lit() => f.InPage("MLight").GetComponent<SpriteRenderer>()!.enabled;
        Assert.True(Lit());

        f.TapInPage("BMute");
        Assert.True(sfx.muted && bgm.muted);
        Assert.True(f.d.Obj("0sSFX").GetComponent<AudioSource>()!.mute);
        Assert.False(Lit());

        // Pages drawn later show the sound as it is.
        f.SendAndStep("PauseNext");
        // Page 6 turns forward to 1 and back to 6, so the lamp read next belongs to a newly made
        // page.
        f.SendAndStep("PausePrev");
        Assert.False(Lit());

        f.TapInPage("BMute");
        Assert.False(sfx.muted || bgm.muted);
        Assert.True(Lit());
    }

    /// <summary>
    /// Fractions are cut, not rounded: 3725.5 is 1 x 3600 + 2 x 60 + 5.5 and shows 5 seconds. Hours
    /// are padded to three digits, do not roll over into days, and may grow wider: 3603600 / 3600 =
    /// 1001.
    /// </summary>
    [Theory]
    [InlineData(0f, "000 hrs  00 mins  00 sec")]
    [InlineData(59.9f, "000 hrs  00 mins  59 sec")]
    [InlineData(3725.5f, "001 hrs  02 mins  05 sec")]
    [InlineData(86399f, "023 hrs  59 mins  59 sec")]
    [InlineData(3603600f, "1001 hrs  00 mins  00 sec")]
    public void The_play_time_reads_hours_minutes_and_seconds(float seconds, string shown)
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        // Changed after opening, so the right text proves the open page is refreshed by the next
        // frame.
        Globals.playtime = seconds;
        f.d.Step();
        Assert.Equal(shown, f.PageText("TxtPlayNum"));
        Assert.Equal(shown, PauseScript.TimeText(f.menu.hr, f.menu.min, f.menu.sec));
    }

    [Fact]
    public void The_play_time_on_the_page_keeps_up_with_the_clock()
    {
        using var f = new PauseFixture();
        Globals.playtime = 10;
        f.OpenOn(6);
        Assert.Equal("000 hrs  00 mins  10 sec", f.PageText("TxtPlayNum"));
        Globals.playtime = 71;
        f.d.Step();
        Assert.Equal("000 hrs  01 mins  11 sec", f.PageText("TxtPlayNum"));
    }

    [Fact]
    public void More_does_nothing_and_Continue_closes_the_menu()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        f.TapInPage("BMore");
        Assert.True(Globals.pause);
        Assert.Equal("Pause P6(Clone)", f.Page().name);

        f.TapInPage("BtnContinue");
        Assert.False(Globals.pause);
        Assert.Empty(f.Live("Pause"));
        // Closing keeps the page number, which is where the next opening starts.
        Assert.Equal(6, Globals.pausePage);
    }
}
