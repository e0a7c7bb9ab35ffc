using System.Globalization;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>
/// The shop's screen: the current ship's picture, name, description and bars, the power and fuel level
/// selectors, the buy banners with their prices, the in-use marks and the balance. The widgets are set up by
/// the scene; this half browses, buys with the balance and redraws, on top of the purchase state in the other
/// half of the class.
/// </summary>
public partial class BuyMenu : Behaviour
{
    /// <summary>The balance; its object carries the animation played when a purchase is refused.</summary>
    public Text? money_text;

    public AudioClip? succes_buy_sound;
    public AudioClip? denial_buy_sound;

    /// <summary>The current ship's picture.</summary>
    public Image? sprite_go;

    /// <summary>The current ship's price, on its buy banner.</summary>
    public Text? price_text;

    /// <summary>Shown while the current ship is not owned.</summary>
    public GameObject? ship_buy_banner;

    public Image? active_ship_overlay;
    public Image? active_power_overlay;
    public Image? active_fuel_overlay;
    public Text? ship_name_text;
    public Text? ship_description_text;
    public Slider? burst_stat_slider;

    /// <summary>The burst figure plus the current power level's value.</summary>
    public Slider? burst_stat_slider_add;

    public Slider? fuel_stat_slider;

    /// <summary>The fuel figure plus the current fuel level's value.</summary>
    public Slider? fuel_stat_slider_add;

    public Slider? missile_stat_slider;

    /// <summary>Shown while the current power level is not owned.</summary>
    public GameObject? power_buy_banner;

    public Text? price_text_power;
    public Text? info_text_power;

    /// <summary>Shown while the current fuel level is not owned.</summary>
    public GameObject? fuel_buy_bunner;

    public Text? price_text_fuel;
    public Text? info_text_fuel;

    /// <summary>A short sparkle over each row's banner, played when that row's item is bought.</summary>
    public AnimationPlayer? ship_sparkle;

    public AnimationPlayer? power_sparkle;
    public AnimationPlayer? fuel_sparkle;

    protected override void Awake()
    {
        Instance = this;
        Store ??= Services.Store;
        SeedBaseSet();
    }

    protected override void Start()
    {
        SetMark(active_ship_overlay, false);
        SetMark(active_power_overlay, false);
        SetMark(active_fuel_overlay, false);
        LoadPurchases();
        LoadLastVisual();
        UpdateMoney();
    }

    /// <summary>Shows the ship in use with its levels in use; with no ship in use, ship 0 stays on display.</summary>
    internal void LoadLastVisual()
    {
        var ships = RequireCatalogue().spaceships;
        for (var i = 0; i < ships.Count; i++)
        {
            if (!ships[i].active)
            {
                continue;
            }

            current_spaceship = i;
            current_power = LowestActive(ships[i].power_upgrades, current_power);
            current_fuel = LowestActive(ships[i].fuel_upgrades, current_fuel);
            break;
        }

        RefreshAll();
    }

    /// <summary>Redraws the current ship: picture, name, description, in-use mark, buy banner and bars.</summary>
    internal void UpdateShipVisual()
    {
        var ship = CurrentShip;
        if (sprite_go.Exists())
        {
            sprite_go!.Sprite = ship.sprite;
        }

        SetText(ship_name_text, ship.ship_name);
        SetText(ship_description_text, ship.ship_description[LanguageIndex()]);
        SetMark(active_ship_overlay, ship.active);
        ShowBanner(ship_buy_banner, price_text, !ship.purchased, ship.price);
        UpdateSliders();
    }

    /// <summary>Redraws the current power level: in-use mark, buy banner, info text and bars.</summary>
    internal void UpdatePowerVisual()
    {
        var level = CurrentShip.power_upgrades[current_power];
        SetMark(active_power_overlay, level.active);
        ShowBanner(power_buy_banner, price_text_power, !level.purchased, level.price);
        SetText(info_text_power, LevelInfo(current_power, level.value));
        UpdateSliders();
    }

