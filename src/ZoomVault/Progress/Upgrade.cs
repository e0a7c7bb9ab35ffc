namespace ZoomVault.Progress;

/// <summary>
/// One level of a ship's power or fuel ladder. <see cref="active"/> and <see cref="purchased"/> are loaded
/// from the saved progress; <see cref="price"/> and <see cref="value"/> are authored content.
/// </summary>
public sealed class Upgrade
{
    public bool active;
    public int price;

    /// <summary>Added at run start: a power level's to the rocket's burst force, a fuel level's to its start fuel.</summary>
    public int value;

    public bool purchased;
}
