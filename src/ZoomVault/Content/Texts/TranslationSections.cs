using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>
/// A section of content/texts.json read as named translated texts, five entries each, for the places that
/// keep their words by name (the host's own notices): every name must be there and no other.
/// </summary>
public static class TranslationSections
{
    public static IReadOnlyDictionary<string, string[]> Load(string path, string section, IReadOnlyList<string> fields, string what)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path), section, fields, what);
    }

    public static IReadOnlyDictionary<string, string[]> Parse(string json, string file, string section, IReadOnlyList<string> fields, string what)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file), section, fields, what);
    }

    private static Dictionary<string, string[]> Read(JsonElement root, ContentJson reader, string section, IReadOnlyList<string> fields, string what)
    {
        reader.RequireObject(root, "");
        return TranslationReader.Section(root, section, fields, what, reader);
    }
}
