using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// The end-of-run card's own doings as it comes up: the sound of a rocket falling out of the view (a crash
/// sounds by its explosion), a short sting a moment later, and its buttons held back for that moment, so a
/// player still hammering Space or clicking as the rocket goes does not restart before seeing the result.
/// The whole card takes no presses meanwhile (its group), the video button too, whose own state says only
/// whether a video is ready: so no key starts a video unasked, and the highlight waits for the card to settle
/// and starts on RESTART. M leaves for the menu as Escape does (the card's focus ring handles Enter, Space
/// and Escape).
/// </summary>
public sealed class RunEndPanel : Behaviour
{
    public AudioClip? fall_sound;

    public AudioClip? sting;

    /// <summary>Seconds from the card's appearance to the sting and to its buttons taking presses.</summary>
    public float settle_time = 0.6f;

    /// <summary>The card's buttons, greyed while it settles.</summary>
    public Button[] buttons = [];

    /// <summary>The card's group: no button under it takes a press or the highlight while it settles.</summary>
    public CanvasGroup? hold_group;

    /// <summary>What M does: back to the menu.</summary>
    public Action? menu;

    private WaitForSeconds? _settle;

    /// <summary>Whether the card's buttons take presses yet.</summary>
    public bool Settled { get; private set; }

    protected override void OnEnable()
    {
        // The card appears during the run end, while the rocket is still there to be asked where it went.
        var audio = GetComponent<AudioSource>();
        if (audio is not null && fall_sound is not null && FellOutOfView())
        {
            audio.PlayOneShot(fall_sound);
        }

        Hold(true);
        _settle ??= new WaitForSeconds(settle_time);
        StartRoutine(nameof(Settle), Settle());
    }

    protected override void Update()
    {
        if (Settled && Input.GetKeyDown(Key.M))
        {
            menu?.Invoke();
        }
    }

    private IEnumerator Settle()
    {
        yield return _settle;
        GetComponent<AudioSource>()?.PlayOneShot(sting);
        Hold(false);
    }

    private void Hold(bool held)
    {
        Settled = !held;
        if (hold_group is not null)
        {
            hold_group.Interactable = !held;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Interactable = !held;
        }
    }

    private bool FellOutOfView()
    {
        var rocket = RocketController.Instance;
        var camera = Runtime.MainCamera;
        if (rocket is null || rocket.IsDestroyed || camera is null || !ReferenceEquals(rocket.Runtime, Runtime))
        {
            return false;
        }

        return rocket.Transform.Position.Y < camera.Transform.Position.Y - camera.OrthographicSize;
    }
}
