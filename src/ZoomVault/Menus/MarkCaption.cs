using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Menus;

/// <summary>
/// Shows the caption of an in-use mark exactly while the mark's image is switched on, so the mark and its
/// words appear and go as one: the shop switches only the image.
/// </summary>
public sealed class MarkCaption : Behaviour
{
    public Image? mark;

    protected override void LateUpdate() => Follow();

    protected override void Start() => Follow();

    private void Follow()
    {
        if (mark.Exists() && GetComponent<Text>() is { } caption)
        {
            caption.Enabled = mark!.Enabled;
        }
    }
}
