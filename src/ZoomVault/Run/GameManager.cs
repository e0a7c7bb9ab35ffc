using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>
/// The run manager: the one behaviour of a game scene that owns a run, from the scene opening until the
/// player restarts or leaves. Its fields are the scene's settings and the run's state; the rocket and the
/// spawner read <see cref="game_type"/>, <see cref="tutorial_time"/>, <see cref="player_is_dead"/> and the
/// slot colours through <see cref="Instance"/> every frame. The work is split by concern over the other
/// GameManager.*.cs files: run start and tutorial, pause, run end.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>The advertising game identifier of this build.</summary>
    public const string AdvertisingGameId = "3562841";

    /// <summary>The mode this scene plays; also names the mode's saved keys.</summary>
    public GAME_TYPE game_type = GAME_TYPE.DISTANCE;

    /// <summary>The catalogue whose upgrade values raise the new rocket.</summary>
    public ShipClass? ship_db;

    /// <summary>Plays the level music; its volume, pitch and pause state are driven by the manager.</summary>
    public AudioSource? audiosource_to_play_music;

    public AudioClip? level_music;

    public AudioClip? click_sound;

    /// <summary>Ship templates in catalogue order: entry i flies ship i.</summary>
    public Template[]? rockets;

    /// <summary>Where the rocket is placed at run start.</summary>
    public Transform? start_position;

    public int main_menu_build_index = 0;

    /// <summary>Hidden when the run ends.</summary>
    public GameObject?[]? objects_to_disable_on_end;

    /// <summary>Shown when the run ends.</summary>
    public GameObject?[]? objects_to_enable_on_end;

    /// <summary>Tint of an empty missile slot.</summary>
    public Color missile_empty_color;

    /// <summary>Tint of a filled missile slot.</summary>
    public Color missile_exist_color;

    /// <summary>Entry i is tutorial page i.</summary>
    public GameObject[]? tutorial_pages;

    public Text? distance_text;

    // The per-language texts below carry only English and Russian in code; the scene supplies all five
    // languages from content/texts.json.

    /// <summary>Label of the distance line, one entry per language index.</summary>
    public string[] distace_localization = ["DISTANCE: ", "ДАЛЬНОСТЬ: "];

    public Text? max_burst_text;

    public string[] max_burst_localization = ["MAX PBs IN A ROW: ", "МАКС ИВ ПОДРЯД: "];

    public Text? consumabls_text;

    public string[] consumables_localization = ["CONSUMABLES: ", "РАСХОДНИКИ: "];

    /// <summary>Suffix of a line that sets a record; begins with a blank because it follows a number.</summary>
    public string[] new_record_string = [" !NEW HIGHSCORE!", " !НОВЫЙ РЕКОРД!"];

    /// <summary>Sentence of the shared message, per language; the scene supplies it.</summary>
    public string[]? share_text_annotation;

    /// <summary>Closing words of the shared message, per language; the scene supplies them.</summary>
    public string[]? share_text_end;

    /// <summary>The run's distance, set at run end.</summary>
    public int distance_value;

    /// <summary>The run's longest row of perfect bursts, set at run end.</summary>
    public int max_burst_row;

    /// <summary>Consumables collected in the run, set at run end.</summary>
    public int consumables;

    /// <summary>This run's record marker, if the mode's best distance earned one.</summary>
    public GameObject? last_hscore_object;

    public Template? last_max_dist_prefab;

    public AudioClip? new_highscore_audio;

    /// <summary>Passed to the advertising service at creation.</summary>
    public string gpid = AdvertisingGameId;

    /// <summary>The advertising service's test mode; never set, so always off.</summary>
    public bool testing = false;

    /// <summary>True from the end of the run on.</summary>
    public bool player_is_dead;

    /// <summary>True while the tutorial is in force.</summary>
    public bool tutorial_time;

    /// <summary>True while the run runs (or resumes); false while it is paused or pausing. The first toggle pauses.</summary>
    public bool paused = true;

    /// <summary>The live run manager; set at creation, never cleared.</summary>
    public static GameManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Services.Ads.Initialize(gpid, testing);
        ForceUnpause();
    }

    protected override void Update()
    {
        // A single stray key must not wipe a player's progress: deleting everything is a development key only.
        if (Input.GetKeyDown(Key.D) && Services.DevelopmentMode)
        {
            Services.Store.DeleteAll();
        }

        // Escape is the desktop's usual pause key and Start the gamepad's; any of them in one frame toggle once.
        // On the pause panel the pad's B goes back into the run, as its B goes back everywhere. Once the run is
        // over they belong to the end-of-run card (back to the menu).
        var padBack = !paused && Input.GetPadButtonDown(PadButton.B);
        var desktopPause = !player_is_dead && (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start) || padBack);
        if (Input.GetKeyDown(Key.P) || desktopPause)
        {
            PauseGame();
        }
    }

    /// <summary>Reloads the open scene: a new run with a new manager.</summary>
    public void Restart() => Runtime.LoadScene(Runtime.ActiveSceneIndex);

    /// <summary>Back to the main menu.</summary>
    public void QuitGame() => Runtime.LoadScene(main_menu_build_index);

    /// <summary>The entry for the player's language; English when the stored index names no entry.</summary>
    private string Localized(string[] texts) => Services.Choices.Pick(texts);
}
