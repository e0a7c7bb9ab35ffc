using ZoomVault.Engine.Rendering;

namespace ZoomVault.Menus;

/// <summary>One selectable language of the main menu; the menu's list of them bounds the language index.</summary>
public sealed class LLanguage
{
    /// <summary>The language's picture on the language button.</summary>
    public Sprite? sprite;
}
