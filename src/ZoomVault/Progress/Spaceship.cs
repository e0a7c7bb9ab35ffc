using ZoomVault.Engine.Rendering;

namespace ZoomVault.Progress;

/// <summary>
/// One ship of the catalogue. <see cref="unlocked"/>, <see cref="active"/> and <see cref="purchased"/> are a
/// copy of the saved progress that every load overwrites; everything else is authored content.
/// </summary>
public sealed class Spaceship
{
    public bool unlocked;
    public bool active;
    public string ship_name = "";

    /// <summary>One entry per language index: English, Russian, German, French, Italian.</summary>
    public List<string> ship_description = new();

    /// <summary>The shop's picture; painted at start-up from <see cref="sprite_name"/>, empty until then.</summary>
    public Sprite? sprite;

    public int price;
    public bool purchased;

    /// <summary>Entry 0 is the base level.</summary>
    public List<Upgrade> power_upgrades = new();

    /// <summary>Entry 0 is the base level.</summary>
    public List<Upgrade> fuel_upgrades = new();

    /// <summary>Display figure for the shop's burst bars; how the ship flies comes from its template.</summary>
    public int burst_value;

    /// <summary>Display figure for the shop's fuel bars.</summary>
    public int fuel_value;

    /// <summary>Display figure for the shop's missile bar.</summary>
    public int rocket_value;

    /// <summary>
    /// The name under which the art code paints this ship's picture (the catalogue file's "sprite"); pictures
    /// are painted in code, so the file names one instead of holding it.
    /// </summary>
    public string sprite_name = "";
}
