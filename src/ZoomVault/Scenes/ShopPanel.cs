using System.Globalization;
using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Content.Texts;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Run;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// Builds the shop's screen inside a menu page: the balance at the top, the ship's picture large in the middle
/// between its arrows with its name, description and buy banner or in-use mark, the ship's bars, and one row
/// each for the power and fuel levels. Positions are reference pixels (y up) relative to the page's content
/// node, within <see cref="Area"/>.
/// </summary>
public static class ShopPanel
{
    public const string ObjectName = "shop";

    /// <summary>The area the shop fills, centred on its page's content: a menu card's inside.</summary>
    public static readonly Vector2 Area = new(880f, 1300f);

    private const float BalanceY = 570f;
    private const float MoneyX = 75f;
    private const float ShipPictureY = 360f;
    private const float ShipPictureHeight = 280f;
    private const float ShipActionY = -80f;
    private const float PowerRowY = -425f;
    private const float FuelRowY = -555f;
    private static readonly Vector2 ActionSize = new(340f, 96f);
    private static readonly Vector2 BarSize = new(480f, 40f);

    private static readonly Color Gold = new(1f, 0.84f, 0.32f, 1f);
    private static readonly Color Pale = new(0.72f, 0.86f, 1f, 1f);
    private static readonly Color Backing = new(0.02f, 0.03f, 0.1f, 0.6f);

    /// <summary>
    /// Builds the shop's screen under <paramref name="content"/> (a page's content node, inside a scene build, so
    /// creation runs once the build is done) and the shop object that drives it. The shop object stands at the
    /// scene's root: it is created with the scene, as the saved purchases need, even while its page is closed.
    /// Up and Down, Left and Right are the shop's; Enter and Escape belong to the page's focus ring, whose first
    /// focus becomes the ship row.
    /// </summary>
    public static BuyMenu Build(GameObject content, GameContent game)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(game);
        var art = game.Art;
        var texts = game.ShopTexts;
        var catalogue = game.Catalogue;

        var shopObject = content.Runtime.CreateObject("BuyMenu");
        shopObject.AddComponent<AudioSource>();
        var shop = shopObject.AddComponent<BuyMenu>();
        shop.spaceships = catalogue;
        shop.succes_buy_sound = game.Sounds.PurchaseSuccess;
        shop.denial_buy_sound = game.Sounds.PurchaseRefused;

        var root = Node(content, ObjectName, Vector2.Zero);

        // A dark glass under the shop keeps its words readable over whatever the page lets through.
        Picture(root, "shop_backing", new Vector2(0f, -20f), new Vector2(Area.X, Area.Y - 40f), null, Backing).RaycastTarget = false;
        var keys = root.AddComponent<ShopKeyboard>();
        keys.shop = shop;
        keys.scope = content.GetComponentInParent<FocusScope>();

        BuildBalance(root, art, shop);
        var shipRow = BuildShip(root, art, texts, shop, keys, catalogue);
        BuildBars(root, art, texts, shop, catalogue);
        var powerRow = BuildLevelRow(root, art, texts, shop, keys, ShopRow.Power);
        var fuelRow = BuildLevelRow(root, art, texts, shop, keys, ShopRow.Fuel);
        keys.rows = [shipRow, powerRow, fuelRow];
        if (keys.scope is not null)
        {
            keys.scope.DefaultFocus = shipRow;
        }

