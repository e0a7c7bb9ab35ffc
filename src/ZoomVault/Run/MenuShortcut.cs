using ZoomVault.Engine;

namespace ZoomVault.Run;

/// <summary>M goes to the menu from the panel this sits on, while the panel is shown.</summary>
public sealed class MenuShortcut : Behaviour
{
    public Action? menu;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M))
        {
            menu?.Invoke();
        }
    }
}
