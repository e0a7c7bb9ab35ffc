namespace ZoomVault.Menus;

/// <summary>One mode of the main menu with its levels.</summary>
public sealed class G_MODE
{
    /// <summary>The mode's name as authored; the menu shows its mode-name table instead.</summary>
    public string mode_name = string.Empty;

    public List<G_LEVEL> levels_in_mode = new();

    /// <summary>Index of the chosen level; back to 0 whenever the player switches to this mode.</summary>
    public int current_level_in_mode;
}
