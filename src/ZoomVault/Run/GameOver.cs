using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Scenes;

namespace ZoomVault.Run;

/// <summary>
/// The run-end zone: a trigger below the view that the rocket falls into. Items also compare their height with
/// this object's position to clear themselves away once the climb has left them behind.
/// </summary>
public sealed class GameOver : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Player))
        {
            GameManager.Instance?.GameEnd();
        }
    }
}
