using ZoomVault.Engine;

namespace ZoomVault.Menus;

/// <summary>The shop's three rows in keyboard order, top to bottom.</summary>
public enum ShopRow
{
    Ship,
    Power,
    Fuel,
}

/// <summary>
/// Drives the shop by keys: Up and Down choose the row (ship, power, fuel), Left and Right browse it, Enter buys
/// the row's item when it is not owned and makes it the one in use when it is, Escape leaves the shop. A
/// gamepad does the same with the d-pad or the left stick, A and B.
/// </summary>
public sealed class ShopKeyboard : Behaviour
{
    public BuyMenu? shop;

    /// <summary>Leaves the shop (the menu opens its previous page).</summary>
    public Action? close;

    /// <summary>Called whenever the focused row changes, so the focus ring can move to it.</summary>
    public Action<ShopRow>? focus_changed;

    private long _openedOnFrame = -1;

    public ShopRow Row { get; private set; }

    protected override void OnEnable()
    {
        // The key that opened the shop must not act inside it in the same frame.
        _openedOnFrame = Time.FrameCount;
        Row = ShopRow.Ship;
        focus_changed?.Invoke(Row);
    }

    protected override void Update()
    {
        if (Time.FrameCount == _openedOnFrame || shop is null)
        {
            return;
        }

        var input = Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            close?.Invoke();
            return;
        }

        if (Pressed(input, Key.Up, PadButton.DPadUp, PadButton.StickUp) && Row > ShopRow.Ship)
        {
            Focus(Row - 1);
        }
        else if (Pressed(input, Key.Down, PadButton.DPadDown, PadButton.StickDown) && Row < ShopRow.Fuel)
        {
            Focus(Row + 1);
        }

        if (Pressed(input, Key.Left, PadButton.DPadLeft, PadButton.StickLeft))
        {
            Browse(next: false);
        }
        else if (Pressed(input, Key.Right, PadButton.DPadRight, PadButton.StickRight))
        {
            Browse(next: true);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A))
        {
            BuyOrUse();
        }
    }

    private static bool Pressed(InputState input, Key key, PadButton pad, PadButton stick) =>
        input.GetKeyDown(key) || input.GetPadButtonDown(pad) || input.GetPadButtonDown(stick);

    public void Focus(ShopRow row)
    {
        Row = row;
        focus_changed?.Invoke(row);
    }

    private void Browse(bool next)
    {
        switch (Row)
        {
            case ShopRow.Ship when next:
                shop!.SwitchNext();
                break;
            case ShopRow.Ship:
                shop!.SwitchPrevious();
                break;
            case ShopRow.Power when next:
                shop!.SwitchNextPower();
                break;
            case ShopRow.Power:
                shop!.SwitchPreviousPower();
                break;
            case ShopRow.Fuel when next:
                shop!.SwitchNextFuel();
                break;
            default:
                shop!.SwitchPreviousFuel();
                break;
        }
    }

    // An item not owned is bought; an owned one is put in use. Enter never tries to use what is not owned.
    private void BuyOrUse()
    {
        var s = shop!;
        switch (Row)
        {
            case ShopRow.Ship when s.CurrentShipOwned:
                s.ActivateCurrentShip();
                break;
            case ShopRow.Ship:
                s.TryToBuyCurrent();
                break;
            case ShopRow.Power when s.CurrentPowerOwned:
                s.ActivateCurrentPower();
                break;
            case ShopRow.Power:
                s.TryToBuyPower();
                break;
            case ShopRow.Fuel when s.CurrentFuelOwned:
                s.ActivateCurrentFuel();
                break;
            default:
                s.TryToBuyFuel();
                break;
        }
    }
}
