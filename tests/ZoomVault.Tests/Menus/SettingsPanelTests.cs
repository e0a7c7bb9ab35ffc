using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

/// <summary>The main menu's settings page, driven as a player would: keys, the pad and the mouse.</summary>
public class SettingsPanelTests
{
    private static (MenuFixture F, MemoryPlayerSettings Settings) Opened(Action<IProgressStore>? before = null)
    {
        var settings = new MemoryPlayerSettings();
        var f = new MenuFixture(before: before, settings: settings);
        f.Menu.ActivatePanelPage(MenuScene.SettingsPanel);
        f.Runner.StepSeconds(0.5f);
        return (f, settings);
    }

    private static string Focused(MenuFixture f) => f.Runtime.Focus.Focused!.Name;

    [Fact]
    public void The_ring_walks_every_control_of_the_page_and_Escape_closes_it()
    {
        var (f, _) = Opened();
        var seen = new List<string> { Focused(f) };
        for (var i = 0; i < 9; i++)
        {
            f.Press(Key.Down);
            seen.Add(Focused(f));
        }

        Assert.Equal(["MusicVolume", "EffectsVolume", "Fullscreen", "Rumble", "Ghost", "PrevLanguage", "NextLanguage", "EraseProgress", "Close", "MusicVolume"], seen);

        f.Runner.PadPress(PadButton.DPadUp);
        Assert.Equal("Close", Focused(f));

        // Held down, a move keeps going after a short wait; let go, it stops.
        var order = seen.Take(9).ToList();
        f.Runner.KeyDown(Key.Down);
        f.Runner.StepSeconds(0.8f);
        f.Runner.KeyUp(Key.Down);
        f.Runner.Step();
        var stop = order.IndexOf(Focused(f));
        Assert.InRange(stop, 3, 5);
        f.Runner.Step(60);
        Assert.Equal(order[stop], Focused(f));

        f.Runner.PadPress(PadButton.B);
        Assert.False(f.Menu.panels[MenuScene.SettingsPanel].opened);
    }

    [Fact]
    public void Left_and_right_step_the_focused_volume_held_they_repeat_and_the_menu_music_keeps_its_own_volume()
    {
        var (f, settings) = Opened();
        f.Press(Key.Left);
        f.Press(Key.Left);
        Assert.Equal(80, settings.MusicVolume);
        Assert.Equal("80 %", Row(f, "MusicVolume", "value").GetComponent<Text>()!.Content);
        Assert.Equal(80f, Row(f, "MusicVolume", "slider").GetComponent<Slider>()!.Value);

        // Held for a second: one step at once, then one every tenth of a second after the first 0.4 s.
        f.Runner.KeyDown(Key.Left);
        f.Runner.StepSeconds(1f);
        f.Runner.KeyUp(Key.Left);
        f.Runner.Step();
        Assert.InRange(settings.MusicVolume, 0, 20);

        f.Press(Key.Down);
        f.Runner.PadPress(PadButton.DPadLeft);
        f.Runner.Pad = new PadSample { Connected = true, StickX = -0.9f };
        f.Runner.Step();
        Assert.Equal(80, settings.EffectsVolume);
        Assert.Equal(0.4f, f.Music.Volume);

        // Past either end the volume stays put.
        f.Runner.Pad = default;
        for (var i = 0; i < 12; i++)
        {
            f.Press(Key.Right);
        }

        Assert.Equal(100, settings.EffectsVolume);
        Assert.Equal("100 %", Row(f, "EffectsVolume", "value").GetComponent<Text>()!.Content);
    }

