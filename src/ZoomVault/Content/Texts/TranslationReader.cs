using System.Globalization;
using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads one translated text of a content file: a list of exactly five texts, one per language index.</summary>
internal static class TranslationReader
{
    public const int LanguageCount = RunTextsLoader.LanguageCount;

    /// <summary>Reads every field of a section as a translated text; the section must hold exactly <paramref name="fields"/>.</summary>
    public static Dictionary<string, string[]> Section(JsonElement root, string section, IReadOnlyList<string> fields, string what, ContentJson reader)
    {
        var element = reader.RequireObjectField(root, "", section);
        reader.CheckFields(element, section, fields, what);
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var name in fields)
        {
            texts[name] = Read(reader.Required(element, section, name), section + "." + name, reader);
        }

        return texts;
    }

    public static string[] Read(JsonElement value, string path, ContentJson reader)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw reader.Fault(path, $"must be a list of {LanguageCount} texts (English, Russian, German, French, Italian), not {ContentJson.Describe(value)}");
        }

        if (value.GetArrayLength() != LanguageCount)
        {
            throw reader.Fault(path, string.Create(CultureInfo.InvariantCulture,
                $"must hold {LanguageCount} texts (English, Russian, German, French, Italian), found {value.GetArrayLength()}"));
        }

        var texts = new string[LanguageCount];
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            texts[i] = reader.Text(entry, ContentJson.Item(path, i));
            i++;
        }

        return texts;
    }
}
