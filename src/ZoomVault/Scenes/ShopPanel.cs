using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Scenes;

/// <summary>
/// Builds the shop's screen under a page of the menu: the balance at the top, the ship's picture large in the
/// middle between its arrows with its name, description and bars, the ship's buy banner or in-use mark, and
/// one row each for the power and fuel levels. The <see cref="BuyMenu"/> that drives it sits on the shop's own
/// object with its audio source and keyboard control. Positions are reference pixels (1080 × 1920, y up)
/// relative to the page's centre.
/// </summary>
public static class ShopPanel
{
    public const string ObjectName = "shop";

    private const float ShipPictureY = 470f;
    private const float ShipActionY = -40f;
    private const float PowerRowY = -470f;
    private const float FuelRowY = -630f;
    private static readonly Vector2 ActionSize = new(400f, 112f);
    private static readonly Vector2 BarSize = new(560f, 46f);

    private static readonly Color Gold = new(1f, 0.84f, 0.32f, 1f);
    private static readonly Color Pale = new(0.72f, 0.86f, 1f, 1f);
    private static readonly Color FocusTint = new(0.35f, 0.9f, 1f, 0.1f);

    /// <summary>
    /// Builds the shop under <paramref name="page"/> (inside a scene build, so creation runs once it is done).
    /// <paramref name="close"/> leaves the shop when the player presses Escape.
    /// </summary>
    public static BuyMenu Build(GameObject page, GameContent content, Action? close)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(content);
        var art = content.Art;
        var catalogue = content.Catalogue;
        ResolvePictures(catalogue, art);

        var root = Node(page, ObjectName, Vector2.Zero);
        var focus = Picture(root, "shop_focus", Vector2.Zero, Vector2.One, null, FocusTint);
        focus.RaycastTarget = false;

        var shop = root.AddComponent<BuyMenu>();
        shop.spaceships = catalogue;
        shop.succes_buy_sound = content.Sounds.PurchaseSuccess;
        shop.denial_buy_sound = content.Sounds.PurchaseRefused;
        root.AddComponent<AudioSource>();

        BuildBalance(root, art, shop);
        BuildShip(root, art, shop, catalogue);
        BuildBars(root, art, shop, catalogue);
        BuildLevelRow(root, art, shop, "power", PowerRowY, ShopTexts.Power);
        BuildLevelRow(root, art, shop, "fuel", FuelRowY, ShopTexts.Fuel);

        var hint = Label(root, "shop_key_hint", new Vector2(0f, -790f), new Vector2(1000f, 70f), 34f, Pale, ShopTexts.KeyHint);
        hint.Color = Pale.WithAlpha(0.75f);