    // Held, an arrow steps once at once, once more when the delay is over, then every tenth of a second
    // until it is let go; frames of a tenth land on those times exactly.
    [Theory]
    [InlineData(Key.Left, 0.1f, 4, 40)]
    [InlineData(Key.Left, 0.1f, 5, 30)]
    [InlineData(Key.Right, 0.1f, 5, 70)]
    [InlineData(Key.Left, 0.1f, 7, 10)]
    [InlineData(Key.Left, 1f / 60f, 24, 40)]
    [InlineData(Key.Left, 1f / 60f, 30, 30)]
    public void A_held_arrow_waits_its_delay_then_repeats_every_tenth(Key key, float frame, int frames, int volume)
    {
        var (f, settings) = Opened();
        settings.MusicVolume = 50;
        f.Runner.FrameTime = frame;
        f.Runner.KeyDown(key);
        f.Runner.Step(frames);
        Assert.Equal(volume, settings.MusicVolume);

        // Let go, it stops.
        f.Runner.KeyUp(key);
        f.Runner.Step(10);
        Assert.Equal(volume, settings.MusicVolume);
    }

    // The very frame a page opens shows where every setting stands and speaks of the device in hand.
    [Fact]
    public void The_page_opened_by_the_pad_is_right_in_its_first_frame()
    {
        var settings = new MemoryPlayerSettings { MusicVolume = 30 };
        var f = new MenuFixture(settings: settings);
        f.Runtime.Focus.Focus(f.Button("SettingsButton"));
        f.Runner.Pad = PadSample.Holding(PadButton.A);
        f.Runner.Step();

        Assert.True(f.Menu.panels[MenuScene.SettingsPanel].opened);
        Assert.Equal("30 %", Row(f, "MusicVolume", "value").GetComponent<Text>()!.Content);
        Assert.Equal("ON", StateWord(f, "Rumble"));
        Assert.Contains("A bursts", f.Text("controls"), StringComparison.Ordinal);
        f.Runner.Pad = new PadSample { Connected = true };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_bar_sets_the_volume_where_it_landed_and_a_drag_follows_the_pointer(bool finger)
    {
        var (f, settings) = Opened();
        var bar = f.Runtime.FindIncludingInactive("EffectsVolume")!.Transform.Find("slider")!.GameObject.GetComponent<Slider>()!;
        var screen = f.Runtime.Screen;
        Vector2 At(float share)
        {
            var c = bar.CanvasPosition;
            var x = c.X + ((share - 0.5f) * bar.Size.X);
            return (new Vector2(x, c.Y) / bar.Canvas!.ReferencePerPixel) + new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        }

        void Pointer(Vector2 at, TouchPhase phase)
        {
            if (finger)
            {
                f.Runner.Touch(7, at.X, at.Y, phase);
            }
            else if (phase == TouchPhase.Began)
            {
                f.Runner.MouseDown(0, at.X, at.Y);
            }
            else if (phase == TouchPhase.Ended)
            {
                f.Runner.MouseUp(0, at.X, at.Y);
            }
            else
            {
                f.Runner.MoveMouse(at.X, at.Y);
            }

            f.Runner.Step();
        }

        Pointer(At(0.25f), TouchPhase.Began);
        Assert.Equal(25, settings.EffectsVolume);
        Assert.Equal("EffectsVolume", Focused(f));

        var beyond = At(1.4f);
        Pointer(beyond + new Vector2(0f, 200f), TouchPhase.Moved); // a drag may wander off the bar
        Assert.Equal(100, settings.EffectsVolume);
        Pointer(beyond, TouchPhase.Ended);

        f.Runner.MoveMouse(At(0.1f).X, At(0.1f).Y);
        f.Runner.Step(3);
        Assert.Equal(100, settings.EffectsVolume); // released, the pointer moves nothing
        Assert.Equal(100, settings.MusicVolume);

        // A drag cut short by the row going out of sight (a pause panel hidden) ends there: shown again
        // under a pointer still held, the row does not follow it.
        Pointer(At(0.25f), TouchPhase.Began);
        var row = bar.Transform.Parent!.GameObject;
        row.SetActive(false);
        f.Runner.Step();
        row.SetActive(true);
        Pointer(At(0.8f), TouchPhase.Moved);
        Pointer(At(0.9f), TouchPhase.Moved);
        Assert.Equal(25, settings.EffectsVolume);
    }

    [Fact]
    public void The_toggles_switch_their_setting_and_say_where_it_stands()
    {
        var (f, settings) = Opened();
        f.Press(Key.Down);
        f.Press(Key.Down);
        f.Press(Key.Enter);
        Assert.True(settings.Fullscreen);
        Assert.Equal("ON", StateWord(f, "Fullscreen"));

        // Switched from elsewhere (F11), the row follows.
        settings.Fullscreen = false;
        f.Runner.Step();
        Assert.Equal("OFF", StateWord(f, "Fullscreen"));

        f.Press(Key.Down);
        f.Runner.PadPress(PadButton.A);
        Assert.False(settings.Rumble);
        Assert.Equal("OFF", StateWord(f, "Rumble"));
        f.Press(Key.Down);
        f.Press(Key.Space);
        Assert.False(settings.Ghost);
    }

    [Fact]
    public void The_language_buttons_are_the_menus_own_and_keep_within_the_languages()
    {
        var (f, _) = Opened();
        for (var i = 0; i < 5; i++)
        {
            f.Press(Key.Down);
        }

        Assert.Equal("PrevLanguage", Focused(f));
        f.Press(Key.Enter);
        Assert.Equal(0, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        f.Press(Key.Down);
        for (var i = 0; i < 6; i++)
        {
            f.Press(Key.Enter);
        }

        Assert.Equal(PlayerChoices.LanguageCount - 1, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        Assert.Equal("ITALIANO", f.Text("language_name"));
        Assert.Equal("IMPOSTAZIONI", f.Runtime.FindIncludingInactive("SettingsPage")!.Transform.Find("title")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Erasing_takes_two_steps_a_cancel_touches_nothing_and_the_wipe_reloads_the_menu()
    {
        var (f, _) = Opened(before: s => s.Write(ProgressKeys.TOTAL_CONSUMABLES, 500));
        var before = f.Store.Inner.Snapshot();
        var writes = f.Store.Writes.Count;
        var loads = f.Runtime.SceneLoadCount;

        // The wipe itself, reached without the question asked, does nothing.
        f.Runtime.FindIncludingInactive("SettingsPage")!.GetComponent<EraseProgress>()!.Erase();
        f.Runner.Step();
        for (var i = 0; i < 7; i++)
        {
            f.Press(Key.Down);
        }

        Assert.Equal("EraseProgress", Focused(f));
        f.Press(Key.Enter);
        Assert.Equal("Keep", Focused(f)); // the first step only asks, and keeping is the answer at hand
        f.Press(Key.Enter);
        Assert.Equal("EraseProgress", Focused(f));
        f.Press(Key.Enter);
        f.Press(Key.Escape);
        f.Runner.Step();
        Assert.Equal(before, f.Store.Inner.Snapshot());
        Assert.Equal(writes, f.Store.Writes.Count);
        Assert.Equal(loads, f.Runtime.SceneLoadCount);

        f.Press(Key.Enter);
        f.Press(Key.Down);
        Assert.Equal("Erase", Focused(f));
        f.Press(Key.Enter);
        f.Runner.Step();

        // The menu opened afresh on the emptied store and laid its first-launch defaults down again.
        Assert.Equal(loads + 1, f.Runtime.SceneLoadCount);
        Assert.Equal(0, f.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, f.Store.Read(ProgressKeys.FIRST_TIME_LAUNCHED));
        Assert.False(f.Menu.panels[MenuScene.SettingsPanel].opened);
    }

    private static GameObject Row(MenuFixture f, string row, string part) =>
        f.Runtime.FindIncludingInactive(row)!.Transform.Find(part)!.GameObject;

    private static string StateWord(MenuFixture f, string row) =>
        f.Runtime.FindIncludingInactive(row)!.Transform.Find("state")!.GameObject.GetComponent<Text>()!.Content;
}
