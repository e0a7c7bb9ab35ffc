using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Run;

/// <summary>The record marker's trigger: passing the mode's best distance refuels, pays and slows time briefly.</summary>
public sealed class NewHighscoreActor : Behaviour
{
    /// <summary>Burst effect shown where the marker is touched; may be empty.</summary>
    public Template? new_hiscore_bang;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
    }
}
