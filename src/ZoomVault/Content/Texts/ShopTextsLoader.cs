using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads and checks the "shop" section of content/texts.json.</summary>
public static class ShopTextsLoader
{
    private static readonly string[] Fields = ["power", "fuel", "missiles", "use", "in_use", "key_hint", "key_hint_pad"];

    public static ShopTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static ShopTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static ShopTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var t = TranslationReader.Section(root, "shop", Fields, "the shop texts", reader);
        return new ShopTexts
        {
            Power = t["power"],
            Fuel = t["fuel"],
            Missiles = t["missiles"],
            Use = t["use"],
            InUse = t["in_use"],
            KeyHint = t["key_hint"],
            KeyHintPad = t["key_hint_pad"],
        };
    }
}
