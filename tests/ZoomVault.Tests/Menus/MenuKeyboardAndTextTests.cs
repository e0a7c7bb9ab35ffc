using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

public class MenuKeyboardAndTextTests
{
    [Theory]
    [InlineData("Right", 3)]
    [InlineData("Right,Left", 1)] // Left and Right choose the mode, Down and Up the level
    [InlineData("Down", 2)]
    [InlineData("Down,Up", 1)]
    [InlineData("Right,Right,Down", 6)]
    public void The_launch_button_holds_the_focus_and_Enter_launches_the_chosen_level(string keys, int scene)
    {
        var f = new MenuFixture();
        Assert.Same(f.Button("LaunchButton"), f.Runtime.Focus.Focused);
        foreach (var key in keys.Split(','))
        {
            f.Press(Enum.Parse<Key>(key));
        }

        f.Press(Key.Enter);
        f.Runner.StepSeconds(0.3f);
        Assert.Equal(scene, f.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Tab_and_Shift_Tab_walk_the_ring_and_Space_presses_the_focused_button()
    {
        var f = new MenuFixture();
        f.Press(Key.Tab);
        Assert.Equal("ShopButton", f.Runtime.Focus.Focused!.Name);
        f.Runner.KeyDown(Key.LeftShift);
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        f.Runner.KeyUp(Key.LeftShift);
        Assert.Equal("NextLevel", f.Runtime.Focus.Focused!.Name);
        f.Press(Key.Space);
        Assert.Equal(1, f.Menu.g_modes[0].current_level_in_mode);
    }

    [Theory]
    [InlineData("SettingsButton", "Tab", "MusicVolume", "EffectsVolume")]
    [InlineData("SettingsButton", "Down", "MusicVolume", "EffectsVolume")]
    [InlineData("ShopButton", "Tab", "row_focus", "ship_previous")]
    [InlineData("StatsButton", "Tab", "Close", "PreviousStatsMode")]
    [InlineData("QuitButton", "Tab", "Stay", "Quit")]
    [InlineData("QuitButton", "ShiftTab", "Stay", "Quit")]
    public void A_panel_opened_by_a_click_shows_its_first_row_on_the_first_move_and_the_next_move_steps_on(string opener, string move, string first, string second)
    {
        var f = new MenuFixture();
        f.Click(opener);
        f.Runner.StepSeconds(0.6f);
        Assert.False(f.Runtime.Focus.RingVisible);

        void Move()
        {
            if (move == "ShiftTab")
            {
                f.Runner.KeyDown(Key.LeftShift);
                f.Press(Key.Tab);
                f.Runner.KeyUp(Key.LeftShift);
            }
            else
            {
                f.Press(Enum.Parse<Key>(move));
            }
        }

        Move();
        Assert.True(f.Runtime.Focus.RingVisible);
        Assert.Equal(first, f.Runtime.Focus.Focused!.Name);
        Move();
        Assert.Equal(second, f.Runtime.Focus.Focused!.Name);
    }

    [Fact]
    public void A_panel_opened_by_keys_moves_on_the_first_Tab_from_the_row_it_shows()
    {
        var f = new MenuFixture();
        f.Runner.StepSeconds(0.1f);
        while (f.Runtime.Focus.Focused!.Name != "SettingsButton")
        {
            f.Press(Key.Tab);
        }

        f.Press(Key.Enter);
        f.Runner.StepSeconds(0.6f);
        Assert.Equal("MusicVolume", f.Runtime.Focus.Focused!.Name);
        f.Press(Key.Tab);
        Assert.Equal("EffectsVolume", f.Runtime.Focus.Focused!.Name);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("B")]
    [InlineData("Back")]
    public void An_open_panel_owns_the_keys_and_Escape_or_the_pads_B_or_Back_closes_it_through_the_menu(string close)
    {
        var f = new MenuFixture();
        f.Menu.ActivatePanelPage(MenuScene.SettingsPanel);
        f.Runner.Step();
        Assert.Equal("MusicVolume", f.Runtime.Focus.Focused!.Name);
        f.Press(Key.Right);
        Assert.Equal(0, f.Menu.current_mode);

        if (close == "Escape")
        {
            f.Press(Key.Escape);
        }
        else
        {
            f.Runner.PadPress(Enum.Parse<PadButton>(close));
            f.Runner.Step();
        }

        Assert.False(f.Menu.panels[MenuScene.SettingsPanel].opened);
        f.Press(Key.Right);
        Assert.Equal(1, f.Menu.current_mode);
        Assert.Same(f.Button("LaunchButton"), f.Runtime.Focus.Focused);
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_the_dialog_stays_by_default_and_quit_ends_the_game()
    {
        var f = new MenuFixture();
        f.Press(Key.Escape);
        Assert.True(f.Menu.panels[MainMenu.DialogPanel].opened && f.Menu.panels[MainMenu.DialogBackdropPanel].opened);
        Assert.Equal("Stay", f.Runtime.Focus.Focused!.Name);
        f.Press(Key.Escape);
        Assert.False(f.Menu.panels[MainMenu.DialogPanel].opened || f.Menu.panels[MainMenu.DialogBackdropPanel].opened);
        Assert.False(f.Runtime.QuitRequested);

        f.Press(Key.Escape);
        f.Press(Key.Tab);
        f.Press(Key.Enter);
        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void A_click_on_a_closing_panel_reaches_the_menu_behind_it()
    {
        var f = new MenuFixture();
        f.Menu.ActivatePanelPage(MenuScene.HowToPlayPanel);
        f.Runner.StepSeconds(0.5f);
        f.Menu.ActivatePanelPage(MenuScene.HowToPlayPanel);

        // The launch button lies under the closing panel's shade: the press goes through to it.
        f.Runner.Click(0, 540f, 960f - 720f);
        f.Runner.StepSeconds(0.3f);
        Assert.NotEqual(GameScenes.MenuBuildIndex, f.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void A_translator_with_no_entry_for_the_language_keeps_its_text_and_a_hidden_one_catches_up_when_shown()
    {
        var f = new MenuFixture();
        var go = f.Runtime.CreateObject("short_list");
        var text = go.AddComponent<Text>();
        text.Content = "before";
        go.AddComponent<Translator>().Words = ["one", "two"];

        // One without a text widget to fill is passed over.
        f.Runtime.CreateObject("no_text").AddComponent<Translator>().Words = ["one", "two"];
        f.Runner.Step();
        Assert.Equal("one", text.Content);
        f.Store.Write(ProgressKeys.GAME_LANGUAGE, 3);
        f.Menu.HotUpdateUILanguage();
        Assert.Equal("one", text.Content);

        var howTo = f.Runtime.FindIncludingInactive("HowToPlayPage")!;
        Assert.False(howTo.ActiveInHierarchy);
        f.Menu.PrevLanguage();
        f.Menu.ActivatePanelPage(MenuScene.HowToPlayPanel);
        Assert.Equal(f.Menu.panels[MenuScene.HowToPlayPanel].page, howTo);
        Assert.Equal("SPIELANLEITUNG", howTo.Transform.Find("title")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_runs_quit_comes_back_to_the_menu()
    {
        var f = new MenuFixture(before: TutorialProgress.MarkAllDone);
        f.Menu.LaunchGame();
        f.Runner.StepSeconds(0.3f);
        Assert.Equal(1, f.Runtime.ActiveSceneIndex);
        f.Runtime.FindObjectOfType<GameManager>()!.QuitGame();
        f.Runner.Step(2);
        Assert.Equal(GameScenes.MenuBuildIndex, f.Runtime.ActiveSceneIndex);
        Assert.NotNull(f.Runtime.FindObjectOfType<MainMenu>());
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, 1)]
    [InlineData(SystemLanguage.German, 2)]
    [InlineData(SystemLanguage.French, 3)]
    [InlineData(SystemLanguage.Italian, 4)]
    [InlineData(SystemLanguage.Spanish, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    public void The_system_language_maps_to_the_language_index(SystemLanguage system, int index) =>
        Assert.Equal(index, PlayerChoices.IndexOf(system));
}
