using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>
/// Tints a button (its image and its caption) by a stored switch: one colour while the stored value is not
/// 0, another while it is 0. A switch button runs its switch first and <see cref="ChangeColor"/> after it.
/// </summary>
public sealed class MuteButton : Behaviour
{
    /// <summary>The stored key whose value the tint shows.</summary>
    public string token = ProgressKeys.MUSIC_STATE;

    /// <summary>Tint while the stored value is not 0.</summary>
    public Color normal_alpha;

    /// <summary>Tint while the stored value is 0.</summary>
    public Color muted_alpha;

    protected override void Start() => ChangeColor();

    /// <summary>Re-tints from the stored value.</summary>
    public void ChangeColor()
    {
        var color = Services.Store.Read(token) != 0 ? normal_alpha : muted_alpha;
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }

        var text = GetComponent<Text>();
        if (text is not null)
        {
            text.Color = color;
        }
    }
}