        var hint = Label(root, "shop_key_hint", new Vector2(0f, -650f), new Vector2(Area.X, 64f), 28f, Pale, texts.KeyHint);
        hint.Color = Pale.WithAlpha(0.75f);
        var device = hint.GameObject.AddComponent<ControlsHint>();
        device.hint = hint.GameObject.GetComponent<Translator>();
        device.keys_words = texts.KeyHint;
        device.pad_words = texts.KeyHintPad;
        return shop;
    }

    /// <summary>The balance's refusal: a sideways shake about its place and a red flash, back to its colour.</summary>
    internal static AnimationClip Refusal(float homeX, Color colour)
    {
        var shake = new Keyframe[9];
        for (var i = 0; i < shake.Length; i++)
        {
            var side = i == 0 || i == shake.Length - 1 ? 0f : (i % 2 == 0 ? -1f : 1f) * (28f - (i * 2.5f));
            shake[i] = new Keyframe(i * 0.05f, homeX + side);
        }

        return new AnimationClip(
            "money_refused",
            WrapMode.Once,
            new AnimationTrack("", AnimatedProperty.LocalPositionX, shake),
            new AnimationTrack("", AnimatedProperty.ColorG, new Keyframe(0f, colour.g), new Keyframe(0.06f, 0.18f), new Keyframe(0.3f, 0.18f), new Keyframe(0.5f, colour.g)),
            new AnimationTrack("", AnimatedProperty.ColorB, new Keyframe(0f, colour.b), new Keyframe(0.06f, 0.14f), new Keyframe(0.3f, 0.14f), new Keyframe(0.5f, colour.b)),
            new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.08f, 1.18f), new Keyframe(0.4f, 1f)));
    }

    private static void BuildBalance(GameObject root, GameArt art, BuyMenu shop)
    {
        var balance = Node(root, "shop_balance", new Vector2(0f, BalanceY));
        Picture(balance, "crystal", new Vector2(-80f, 0f), new Vector2(92f, 92f), art.Ui.Currency, Color.White).RaycastTarget = false;
        var money = Label(balance, "money_text", new Vector2(MoneyX, 0f), new Vector2(260f, 96f), 74f, Gold);
        money.Alignment = TextAlignment.Left;
        money.GameObject.AddComponent<AnimationPlayer>().Clip = Refusal(MoneyX, Gold);
        shop.money_text = money;

        // Beside the balance it fills: a video watched to its end adds its crystals here at once.
        var reward = RoundButton(balance, "VideoReward", new Vector2(340f, 0f), 110f, art, art.Ui.Video, null);
        reward.GameObject.AddComponent<VideoReward>();
        var payout = Label(reward.GameObject, "payout", new Vector2(0f, -78f), new Vector2(160f, 52f), 38f, Gold);
        payout.Content = "+" + VideoReward.RewardedPayout.ToString(System.Globalization.CultureInfo.InvariantCulture);
        payout.RaycastTarget = false;
    }

    private static Button BuildShip(GameObject root, GameArt art, ShopTexts texts, BuyMenu shop, ShopKeyboard keys, ShipClass catalogue)
    {
        var row = Node(root, "ship_row", Vector2.Zero);
        var rowButton = RowButton(row, keys, ShopRow.Ship, new Vector2(0f, 185f), new Vector2(Area.X, 660f));

        // The tallest picture fills the frame; the rest keep their proportions.
        var picture = Picture(row, "sprite_go", new Vector2(0f, ShipPictureY), ShipPictureSize(catalogue), null, Color.White);
        picture.RaycastTarget = false;
        shop.sprite_go = picture;

        RoundButton(row, "ship_previous", new Vector2(-320f, ShipPictureY), 124f, art, art.Ui.ArrowLeft, shop.SwitchPrevious);
        RoundButton(row, "ship_next", new Vector2(320f, ShipPictureY), 124f, art, art.Ui.ArrowRight, shop.SwitchNext);

        shop.ship_name_text = Label(row, "ship_name_text", new Vector2(0f, 183f), new Vector2(800f, 80f), 66f, Gold);
        shop.ship_description_text = Label(row, "ship_description_text", new Vector2(0f, 62f), new Vector2(840f, 150f), 32f, Color.White);

        var slot = Node(row, "ship_action", new Vector2(0f, ShipActionY));
        var (banner, price, mark, sparkle) = ActionSlot(slot, art, texts, shop.ActivateCurrentShip, shop.TryToBuyCurrent);
        shop.ship_buy_banner = banner;
        shop.price_text = price;
        shop.active_ship_overlay = mark;
        shop.ship_sparkle = sparkle;
        return rowButton;
    }

    private static void BuildBars(GameObject root, GameArt art, ShopTexts texts, BuyMenu shop, ShipClass catalogue)
    {
        var burstMax = 1L;
        var fuelMax = 1L;
        var missileMax = 1;
        var burstMin = long.MaxValue;
        var fuelMin = long.MaxValue;
        foreach (var ship in catalogue.spaceships)
        {
            burstMax = Math.Max(burstMax, ship.burst_value + (long)Highest(ship.power_upgrades));
            fuelMax = Math.Max(fuelMax, ship.fuel_value + (long)Highest(ship.fuel_upgrades));
            missileMax = Math.Max(missileMax, ship.rocket_value);
            burstMin = Math.Min(burstMin, ship.burst_value);
            fuelMin = Math.Min(fuelMin, ship.fuel_value);
        }

        // The bars start at half the weakest ship's figure, so the ships' differences read at a glance;
        // the best ship with its top level fills its bar.
        var (burst, burstAdd) = PairedBar(root, art, "burst", -195f, texts.Power, burstMin / 2f, burstMax);
        var (fuel, fuelAdd) = PairedBar(root, art, "fuel", -250f, texts.Fuel, fuelMin / 2f, fuelMax);
        shop.burst_stat_slider = burst;
        shop.burst_stat_slider_add = burstAdd;
        shop.fuel_stat_slider = fuel;
        shop.fuel_stat_slider_add = fuelAdd;

        var row = Node(root, "missile_bar", new Vector2(0f, -305f));
        BarLabel(row, texts.Missiles);
        shop.missile_stat_slider = Bar(row, "missile_stat_slider", art, art.Ui.GaugeFill, 0f, missileMax, opaque: true);
    }

    // The "with upgrade" bar lies under the base bar, so the part the level adds shows beyond the base fill.
    private static (Slider Base, Slider Add) PairedBar(GameObject root, GameArt art, string name, float y, string[] caption, float min, float max)
    {
        var row = Node(root, name + "_bar", new Vector2(0f, y));
        BarLabel(row, caption);
        var add = Bar(row, name + "_stat_slider_add", art, art.Ui.GaugeFillBonus, min, max, opaque: true);
        var bar = Bar(row, name + "_stat_slider", art, art.Ui.GaugeFill, min, max, opaque: false);
        return (bar, add);
    }

    private static void BarLabel(GameObject row, string[] caption) =>
        Label(row, "label", new Vector2(-265f, 0f), new Vector2(300f, 56f), 34f, Pale, caption).Alignment = TextAlignment.Right;

    private static Slider Bar(GameObject row, string name, GameArt art, Sprite fill, float min, float max, bool opaque)
    {
        var slider = Node(row, name, new Vector2(145f, 0f)).AddComponent<Slider>();
        slider.Size = BarSize;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Background = art.Ui.GaugeBackground;
        slider.Color = opaque ? Color.White : Color.Clear;
        slider.FillSprite = fill;
        slider.RaycastTarget = false;
        return slider;
    }

    private static Button BuildLevelRow(GameObject root, GameArt art, ShopTexts texts, BuyMenu shop, ShopKeyboard keys, ShopRow which)
    {
        var power = which == ShopRow.Power;
        var name = power ? "power" : "fuel";
        var row = Node(root, name + "_row", new Vector2(0f, power ? PowerRowY : FuelRowY));
        var rowButton = RowButton(row, keys, which, Vector2.Zero, new Vector2(Area.X, 120f));
        RoundButton(row, name + "_previous", new Vector2(-380f, 0f), 100f, art, art.Ui.ArrowLeft, power ? shop.SwitchPreviousPower : shop.SwitchPreviousFuel);
        RoundButton(row, name + "_next", new Vector2(380f, 0f), 100f, art, art.Ui.ArrowRight, power ? shop.SwitchNextPower : shop.SwitchNextFuel);
        Label(row, "label", new Vector2(-180f, 28f), new Vector2(250f, 46f), 32f, Pale, power ? texts.Power : texts.Fuel);
        var info = Label(row, "info_text_" + name, new Vector2(-180f, -22f), new Vector2(250f, 64f), 54f, Color.White);

        var slot = Node(row, name + "_action", new Vector2(130f, 0f));
        var (banner, price, mark, sparkle) = ActionSlot(
            slot,
            art,
            texts,
            power ? shop.ActivateCurrentPower : shop.ActivateCurrentFuel,
            power ? shop.TryToBuyPower : shop.TryToBuyFuel);
        if (power)
        {
            shop.info_text_power = info;
            shop.power_buy_banner = banner;
            shop.price_text_power = price;
            shop.active_power_overlay = mark;
            shop.power_sparkle = sparkle;
        }
        else
        {
            shop.info_text_fuel = info;
            shop.fuel_buy_bunner = banner;
            shop.price_text_fuel = price;
            shop.active_fuel_overlay = mark;
            shop.fuel_sparkle = sparkle;
        }

        return rowButton;
    }

    /// <summary>
    /// A row of the keyboard ring: a faint plate behind the row, which the ring frames; Enter on it buys or puts in
    /// use. It takes no pointer presses, so a click between the row's own buttons does nothing.
    /// </summary>
    private static Button RowButton(GameObject row, ShopKeyboard keys, ShopRow which, Vector2 position, Vector2 size)
    {
        var plate = Picture(row, "row_focus", position, size, null, Color.Clear);
        plate.RaycastTarget = false;
        var button = plate.GameObject.AddComponent<Button>();
        button.Size = size;
        button.RaycastTarget = false;
        button.AddClickHandler(() => keys.BuyOrUse(which));
        return button;
    }

    /// <summary>
    /// One item's place, bottom to top: the button that puts an owned item in use, the in-use mark over it, the
    /// buy banner with the price over both, and the sparkle of a purchase on top.
    /// </summary>
    private static (GameObject Banner, Text Price, Image Mark, AnimationPlayer Sparkle) ActionSlot(GameObject slot, GameArt art, ShopTexts texts, Action use, Action buy)
    {
        var useButton = Node(slot, "use_button", Vector2.Zero);
        var useImage = useButton.AddComponent<Image>();
        useImage.Sprite = art.Ui.ButtonWideDark;
        useImage.Size = ActionSize;
        useButton.AddComponent<Button>().AddClickHandler(use);
        Label(useButton, "caption", Vector2.Zero, new Vector2(ActionSize.X - 40f, 70f), 44f, Color.White, texts.Use);

        var mark = Picture(slot, "in_use", Vector2.Zero, ActionSize, art.Ui.InUseCapsule, Color.White);
        var caption = Label(mark.GameObject, "caption", new Vector2(28f, 0f), new Vector2(ActionSize.X - 100f, 70f), 42f, Color.White, texts.InUse);
        caption.GameObject.AddComponent<MarkCaption>().mark = mark;

        var banner = Node(slot, "buy_banner", Vector2.Zero);
        var bannerImage = banner.AddComponent<Image>();
        bannerImage.Sprite = art.Ui.ButtonWide;
        bannerImage.Size = ActionSize;
        banner.AddComponent<Button>().AddClickHandler(buy);
        Picture(banner, "crystal", new Vector2(-95f, 0f), new Vector2(68f, 68f), art.Ui.Currency, Color.White).RaycastTarget = false;
        var price = Label(banner, "price_text", new Vector2(30f, 0f), new Vector2(200f, 70f), 50f, Color.White);

        return (banner, price, mark, Sparkle(slot, art));
    }

    // Eight stars fly out of the slot and fade.
    private static AnimationPlayer Sparkle(GameObject slot, GameArt art)
    {
        const int stars = 8;
        var sparkle = Node(slot, "sparkle", Vector2.Zero);
        var tracks = new List<AnimationTrack>(stars * 4);
        for (var i = 0; i < stars; i++)
        {
            var name = "star" + i.ToString(CultureInfo.InvariantCulture);
            var star = Picture(sparkle, name, Vector2.Zero, new Vector2(64f, 64f), art.Ui.Star, Gold.WithAlpha(0f));
            star.RaycastTarget = false;
            star.Additive = true;
            var angle = (MathF.Tau * i / stars) + 0.3f;
            var reach = i % 2 == 0 ? 230f : 160f;
            var (sin, cos) = MathF.SinCos(angle);
            tracks.Add(new AnimationTrack(name, AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(0.55f, cos * reach)));
            tracks.Add(new AnimationTrack(name, AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(0.55f, sin * reach * 0.5f)));
            tracks.Add(new AnimationTrack(name, AnimatedProperty.Scale, new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1.3f), new Keyframe(0.55f, 0.4f)));
            tracks.Add(new AnimationTrack(name, AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.3f, 1f), new Keyframe(0.55f, 0f)));
        }

        var player = sparkle.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("purchase_sparkle", WrapMode.Once, [.. tracks]);
        return player;
    }

    private static Vector2 ShipPictureSize(ShipClass catalogue)
    {
        var aspect = 0.6f;
        foreach (var ship in catalogue.spaceships)
        {
            if (ship.sprite is { } sprite && sprite.WorldSize.Y > 0f)
            {
                aspect = sprite.WorldSize.X / sprite.WorldSize.Y;
                break;
            }
        }

        return new Vector2(ShipPictureHeight * aspect, ShipPictureHeight);
    }

    private static int Highest(List<Upgrade> ladder)
    {
        var best = 0;
        foreach (var level in ladder)
        {
            best = Math.Max(best, level.value);
        }

        return best;
    }
}
