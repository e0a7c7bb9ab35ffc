using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Rocket;
using ZoomVault.Scenes;

namespace ZoomVault.Run;

/// <summary>
/// The record marker's trigger: climbing past the mode's best distance refuels the rocket, pays 10
/// consumables and slows time briefly. It removes its own object on the first contact, so the reward
/// comes once per run; the marker itself goes a few seconds later.
/// </summary>
public sealed class NewHighscoreActor : Behaviour
{
    /// <summary>Burst effect shown where the marker is touched; may be empty.</summary>
    public Template? new_hiscore_bang;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        if (new_hiscore_bang is not null)
        {
            Instantiate(new_hiscore_bang, Transform.Position, 0f);
        }

        var rocket = RocketController.Instance!;
        rocket.RenewFuel();
        rocket.Consumables(10);
        GameManager.Instance!.LastHighscoreReached();
        Destroy(GameObject);
    }
}
