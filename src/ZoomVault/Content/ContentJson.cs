using System.Globalization;
using System.Text.Json;

namespace ZoomVault.Content;

/// <summary>
/// Strict reading of a content file: every fault becomes a <see cref="ContentException"/> that names the file,
/// the JSON path of the field and what is wrong, so whoever edited the file can mend it at once.
/// </summary>
internal sealed class ContentJson(string file)
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    public string File { get; } = file;

    /// <summary>Reads a whole file; unreadable files and bad JSON are faults at "$".</summary>
    public static JsonDocument Open(string path)
    {
        string json;
        try
        {
            json = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "$", "cannot be read: " + ex.Message, ex);
        }

        return Parse(json, path);
    }

    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}")
                : "";
            throw new ContentException(file, "$", "is not valid JSON" + where, ex);
        }
    }

    public ContentException Fault(string path, string problem) => new(File, path, problem);

    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Item(string path, int index) => string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");

    public void RequireObject(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path.Length == 0 ? "$" : path, $"must be an object, not {Describe(value)}");
        }
    }

    /// <summary>Rejects unknown and repeated fields: a misspelt name would otherwise be silently ignored.</summary>
    /// <param name="unknownProblem">Optional: a more helpful problem for a particular unknown name (null keeps the usual one).</param>
    public void CheckFields(JsonElement obj, string path, IReadOnlyList<string> known, string what, Func<string, string?>? unknownProblem = null)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            var at = Join(path, property.Name);
            if (!seen.Add(property.Name))
            {
                throw Fault(at, "appears twice");
            }

            if (!known.Contains(property.Name))
            {
                throw Fault(at, unknownProblem?.Invoke(property.Name)
                    ?? $"is not a field of {what} (known fields: {string.Join(", ", known)})");
            }
        }
    }

    public JsonElement Required(JsonElement obj, string path, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            throw Fault(Join(path, name), "is missing");
        }

        return value;
    }

    public JsonElement RequireArray(JsonElement obj, string path, string name)
    {
        var value = Required(obj, path, name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(Join(path, name), $"must be a list, not {Describe(value)}");
        }

        return value;
    }

    public JsonElement RequireObjectField(JsonElement obj, string path, string name)
    {
        var value = Required(obj, path, name);
        RequireObject(value, Join(path, name));
        return value;
    }

    public string RequireText(JsonElement obj, string path, string name) => Text(Required(obj, path, name), Join(path, name));

    public string Text(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fault(path, $"must be a text, not {Describe(value)}");
        }

        var text = value.GetString()!;
        if (text.Trim().Length == 0)
        {
            throw Fault(path, "must not be empty");
        }

        return text;
    }

    public int RequireInt(JsonElement obj, string path, string name, int min, int max)
    {
        var value = Required(obj, path, name);
        var at = Join(path, name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Fault(at, $"must be a whole number, not {(value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Describe(value))}");
        }

        if (number < min || number > max)
        {
            throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, found {number}"));
        }

        return number;
    }

    public float RequireFloat(JsonElement obj, string path, string name) => Float(Required(obj, path, name), Join(path, name));

    public float Float(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw Fault(path, $"must be a number, not {Describe(value)}");
        }

        var single = (float)number;
        if (!float.IsFinite(single))
        {
            throw Fault(path, $"must be a finite number, found {value.GetRawText()}");
        }

        return single;
    }

    public float RequireFloat(JsonElement obj, string path, string name, float min, float max) =>
        Float(Required(obj, path, name), Join(path, name), min, max);

    /// <summary>A number within [min, max]; the bounds make a finite check unnecessary.</summary>
    public float Float(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw Fault(path, $"must be a number, not {Describe(value)}");
        }

        if (number < min || number > max)
        {
            throw Fault(path, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, found {value.GetRawText()}"));
        }

        return (float)number;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
