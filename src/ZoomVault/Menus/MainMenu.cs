using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>
/// The main menu: first-launch defaults and the menu music, the camera's endless drift, three modes with their
/// levels, the launch of the chosen level, the panels, the language buttons and the music switch. It keeps
/// nothing of its own choices: mode, level and panels start afresh every time the scene opens.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public const float MusicVolume = 0.4f;

    /// <summary>The last menu mode index: three modes, whatever the length of <see cref="g_modes"/>.</summary>
    public const int LastMode = 2;

    public const float LaunchDelay = 0.1f;

    /// <summary>The confirm-quit dialog; it opens and closes together with <see cref="DialogBackdropPanel"/>.</summary>
    public const int DialogPanel = 2;

    public const int DialogBackdropPanel = 3;

    /// <summary>Upward drift of the menu camera, world units per second.</summary>
    public float cam_moving_speed = 5f;

    public List<Page> panels = new();

    public List<LLanguage> languages = new();

    public AudioSource? music_source;

    public Image? level_image;

    public List<G_MODE> g_modes = new();

    public Text? mode_name_text;

    public Text? level_name_text;

    /// <summary>Mode titles by menu mode (rows) and language index (columns).</summary>
    public readonly string[][] mode_names =
    [
        ["Standard", "ОБЫЧНЫЙ", "Standart", "standard", "standard"],
        ["EXPERT", "ЭКСПЕРТ", "Experte", "expert", "ESPERTO"],
        ["TURBOS", "ТУРБИНЫ", "Turbos", "Turbos", "Turbo"],
    ];

    public int current_mode;

    public Transform? main_cam;

    private readonly WaitForSeconds _launchDelay = new(LaunchDelay);

    protected override void Awake()
    {
        var store = Services.Store;
        if (store.Read(ProgressKeys.FIRST_TIME_LAUNCHED) != 0)
        {
            if (store.Read(ProgressKeys.UPDATED_KEY) == 0)
            {
                store.Write(ProgressKeys.MUSIC_STATE, 1);
                store.Write(ProgressKeys.UPDATED_KEY, 1);
            }

            if (Services.Choices.MusicOn)
            {
                music_source?.Play();
                SetMusicVolume(MusicVolume);
            }
            else
            {
                music_source?.Stop();
                SetMusicVolume(0f);
            }
        }
        else
        {
            store.Write(ProgressKeys.GAME_LANGUAGE, Services.Choices.SystemLanguageIndex);
            store.Write(ProgressKeys.MUSIC_STATE, 1);
            store.Write(ProgressKeys.UPDATED_KEY, 1);
            SetMusicVolume(MusicVolume);
            music_source?.Play();
            store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            store.Write(ProgressKeys.LANTERNFOX, 1);
        }
    }

    protected override void Start()
    {
        main_cam = Runtime.MainCamera?.Transform;
        HotUpdateUILanguage();
        UpdateLevelUI();
    }

    protected override void Update()
    {
        if (main_cam is not null)
        {
            var p = main_cam.Position;
            main_cam.Position = new Vector3(p.X, p.Y + (Time.SmoothDeltaTime * cam_moving_speed), p.Z);
        }

        // One stray key must not erase a player's progress: the wipe is a development key only.
        if (Services.DevelopmentMode && Input.GetKeyDown(Key.D))
        {
            Services.Store.DeleteAll();
        }

        ReadMenuKeys();
    }

    public void SwitchMusic()
    {
        var store = Services.Store;
        if (Services.Choices.MusicOn)
        {
            store.Write(ProgressKeys.MUSIC_STATE, 0);
            SetMusicVolume(0f);
        }
        else
        {
            store.Write(ProgressKeys.MUSIC_STATE, 1);
            SetMusicVolume(MusicVolume);
            if (music_source is { IsPlaying: false })
            {
                music_source.Play();
            }
        }
    }

    public void NextMode()
    {
        if (current_mode + 1 <= LastMode)
        {
            current_mode++;
            g_modes[current_mode].current_level_in_mode = 0;
        }

        UpdateLevelUI();
    }

    public void PreviousMode()
    {
        if (current_mode - 1 >= 0)
        {
            current_mode--;
            g_modes[current_mode].current_level_in_mode = 0;
        }

        UpdateLevelUI();
    }

    /// <summary>The next level of the chosen mode; no wrap at the last one.</summary>
    public void NextLevel()
    {
        var mode = g_modes[current_mode];
        if (mode.current_level_in_mode + 1 < mode.levels_in_mode.Count)
        {
            mode.current_level_in_mode++;
        }

        UpdateLevelUI();
    }

    /// <summary>The previous level of the chosen mode; no wrap at the first one.</summary>
    public void PreviousLevel()
    {
        var mode = g_modes[current_mode];
        if (mode.current_level_in_mode - 1 >= 0)
        {
            mode.current_level_in_mode--;
        }

        UpdateLevelUI();
    }

    public void UpdateLevelUI()
    {
        var level = ChosenLevel;
        if (mode_name_text is not null)
        {
            mode_name_text.Content = mode_names[current_mode][Services.Choices.LanguageIndex];
        }

        if (level_name_text is not null)
        {
            level_name_text.Content = level.level_name;
        }

        if (level.level_image is not null && level_image is not null)
        {
            level_image.Sprite = level.level_image;
        }

        ShowRecord();
    }

    /// <summary>Entry <c>current_level_in_mode</c> of mode <see cref="current_mode"/>.</summary>
    public G_LEVEL ChosenLevel
    {
        get
        {
            var mode = g_modes[current_mode];
            return mode.levels_in_mode[mode.current_level_in_mode];
        }
    }

    public void LaunchGame() => StartRoutine(nameof(preparings_before_start), preparings_before_start());

    private IEnumerator preparings_before_start()
    {
        yield return _launchDelay;
        Runtime.LoadScene(ChosenLevel.level_id);
    }

    public void ActivatePanelPage(int x)
    {
        TogglePanel(panels[x]);
        if (x == DialogPanel)
        {
            TogglePanel(panels[DialogBackdropPanel]);
        }
    }

    /// <summary>Ends the game (the quit dialog's yes); the host closes the store and the window.</summary>
    public void QuitGame() => Runtime.Quit();

    // Both buttons step from the language on screen: a stored index that names no language shows English,
    // so the next press goes to Russian rather than walking unseen through indices that name nothing.
    public void NextLanguage()
    {
        var index = Services.Choices.LanguageIndex;
        if (index + 1 < languages.Count)
        {
            Services.Store.Write(ProgressKeys.GAME_LANGUAGE, Services.Choices.LanguageIndex + 1);
            HotUpdateUILanguage();
        }
    }

    public void PrevLanguage()
    {
        var index = Services.Choices.LanguageIndex;
        if (index - 1 >= 0)
        {
            Services.Store.Write(ProgressKeys.GAME_LANGUAGE, Services.Choices.LanguageIndex - 1);
            HotUpdateUILanguage();
        }
    }

    /// <summary>Refreshes every translated widget shown now; texts the code fills take the language at their next fill.</summary>
    public void HotUpdateUILanguage()
    {
        var translators = Runtime.FindObjectsOfType<Translator>();
        for (var i = 0; i < translators.Count; i++)
        {
            translators[i].UpdateText();
        }

        ShowRecord();
    }

    private static void TogglePanel(Page p)
    {
        if (p.page is null)
        {
            return;
        }

        var animation = p.page.GetComponent<AnimationPlayer>();
        if (animation is not null)
        {
            animation.Clip = p.opened ? p.close_anim : p.open_anim;
        }

        p.opened = !p.opened;

        // A closing panel stays on screen for its animation but takes no presses and no focus.
        if (p.page.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = p.opened;
        }

        if (animation is not null)
        {
            animation.Rewind();
            animation.Play();
        }

        if (!p.page.ActiveInHierarchy)
        {
            p.page.SetActive(true);
        }
    }

    private void SetMusicVolume(float volume)
    {
        if (music_source is not null)
        {
            music_source.Volume = volume;
        }
    }
}
