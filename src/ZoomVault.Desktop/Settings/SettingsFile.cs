using System.Globalization;
using System.Text.Json;

namespace ZoomVault.Desktop.Settings;

/// <summary>What reading the settings file gave.</summary>
/// <param name="Values">The settings to use: the file's, or the defaults.</param>
/// <param name="KeptAsidePath">Where a file that could not be used was moved to, or null.</param>
/// <param name="Problem">What was wrong with that file (for the log), or null.</param>
/// <param name="Writable">False when a bad file could not be moved aside: it is then never written over.</param>
public sealed record SettingsLoadResult(SettingsValues Values, string? KeptAsidePath, string? Problem, bool Writable);

/// <summary>
/// <c>settings.json</c> in the data folder, beside the progress file. Written whole or not at all: a
/// temporary file in the same folder is written and flushed to the disk, then renamed over the old one, so
/// a crash or a full disk mid-write leaves the old settings. A file that cannot be read, or holds values no
/// game wrote, is moved aside as <c>settings.json.bad-&lt;UTC time&gt;</c> before anything else happens.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    public const string TempSuffix = ".tmp";

    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static SettingsLoadResult Load(string folder, DateTime utcNow)
    {
        var path = PathIn(folder);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new SettingsLoadResult(SettingsValues.Defaults, null, null, Writable: true);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return KeepAside(path, "cannot be read: " + e.Message, utcNow);
        }

        try
        {
            return new SettingsLoadResult(Parse(bytes), null, null, Writable: true);
        }
        catch (SettingsFormatException e)
        {
            return KeepAside(path, e.Message, utcNow);
        }
    }

    /// <summary>
    /// Writes <paramref name="values"/> in place of the old file, or throws (IOException or
    /// UnauthorizedAccessException) leaving the old file as it was. <paramref name="beforeRename"/> runs
    /// between the flushed temporary file and the rename.
    /// </summary>
    public static void Save(string folder, SettingsValues values, Action? beforeRename = null)
    {
        var path = PathIn(folder);
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(values));
                stream.Flush(flushToDisk: true);
            }

            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    public static byte[] Serialize(SettingsValues values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("musicVolume", values.MusicVolume);
            json.WriteNumber("effectsVolume", values.EffectsVolume);
            json.WriteBoolean("fullscreen", values.Fullscreen);
            json.WriteBoolean("rumble", values.Rumble);
            json.WriteBoolean("ghost", values.Ghost);
            if (values.Window is { } w)
            {
                json.WriteStartObject("window");
                json.WriteNumber("x", w.X);
                json.WriteNumber("y", w.Y);
                json.WriteNumber("width", w.Width);
                json.WriteNumber("height", w.Height);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The settings in a file's bytes. Fields a newer game may add are passed over and missing ones take
    /// their defaults; a field of the wrong kind or out of its range makes the whole file bad.
    /// </summary>
    public static SettingsValues Parse(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), Strict);
        }
        catch (JsonException e)
        {
            throw new SettingsFormatException("is not valid JSON: " + e.Message);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsFormatException("does not hold a JSON object");
            }

            var values = SettingsValues.Defaults;
            foreach (var property in root.EnumerateObject())
            {
                var v = property.Value;
                values = property.Name switch
                {
                    "musicVolume" => values with { MusicVolume = Int(v, "musicVolume", 0, 100) },
                    "effectsVolume" => values with { EffectsVolume = Int(v, "effectsVolume", 0, 100) },
                    "fullscreen" => values with { Fullscreen = Bool(v, "fullscreen") },
                    "rumble" => values with { Rumble = Bool(v, "rumble") },
                    "ghost" => values with { Ghost = Bool(v, "ghost") },
                    "window" => values with { Window = Window(v) },
                    _ => values,
                };
            }

            return values;
        }
    }

    private static WindowPlacement? Window(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            throw new SettingsFormatException("field 'window' must be an object with x, y, width and height");
        }

        return new WindowPlacement(
            Int(Field(v, "x"), "window.x", -WindowPlacement.MaxOffset, WindowPlacement.MaxOffset),
            Int(Field(v, "y"), "window.y", -WindowPlacement.MaxOffset, WindowPlacement.MaxOffset),
            Int(Field(v, "width"), "window.width", WindowPlacement.MinSize, WindowPlacement.MaxSize),
            Int(Field(v, "height"), "window.height", WindowPlacement.MinSize, WindowPlacement.MaxSize));
    }

    private static JsonElement Field(JsonElement window, string name) =>
        window.TryGetProperty(name, out var value) ? value : throw new SettingsFormatException($"field 'window.{name}' is missing");

    private static int Int(JsonElement v, string name, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            throw new SettingsFormatException($"field '{name}' must be a whole number");
        }

        if (n < min || n > max)
        {
            throw new SettingsFormatException(string.Create(CultureInfo.InvariantCulture, $"field '{name}' is {n}, outside {min} to {max}"));
        }

        return n;
    }

    private static bool Bool(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new SettingsFormatException($"field '{name}' must be true or false"),
    };

    private static SettingsLoadResult KeepAside(string path, string problem, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{path}.bad-{stamp}-{n}");
        }

        try
        {
            File.Move(path, aside);
            return new SettingsLoadResult(SettingsValues.Defaults, aside, problem, Writable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsLoadResult(SettingsValues.Defaults, null, $"{problem}; it could not be moved aside either ({e.Message}), so it is left as it is", Writable: false);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next save replaces it.
        }
    }
}

/// <summary>The settings file holds something no game wrote; the message says which field and what is wrong.</summary>
public sealed class SettingsFormatException(string message) : Exception(message);
