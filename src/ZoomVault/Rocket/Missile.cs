using ZoomVault.Engine.UI;

namespace ZoomVault.Rocket;

/// <summary>One missile slot of the heads-up display: its picture and whether it holds a missile.</summary>
public sealed class Missile
{
    /// <summary>The slot's picture, a copy of the slot template under the slot parent.</summary>
    public Image? image;

    /// <summary>The slot holds a missile.</summary>
    public bool exist;
}