    /// <summary>Redraws the current fuel level: in-use mark, buy banner, info text and bars.</summary>
    internal void UpdateFuelVisual()
    {
        var level = CurrentShip.fuel_upgrades[current_fuel];
        SetMark(active_fuel_overlay, level.active);
        ShowBanner(fuel_buy_bunner, price_text_fuel, !level.purchased, level.price);
        SetText(info_text_fuel, LevelInfo(current_fuel, level.value));
        UpdateSliders();
    }

    /// <summary>Sets the five bars to the current ship's figures, the paired bars raised by the current levels.</summary>
    public void UpdateSliders()
    {
        var ship = CurrentShip;
        SetBar(burst_stat_slider, ship.burst_value);
        SetBar(burst_stat_slider_add, (long)ship.burst_value + ship.power_upgrades[current_power].value);
        SetBar(fuel_stat_slider, ship.fuel_value);
        SetBar(fuel_stat_slider_add, (long)ship.fuel_value + ship.fuel_upgrades[current_fuel].value);
        SetBar(missile_stat_slider, ship.rocket_value);
    }

    /// <summary>The next browsable ship up the list, if any; the display is refreshed either way.</summary>
    public void SwitchNext()
    {
        var ships = RequireCatalogue().spaceships;
        for (var i = current_spaceship + 1; i < ships.Count; i++)
        {
            if (ships[i].unlocked)
            {
                ShowShip(i);
                break;
            }
        }

        RefreshAll();
    }

    /// <summary>The next browsable ship down the list, if any; the display is refreshed either way.</summary>
    public void SwitchPrevious()
    {
        var ships = RequireCatalogue().spaceships;
        for (var i = current_spaceship - 1; i >= 0; i--)
        {
            if (ships[i].unlocked)
            {
                ShowShip(i);
                break;
            }
        }

        RefreshAll();
    }

    public void SwitchNextPower()
    {
        if (current_power + 1 < CurrentShip.power_upgrades.Count)
        {
            current_power++;
        }

        UpdatePowerVisual();
    }

    public void SwitchPreviousPower()
    {
        if (current_power - 1 >= 0)
        {
            current_power--;
        }

        UpdatePowerVisual();
    }

    public void SwitchNextFuel()
    {
        if (current_fuel + 1 < CurrentShip.fuel_upgrades.Count)
        {
            current_fuel++;
        }

        UpdateFuelVisual();
    }

    public void SwitchPreviousFuel()
    {
        if (current_fuel - 1 >= 0)
        {
            current_fuel--;
        }

        UpdateFuelVisual();
    }

    /// <summary>Buys the current ship with the balance; it is owned afterwards but not yet the one in use.</summary>
    public void TryToBuyCurrent()
    {
        var ship = CurrentShip;
        if (ship.purchased)
        {
            return;
        }

        // The money and the item are one step: a crash between the two must not take the price for nothing.
        using (var batch = RequireStore().Batch())
        {
            if (!TakePrice(ship.price))
            {
                return;
            }

            SavePurchased(current_spaceship);
            batch.Commit();
        }

        Bought(ship_buy_banner, ship_sparkle);
    }

    /// <summary>Buys the current power level of the current ship (owned or not) with the balance.</summary>
    public void TryToBuyPower()
    {
        var level = CurrentShip.power_upgrades[current_power];
        if (level.purchased)
        {
            return;
        }

        // The money and the item are one step: a crash between the two must not take the price for nothing.
        using (var batch = RequireStore().Batch())
        {
            if (!TakePrice(level.price))
            {
                return;
            }

            SavePurchasedPower(current_power);
            batch.Commit();
        }

        Bought(power_buy_banner, power_sparkle);
    }

    /// <summary>Buys the current fuel level of the current ship (owned or not) with the balance.</summary>
    public void TryToBuyFuel()
    {
        var level = CurrentShip.fuel_upgrades[current_fuel];
        if (level.purchased)
        {
            return;
        }

        // The money and the item are one step: a crash between the two must not take the price for nothing.
        using (var batch = RequireStore().Batch())
        {
            if (!TakePrice(level.price))
            {
                return;
            }

            SavePurchasedFuel(current_fuel);
            batch.Commit();
        }

        Bought(fuel_buy_bunner, fuel_sparkle);
    }

