using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Menus;

/// <summary>The shop's three rows in keyboard order, top to bottom.</summary>
public enum ShopRow
{
    Ship,
    Power,
    Fuel,
}

/// <summary>
/// Drives the shop by keys while its page owns them: Up and Down move the focus ring between the rows (ship,
/// power, fuel), Left and Right browse the row the focus is in. Each row is one button of the page's ring, so
/// Enter (the ring's click) buys the row's item when it is not owned and puts it in use when it is, and Escape
/// is the page's way back. A gamepad's d-pad or left stick browses with left and right; its up and down, A and
/// B are the ring's.
/// </summary>
public sealed class ShopKeyboard : Behaviour
{
    // A row's own tint, and brighter while the focus is in it, so the row in hand shows even with the ring hidden.
    private static readonly Engine.Rendering.Color RowTint = new(0.35f, 0.9f, 1f, 0.05f);
    private static readonly Engine.Rendering.Color FocusedRowTint = new(0.35f, 0.9f, 1f, 0.14f);

    public BuyMenu? shop;

    /// <summary>The ring that owns the shop's keys (its page's).</summary>
    public FocusScope? scope;

    /// <summary>The row buttons in <see cref="ShopRow"/> order; each one's subtree is that row.</summary>
    public Button[] rows = [];

    private ShopRow? _shownRow;

    /// <summary>The row holding the focused button; the ship row when the focus is elsewhere.</summary>
    public ShopRow Row
    {
        get
        {
            var focused = Runtime.Focus.Focused;
            for (var t = focused?.Transform; t is not null; t = t.Parent)
            {
                for (var i = 0; i < rows.Length; i++)
                {
                    if (ReferenceEquals(rows[i].Transform.Parent, t))
                    {
                        return (ShopRow)i;
                    }
                }
            }

            return ShopRow.Ship;
        }
    }

    protected override void Update()
    {
        if (shop is null || rows.Length == 0 || (scope is not null && !scope.OwnsKeys))
        {
            return;
        }

        var input = Input;
        var row = Row;
        if (input.GetKeyDown(Key.Up) && row > ShopRow.Ship)
        {
            Runtime.Focus.Focus(rows[(int)row - 1]);
        }
        else if (input.GetKeyDown(Key.Down) && row < ShopRow.Fuel)
        {
            Runtime.Focus.Focus(rows[(int)row + 1]);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft) || input.GetPadButtonDown(PadButton.StickLeft))
        {
            Browse(row, next: false);
        }
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight) || input.GetPadButtonDown(PadButton.StickRight))
        {
            Browse(row, next: true);
        }
    }

    protected override void LateUpdate()
    {
        var row = scope is null || scope.OwnsKeys ? Row : (ShopRow?)null;
        if (row == _shownRow)
        {
            return;
        }

        _shownRow = row;
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i].GetComponent<Image>() is { } tint)
            {
                tint.Color = row == (ShopRow)i ? FocusedRowTint : RowTint;
            }
        }
    }

    /// <summary>A row's button: buys the row's item when it is not owned, else puts it in use (never the other way).</summary>
    public void BuyOrUse(ShopRow row)
    {
        var s = shop!;
        switch (row)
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

    private void Browse(ShopRow row, bool next)
    {
        var s = shop!;
        switch (row)
        {
            case ShopRow.Ship when next:
                s.SwitchNext();
                break;
            case ShopRow.Ship:
                s.SwitchPrevious();
                break;
            case ShopRow.Power when next:
                s.SwitchNextPower();
                break;
            case ShopRow.Power:
                s.SwitchPreviousPower();
                break;
            case ShopRow.Fuel when next:
                s.SwitchNextFuel();
                break;
            default:
                s.SwitchPreviousFuel();
                break;
        }
    }
}
