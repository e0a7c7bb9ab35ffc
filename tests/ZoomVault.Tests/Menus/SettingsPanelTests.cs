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
        Assert.Equal("80 %", f.Runtime.FindIncludingInactive("MusicVolume")!.Transform.Find("value")!.GameObject.GetComponent<Text>()!.Content);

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

    private static string StateWord(MenuFixture f, string row) =>
        f.Runtime.FindIncludingInactive(row)!.Transform.Find("state")!.GameObject.GetComponent<Text>()!.Content;
}