    /// <summary>Shows the stored balance; a shop whose balance text is gone (a left-over instance) does nothing.</summary>
    public void UpdateMoney()
    {
        if (!money_text.Exists() || Store is null)
        {
            return;
        }

        money_text!.Content = Store.Read(ProgressKeys.TOTAL_CONSUMABLES).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"--" for the base level whatever its value, else "+" and the value in at least two digits.</summary>
    internal static string LevelInfo(int index, int value) =>
        index == 0 ? "--" : "+" + value.ToString("00", CultureInfo.InvariantCulture);

    partial void RefreshAfterActivation() => RefreshAll();

    /// <summary>Whether the ship on display is owned.</summary>
    public bool CurrentShipOwned => CurrentShip.purchased;

    /// <summary>Whether the power level on display is owned.</summary>
    public bool CurrentPowerOwned => CurrentShip.power_upgrades[current_power].purchased;

    /// <summary>Whether the fuel level on display is owned.</summary>
    public bool CurrentFuelOwned => CurrentShip.fuel_upgrades[current_fuel].purchased;

    private Spaceship CurrentShip => RequireCatalogue().spaceships[current_spaceship];

    private void RefreshAll()
    {
        UpdateShipVisual();
        UpdateFuelVisual();
        UpdatePowerVisual();
    }

    // A browsed ship shows its own levels in use; a ladder with none in use keeps the index, held inside the ladder.
    private void ShowShip(int index)
    {
        current_spaceship = index;
        var ship = CurrentShip;
        current_power = Math.Min(LowestActive(ship.power_upgrades, current_power), ship.power_upgrades.Count - 1);
        current_fuel = Math.Min(LowestActive(ship.fuel_upgrades, current_fuel), ship.fuel_upgrades.Count - 1);
    }

    /// <summary>
    /// Takes the price from the balance, or refuses with the denial sound and the balance's shake. The test is
    /// made in 64 bits: a 32-bit difference of a very negative balance and a price wraps round to a large
    /// positive number and would let the purchase through.
    /// </summary>
    private bool TakePrice(int price)
    {
        var store = RequireStore();
        if ((long)store.Read(ProgressKeys.TOTAL_CONSUMABLES) - price < 0)
        {
            PlaySound(denial_buy_sound);
            if (money_text.Exists() && money_text!.GetComponent<AnimationPlayer>() is { } shake)
            {
                shake.Rewind();
                shake.Play();
            }

            return false;
        }

        store.Write(ProgressKeys.TOTAL_CONSUMABLES, store.Read(ProgressKeys.TOTAL_CONSUMABLES) - price);
        PlaySound(succes_buy_sound);
        return true;
    }

    // A purchase hides the banner and shows the new balance; the in-use mark, bars and info text stay as they are.
    private void Bought(GameObject? banner, AnimationPlayer? sparkle)
    {
        if (banner.Exists())
        {
            banner!.SetActive(false);
        }

        UpdateMoney();
        if (sparkle.Exists())
        {
            sparkle!.Rewind();
            sparkle.Play();
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>The stored language, English when it names none (the one rule every text of the game follows).</summary>
    private int LanguageIndex() => PlayerChoices.LanguageOf(RequireStore().Read(ProgressKeys.GAME_LANGUAGE));

    private static void SetMark(Image? mark, bool on)
    {
        if (mark.Exists())
        {
            mark!.Enabled = on;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text.Exists())
        {
            text!.Content = content;
        }
    }

    private static void ShowBanner(GameObject? banner, Text? price, bool show, int amount)
    {
        if (banner.Exists())
        {
            banner!.SetActive(show);
        }

        if (show)
        {
            SetText(price, amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetBar(Slider? bar, long value)
    {
        if (bar.Exists())
        {
            bar!.Value = value;
        }
    }
}
