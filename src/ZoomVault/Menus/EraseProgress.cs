using ZoomVault.Engine;

namespace ZoomVault.Menus;

/// <summary>
/// "Erase progress" behind two steps: the button opens a dialog whose default answer keeps everything; only
/// its second button wipes the store, as the development key does, and then opens the menu afresh, so no
/// screen goes on showing (or writing back) what was erased.
/// </summary>
public sealed class EraseProgress : Behaviour
{
    /// <summary>The confirmation dialog, hidden until asked for.</summary>
    public GameObject? dialog;

    public bool Asking => dialog is { ActiveSelf: true };

    /// <summary>Step one: ask.</summary>
    public void Ask() => dialog?.SetActive(true);

    /// <summary>The way back: nothing is touched.</summary>
    public void Keep() => dialog?.SetActive(false);

    /// <summary>Step two: wipe, and reload the menu scene.</summary>
    public void Erase()
    {
        if (!Asking)
        {
            return;
        }

        dialog!.SetActive(false);
        Services.Store.DeleteAll();
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }
}
