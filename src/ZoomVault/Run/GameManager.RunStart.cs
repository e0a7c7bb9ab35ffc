using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Progress;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>Run start: the record marker, the chosen rocket, the level music and the tutorial pages.</summary>
public partial class GameManager
{
    /// <summary>Page number that finishes the tutorial instead of showing a page.</summary>
    public const int FinishTutorialPage = 255;

    // The marker only pays off for a best worth chasing; it stands in front of the backdrop, behind nothing.
    private const int MarkerMinimumBest = 10;
    private const float MarkerDepth = -1f;

    protected override void Start()
    {
        var store = Services.Store;
        var best = store.Read(ProgressKeys.BestDistance(game_type));
        if (last_max_dist_prefab is not null && best > MarkerMinimumBest)
        {
            last_hscore_object = Instantiate(last_max_dist_prefab, new Vector3(0f, best, MarkerDepth), 0f);
        }

        var tutorialDone = TutorialProgress.IsDone(store, game_type);
        if (!tutorialDone)
        {
            tutorial_time = true;
        }

        PlayGame();

        if (Services.Choices.MusicOn)
        {
            audiosource_to_play_music!.Volume = 1f;
            PlayMusic();
        }

        if (tutorialDone)
        {
            TutorialEnds();
        }
        else
        {
            tutorial_time = true;
            SwitchTutorialPage(0);
        }
    }

    /// <summary>Creates the chosen rocket at the start position, raised by the chosen upgrades.</summary>
    public void PlayGame()
    {
        // A chosen-ship key that names no ship or level (a store from a longer catalogue) falls back to 0.
        var selection = ShipSelection.Resolve(ship_db!, Services.Store);
        var rocket = Instantiate(rockets![selection.ShipIndex], start_position!.Position, 0f);

        // Raised before the rocket's own set-up runs, so that set-up fills the tank to the raised capacity.
        var controller = rocket.GetComponent<RocketController>()!;
        controller.burst_force += (uint)selection.Power.value;
        controller.start_fuel += selection.Fuel.value;
    }

    /// <summary>Starts the level music from its beginning, looping.</summary>
    public void PlayMusic()
    {
        var music = audiosource_to_play_music!;
        music.Clip = level_music;
        music.Loop = true;
        music.Play();
    }

    /// <summary>Hides the tutorial and lets the rocket burst.</summary>
    public void TutorialEnds()
    {
        var pages = tutorial_pages;
        if (pages is not null)
        {
            for (var i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(false);
            }
        }

        tutorial_time = false;
        var rocket = RocketController.Instance;
        if (rocket is not null && !rocket.IsDestroyed)
        {
            rocket.can_burst = true;
        }
    }

    /// <summary>Shows tutorial page <paramref name="i"/>; 255 finishes the mode's tutorial.</summary>
    public void SwitchTutorialPage(int i)
    {
        if (i == FinishTutorialPage)
        {
            TutorialProgress.MarkDone(Services.Store, game_type);
            TutorialEnds();
            return;
        }

        var pages = tutorial_pages;
        if (pages is null)
        {
            return;
        }

        for (var j = 0; j < pages.Length; j++)
        {
            pages[j].SetActive(j == i);
        }
    }
}
