using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Run;

/// <summary>The run-end zone: a trigger below the view; the rocket falling into it ends the run.</summary>
public sealed class GameOver : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
    }
}
