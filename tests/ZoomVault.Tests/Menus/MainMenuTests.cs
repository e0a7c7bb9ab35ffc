using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData(SystemLanguage.Russian, 1)]
    [InlineData(SystemLanguage.Spanish, 0)]
    [InlineData(SystemLanguage.Italian, 4)]
    public void A_first_launch_sets_the_defaults_in_order_before_anything_else_writes_and_plays_the_music(SystemLanguage system, int language)
    {
        var f = new MenuFixture(system);
        Assert.Equal(
            [
                (ProgressKeys.GAME_LANGUAGE, language), (ProgressKeys.MUSIC_STATE, 1), (ProgressKeys.UPDATED_KEY, 1),
                (ProgressKeys.FIRST_TIME_LAUNCHED, 1), (ProgressKeys.LANTERNFOX, 1),
            ],
            f.Store.Writes.Take(5));
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(MainMenu.MusicVolume, f.Music.Volume);
        Assert.Equal(f.Menu.mode_names[0][language], f.Text("mode_name"));
    }

    [Fact]
    public void An_old_store_gets_the_music_once_and_the_switch_is_respected_afterwards()
    {
        var f = new MenuFixture(before: s =>
        {
            s.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            s.Write(ProgressKeys.MUSIC_STATE, 0);
            s.Write(ProgressKeys.GAME_LANGUAGE, 2);
        });
        // The menu's own writes come first; the shop's seeding of the base set follows them.
        Assert.Equal([(ProgressKeys.MUSIC_STATE, 1), (ProgressKeys.UPDATED_KEY, 1)], f.Store.Writes.Take(2));
        Assert.Equal((ProgressKeys.UPDATE_BASE, 1), f.Store.Writes[^1]);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(MainMenu.MusicVolume, f.Music.Volume);

        f.Menu.SwitchMusic();
        f.Runtime.LoadSceneNow(GameScenes.MenuBuildIndex);
        f.Runner.Step();
        Assert.False(f.Music.IsPlaying);
        Assert.Equal(0f, f.Music.Volume);
        Assert.Equal(2, f.Store.Read(ProgressKeys.GAME_LANGUAGE));

        // Switched on in a menu that opened silent, the tune starts.
        f.Menu.SwitchMusic();
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(MainMenu.MusicVolume, f.Music.Volume);
    }

    [Fact]
    public void The_music_button_mutes_without_stopping_comes_back_without_restarting_and_shows_the_choice()
    {
        var f = new MenuFixture();
        var button = f.Runtime.FindObjectOfType<MenuMusicButton>()!;
        Assert.NotSame(button.on_sprite, button.off_sprite);
        Assert.Same(button.on_sprite, button.icon!.Sprite);
        var generation = f.Music.PlayGeneration;
        f.Button("MusicButton").Click();
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0f, f.Music.Volume);
        Assert.Equal(0, f.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Same(button.off_sprite, button.icon.Sprite);

        f.Button("MusicButton").Click();
        Assert.Equal(MainMenu.MusicVolume, f.Music.Volume);
        Assert.Equal(generation, f.Music.PlayGeneration);
        Assert.Equal(1, f.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Same(button.on_sprite, button.icon.Sprite);
    }

    [Fact]
    public void Modes_and_levels_stop_at_their_ends_and_a_mode_switch_resets_its_level()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        Assert.Equal("Deep Blue", f.Text("level_name"));
        menu.PreviousLevel();
        Assert.Equal(0, menu.g_modes[0].current_level_in_mode);
        menu.NextLevel();
        menu.NextLevel();
        Assert.Equal(1, menu.g_modes[0].current_level_in_mode);
        Assert.Equal("Violet Drift", f.Text("level_name"));
        Assert.Same(menu.g_modes[0].levels_in_mode[1].level_image, menu.level_image!.Sprite);
        menu.PreviousLevel();
        Assert.Equal("Deep Blue", f.Text("level_name"));
        menu.NextLevel();

        // A level without a picture leaves the one shown.
        menu.g_modes[0].levels_in_mode[0].level_image = null;
        menu.NextMode();
        var shown = menu.level_image.Sprite;
        menu.PreviousMode();
        Assert.Equal(0, menu.g_modes[0].current_level_in_mode);
        Assert.Equal("Deep Blue", f.Text("level_name"));
        Assert.Same(shown, menu.level_image.Sprite);
        menu.PreviousMode();
        Assert.Equal(0, menu.current_mode);

        menu.NextMode();
        menu.NextMode();
        menu.NextMode();
        Assert.Equal(MainMenu.LastMode, menu.current_mode);
        Assert.Equal("TURBOS", f.Text("mode_name"));
    }

    [Fact]
    public void The_mode_title_keeps_the_old_language_until_a_mode_or_level_button_while_translated_texts_change_at_once()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        Assert.Equal("PLAY", f.Caption("LaunchButton"));
        menu.NextLanguage();
        menu.NextLanguage();
        Assert.Equal(2, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        Assert.Equal("Standard", f.Text("mode_name"));
        Assert.Equal("DEUTSCH", f.Text("language_name"));
        Assert.Equal("SPIELEN", f.Caption("LaunchButton"));

        menu.PreviousMode();
        Assert.Equal("Standart", f.Text("mode_name"));
        menu.NextLanguage();
        menu.NextLevel();
        Assert.Equal("standard", f.Text("mode_name"));
    }

    [Fact]
    public void Language_buttons_stop_at_the_first_and_the_last_language()
    {
        var f = new MenuFixture();
        f.Menu.PrevLanguage();
        Assert.Equal(0, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        for (var i = 0; i < 7; i++)
        {
            f.Menu.NextLanguage();
        }

        Assert.Equal(4, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        Assert.Equal("Turbo", f.Menu.mode_names[2][4]);
        Assert.Equal("Turbos", f.Menu.mode_names[2][3]);

        // And back down, one language a press, to English and no further.
        for (var i = 0; i < 6; i++)
        {
            f.Menu.PrevLanguage();
        }

        Assert.Equal(0, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        Assert.Equal("ENGLISH", f.Text("language_name"));
    }

    // Every mode has a title of its own in every language.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_mode_shows_a_title_of_its_own_in_every_language(int language)
    {
        var f = new MenuFixture(before: s =>
        {
            s.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            s.Write(ProgressKeys.UPDATED_KEY, 1);
            s.Write(ProgressKeys.GAME_LANGUAGE, language);
        });
        var titles = new List<string> { f.Text("mode_name") };
        f.Menu.NextMode();
        titles.Add(f.Text("mode_name"));
        f.Menu.NextMode();
        titles.Add(f.Text("mode_name"));

        Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(3, titles.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_language_that_names_none_reads_as_English(int stored)
    {
        var f = new MenuFixture(before: s =>
        {
            s.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            s.Write(ProgressKeys.UPDATED_KEY, 1);
            s.Write(ProgressKeys.GAME_LANGUAGE, stored);
        });
        Assert.Equal("Standard", f.Text("mode_name"));
        Assert.Equal("ENGLISH", f.Text("language_name"));

        // The language buttons step from the English on screen.
        f.Menu.PrevLanguage();
        Assert.Equal(stored, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        f.Menu.NextLanguage();
        Assert.Equal(1, f.Store.Read(ProgressKeys.GAME_LANGUAGE));
        Assert.Equal("РУССКИЙ", f.Text("language_name"));
    }

    [Fact]
    public void Panel_2_opens_with_its_backdrop_panel_3_alone_does_not_and_a_closing_panel_takes_no_presses()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        menu.ActivatePanelPage(MainMenu.DialogPanel);
        Assert.True(menu.panels[2].opened && menu.panels[3].opened);
        Assert.True(menu.panels[2].page!.ActiveInHierarchy && menu.panels[3].page!.ActiveInHierarchy);

        menu.ActivatePanelPage(MainMenu.DialogBackdropPanel);
        Assert.True(menu.panels[2].opened);
        Assert.False(menu.panels[3].opened);

        menu.ActivatePanelPage(MainMenu.DialogPanel);
        Assert.False(menu.panels[2].opened);
        Assert.True(menu.panels[3].opened);
        f.Runner.StepSeconds(1f);
        var dialog = menu.panels[2].page!;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.False(f.Button("Quit").TakesInput);
    }

    [Fact]
    public void A_panel_toggled_twice_plays_its_opening_then_its_closing_and_ends_closed()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        var shop = menu.panels[MenuScene.ShopPanel];
        var player = shop.page!.GetComponent<AnimationPlayer>()!;
        menu.ActivatePanelPage(MenuScene.ShopPanel);
        Assert.Same(shop.open_anim, player.Clip);
        Assert.True(player.IsPlaying);
        f.Runner.StepSeconds(0.5f);
        Assert.Equal(0f, shop.page.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, shop.page.GetComponent<CanvasGroup>()!.Alpha, 3);

        menu.ActivatePanelPage(MenuScene.ShopPanel);
        Assert.Same(shop.close_anim, player.Clip);
        Assert.False(shop.opened);
        f.Runner.StepSeconds(0.5f);
        Assert.Equal(0f, shop.page.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(shop.page.ActiveInHierarchy);

        // Closed again half-way through its opening, the closing plays from its own start.
        menu.ActivatePanelPage(MenuScene.ShopPanel);
        f.Runner.StepSeconds(0.1f);
        Assert.True(player.PlayTime > 0.05f);
        menu.ActivatePanelPage(MenuScene.ShopPanel);
        Assert.Same(shop.close_anim, player.Clip);
        Assert.Equal(0f, player.PlayTime);
    }

    [Fact]
    public void The_camera_drifts_up_in_scaled_time_only()
    {
        var f = new MenuFixture();
        var camera = f.Runtime.MainCamera!.Transform;
        f.Runner.Step(30);
        var y = camera.Position.Y;
        f.Runner.StepSeconds(1f);
        Assert.Equal(5f, camera.Position.Y - y, 1);

        // The smoothed frame time runs down over a few frames, then the camera stands still.
        f.Runner.Clock.TimeScale = 0f;
        f.Runner.Step(10);
        y = camera.Position.Y;
        f.Runner.Step(30);
        Assert.Equal(y, camera.Position.Y, 1);
        f.Runner.Clock.TimeScale = 1f;
    }

    [Fact]
    public void Launch_waits_its_delay_then_loads_the_level_chosen_at_that_moment_once()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        menu.NextMode();
        menu.LaunchGame();
        menu.LaunchGame();
        menu.NextLevel();
        f.Runner.Step(3);
        Assert.Equal(GameScenes.MenuBuildIndex, f.Runtime.ActiveSceneIndex);
        var loads = f.Runtime.SceneLoadCount;
        f.Runner.StepSeconds(0.2f);
        Assert.Equal(4, f.Runtime.ActiveSceneIndex);
        Assert.Equal(loads + 1, f.Runtime.SceneLoadCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Key_D_wipes_the_store_only_in_development(bool development, int left)
    {
        var f = new MenuFixture(development: development);
        f.Press(Key.D);
        Assert.Equal(left, f.Store.Read(ProgressKeys.FIRST_TIME_LAUNCHED));
        Assert.True(f.Music.IsPlaying);
    }

    [Fact]
    public void The_record_of_the_chosen_levels_mode_shows_under_its_name()
    {
        var f = new MenuFixture(before: s => s.Write(ProgressKeys.BestDistance(GAME_TYPE.HARDCORE), 321));
        Assert.Equal("NO RECORD YET", f.Text("level_record"));
        f.Menu.NextMode();
        Assert.Equal("BEST: 321", f.Text("level_record"));

        // A language button rewrites the line at once.
        f.Menu.NextLanguage();
        Assert.Equal(f.Menu.best_label[1] + "321", f.Text("level_record"));
        Assert.NotEqual(f.Menu.best_label[0], f.Menu.best_label[1]);
    }

    [Theory]
    [InlineData("NextMode", "click")]
    [InlineData("LaunchButton", "click")]
    [InlineData("HowToPlayButton", "display")]
    [InlineData("QuitButton", "display")]
    [InlineData("ShopButton", "swish")]
    public void The_menu_buttons_sound_as_they_should(string button, string sound)
    {
        var f = new MenuFixture();
        var player = f.Runtime.FindObjectOfType<MainMenuSoundPlayer>()!;
        f.Button(button).Click();
        var expected = sound switch
        {
            "display" => player.display_sound,
            "click" => player.click_sound,
            _ => player.swish_sound,
        };
        Assert.NotNull(expected);
        Assert.Contains(expected, Played(player.my_asrc!));
    }

    private static List<ZoomVault.Engine.Audio.AudioClip> Played(ZoomVault.Engine.Audio.AudioSource source)
    {
        var shots = new ZoomVault.Engine.Audio.OneShot[ZoomVault.Engine.Audio.AudioSource.OneShotCapacity];
        var n = source.DrainOneShots(shots);
        var clips = new List<ZoomVault.Engine.Audio.AudioClip>();
        for (var i = 0; i < n; i++)
        {
            clips.Add(shots[i].Clip);
        }

        return clips;
    }
}