        var keys = root.AddComponent<ShopKeyboard>();
        keys.shop = shop;
        keys.close = close;
        keys.focus_changed = row => FocusOn(focus, row);
        return shop;
    }

    /// <summary>The ring behind the focused row.</summary>
    internal static void FocusOn(Image ring, ShopRow row)
    {
        var (y, height) = row switch
        {
            ShopRow.Ship => (300f, 820f),
            ShopRow.Power => (PowerRowY, 150f),
            _ => (FuelRowY, 150f),
        };
        ring.Transform.LocalPosition = new Vector3(0f, y, 0f);
        ring.Size = new Vector2(1040f, height);
    }

    // The catalogue names its pictures; ships it names none for show the painted rocket of their index.
    private static void ResolvePictures(ShipClass catalogue, GameArt art)
    {
        var ships = catalogue.spaceships;
        for (var i = 0; i < ships.Count && i < art.Ships.Count; i++)
        {
            ships[i].sprite ??= art.Ship(i);
        }
    }

    private static void BuildBalance(GameObject root, GameArt art, BuyMenu shop)
    {
        var balance = Node(root, "shop_balance", new Vector2(0f, 760f));
        Picture(balance, "crystal", new Vector2(-110f, 0f), new Vector2(104f, 104f), art.Ui.Currency, Color.White).RaycastTarget = false;
        var money = Label(balance, "money_text", new Vector2(90f, 0f), new Vector2(300f, 110f), 84f, Gold, null);
        money.Alignment = TextAlignment.Left;
        money.GameObject.AddComponent<AnimationPlayer>().Clip = Refusal(90f, Gold);
        shop.money_text = money;

        // Beside the balance it fills: a video watched to its end adds its crystals here at once.
        var reward = LevelSceneUi.RoundButton(balance, "VideoReward", new Vector2(400f, 0f), 120f, art, art.Ui.Video, null);
        reward.GameObject.AddComponent<VideoReward>();
        var payout = Label(reward.GameObject, "payout", new Vector2(0f, -84f), new Vector2(160f, 56f), 40f, Gold, null);
        payout.Content = "+" + VideoReward.RewardedPayout.ToString(System.Globalization.CultureInfo.InvariantCulture);
        payout.RaycastTarget = false;
    }

    private static void BuildShip(GameObject root, GameArt art, BuyMenu shop, ShipClass catalogue)
    {
        // The tallest picture fills the frame; the rest keep their proportions.
        var picture = Picture(root, "sprite_go", new Vector2(0f, ShipPictureY), ShipPictureSize(catalogue), null, Color.White);
        picture.RaycastTarget = false;
        shop.sprite_go = picture;

        RoundButton(root, "ship_previous", new Vector2(-390f, ShipPictureY), 150f, art, art.Ui.ArrowLeft, shop.SwitchPrevious);
        RoundButton(root, "ship_next", new Vector2(390f, ShipPictureY), 150f, art, art.Ui.ArrowRight, shop.SwitchNext);

        shop.ship_name_text = Label(root, "ship_name_text", new Vector2(0f, 210f), new Vector2(900f, 100f), 84f, Gold, null);
        shop.ship_description_text = Label(root, "ship_description_text", new Vector2(0f, 95f), new Vector2(920f, 150f), 38f, Color.White, null);

        var slot = Node(root, "ship_action", new Vector2(0f, ShipActionY));
        var (banner, price, mark, sparkle) = ActionSlot(slot, art, shop.ActivateCurrentShip, shop.TryToBuyCurrent);
        shop.ship_buy_banner = banner;
        shop.price_text = price;
        shop.active_ship_overlay = mark;
        shop.ship_sparkle = sparkle;
    }

    private static void BuildBars(GameObject root, GameArt art, BuyMenu shop, ShipClass catalogue)
    {
        var ships = catalogue.spaceships;
        var burstMax = 1L;
        var fuelMax = 1L;
        var missileMax = 1;
        var burstMin = long.MaxValue;
        var fuelMin = long.MaxValue;
        foreach (var ship in ships)
        {
            burstMax = Math.Max(burstMax, ship.burst_value + (long)Highest(ship.power_upgrades));
            fuelMax = Math.Max(fuelMax, ship.fuel_value + (long)Highest(ship.fuel_upgrades));
            missileMax = Math.Max(missileMax, ship.rocket_value);
            burstMin = Math.Min(burstMin, ship.burst_value);
            fuelMin = Math.Min(fuelMin, ship.fuel_value);
        }

        // The bars start at half the weakest ship's figure, so the ships' differences read at a glance;
        // the best ship with its top level fills its bar.
        var (burst, burstAdd) = PairedBar(root, art, "burst", -180f, ShopTexts.Power, burstMin / 2f, burstMax);
        var (fuel, fuelAdd) = PairedBar(root, art, "fuel", -250f, ShopTexts.Fuel, fuelMin / 2f, fuelMax);
        shop.burst_stat_slider = burst;
        shop.burst_stat_slider_add = burstAdd;
        shop.fuel_stat_slider = fuel;
        shop.fuel_stat_slider_add = fuelAdd;

        var row = Node(root, "missile_bar", new Vector2(0f, -320f));
        BarLabel(row, ShopTexts.Missiles);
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

    private static void BarLabel(GameObject row, string[] caption)
    {
        var label = Label(row, "label", new Vector2(-310f, 0f), new Vector2(300f, 60f), 38f, Pale, caption);
        label.Alignment = TextAlignment.Right;
    }

    private static Slider Bar(GameObject row, string name, GameArt art, Sprite fill, float min, float max, bool opaque)
    {
        var slider = Node(row, name, new Vector2(150f, 0f)).AddComponent<Slider>();
        slider.Size = BarSize;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Background = art.Ui.GaugeBackground;
        slider.Color = opaque ? Color.White : Color.Clear;
        slider.FillSprite = fill;
        slider.RaycastTarget = false;
        return slider;
    }

    private static void BuildLevelRow(GameObject root, GameArt art, BuyMenu shop, string name, float y, string[] caption)
    {
        var power = name == "power";
        var row = Node(root, name + "_row", new Vector2(0f, y));
        RoundButton(row, name + "_previous", new Vector2(-440f, 0f), 120f, art, art.Ui.ArrowLeft, power ? shop.SwitchPreviousPower : shop.SwitchPreviousFuel);
        RoundButton(row, name + "_next", new Vector2(440f, 0f), 120f, art, art.Ui.ArrowRight, power ? shop.SwitchNextPower : shop.SwitchNextFuel);
        Label(row, "label", new Vector2(-220f, 34f), new Vector2(300f, 56f), 38f, Pale, caption);
        var info = Label(row, "info_text_" + name, new Vector2(-220f, -24f), new Vector2(300f, 80f), 66f, Color.White, null);

        var slot = Node(row, name + "_action", new Vector2(150f, 0f));
        var (banner, price, mark, sparkle) = ActionSlot(
            slot,
            art,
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
    }

    /// <summary>
    /// One item's place, bottom to top: the button that puts an owned item in use, the in-use mark over it, the
    /// buy banner with the price over both, and the sparkle of a purchase on top.
    /// </summary>
    private static (GameObject Banner, Text Price, Image Mark, AnimationPlayer Sparkle) ActionSlot(GameObject slot, GameArt art, Action use, Action buy)
    {
        var useButton = Node(slot, "use_button", Vector2.Zero);
        var useImage = useButton.AddComponent<Image>();
        useImage.Sprite = art.Ui.ButtonWideDark;
        useImage.Size = ActionSize;
        useButton.AddComponent<Button>().AddClickHandler(use);
        Label(useButton, "caption", Vector2.Zero, new Vector2(ActionSize.X - 40f, 80f), 50f, Color.White, ShopTexts.Use);

        var mark = Picture(slot, "in_use", Vector2.Zero, ActionSize, art.Ui.InUseCapsule, Color.White);
        var caption = Label(mark.GameObject, "caption", new Vector2(30f, 0f), new Vector2(ActionSize.X - 110f, 80f), 48f, Color.White, ShopTexts.InUse);
        caption.GameObject.AddComponent<MarkCaption>().mark = mark;

        var banner = Node(slot, "buy_banner", Vector2.Zero);
        var bannerImage = banner.AddComponent<Image>();
        bannerImage.Sprite = art.Ui.ButtonWide;
        bannerImage.Size = ActionSize;
        banner.AddComponent<Button>().AddClickHandler(buy);
        Picture(banner, "crystal", new Vector2(-110f, 0f), new Vector2(76f, 76f), art.Ui.Currency, Color.White).RaycastTarget = false;
        var price = Label(banner, "price_text", new Vector2(40f, 0f), new Vector2(240f, 80f), 56f, Color.White, null);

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
            var name = "star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    private static Vector2 ShipPictureSize(ShipClass catalogue)
    {
        const float height = 440f;
        var aspect = 0.6f;
        foreach (var ship in catalogue.spaceships)
        {
            if (ship.sprite is { } sprite && sprite.WorldSize.Y > 0f)
            {
                aspect = sprite.WorldSize.X / sprite.WorldSize.Y;
                break;
            }
        }

        return new Vector2(height * aspect, height);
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

    private static GameObject Node(GameObject parent, string name, Vector2 position) => LevelSceneUi.Node(parent, name, position);

    private static Image Picture(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color) =>
        LevelSceneUi.Picture(parent, name, position, size, sprite, color);

    private static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string[]? translations) =>
        LevelSceneUi.Label(parent, name, position, size, fontSize, color, translations);

    private static void RoundButton(GameObject parent, string name, Vector2 position, float size, GameArt art, Sprite icon, Action onClick) =>
        LevelSceneUi.RoundButton(parent, name, position, size, art, icon, onClick);
}
