using ZoomVault.Engine.Rendering;

namespace ZoomVault.Menus;

/// <summary>One level the menu can launch.</summary>
public sealed class G_LEVEL
{
    /// <summary>Build index of the game scene that plays this level.</summary>
    public int level_id;

    /// <summary>Shown in the menu's level picture when present.</summary>
    public Sprite? level_image;

    /// <summary>The level's name, the same in every language.</summary>
    public string level_name = string.Empty;

    /// <summary>The mode the level's scene plays, whose record the menu shows under the name.</summary>
    public GAME_TYPE? game_type;
}
