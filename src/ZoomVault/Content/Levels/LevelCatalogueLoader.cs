using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ZoomVault.Templates;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Content.Levels;

/// <summary>
/// Reads and checks content/levels.json. The scenes, the menu and the spawner index the levels without further
/// checks, so every rule they rely on is enforced here once, at start-up.
/// </summary>
public static class LevelCatalogueLoader
{
    /// <summary>Build index 0 is the menu scene; levels take the indices after it.</summary>
    public const int FirstLevelBuildIndex = 1;

    /// <summary>The spawner's random first pick is one of slots 0, 1 and 2, so every level needs three.</summary>
    public const int MinimumSlots = 3;

    /// <summary>Half the width of the 9 × 16 unit view: a slot beyond it would drop items the rocket can never reach.</summary>
    public const float ViewHalfWidth = 4.5f;

    /// <summary>Half the height of the view: the rocket starts where the player can see it.</summary>
    public const float ViewHalfHeight = 8f;

    /// <summary>Build indices a level may take; far more than the catalogue holds.</summary>
    public const int LastLevelBuildIndex = 99;

    /// <summary>How far above the view an item may appear: further up, the climb would take ages to bring it in.</summary>
    public const float MaxAboveTop = 16f;

    /// <summary>The record marker's line is a stripe across the view, never a band that covers it.</summary>
    public const float MaxLineThickness = 2f;

    private static readonly string[] LevelFields =
        ["build_index", "mode", "level_name", "look", "start_position", "spawner", "record_marker"];

    private static readonly string[] IntervalFields =
        ["fuel", "warp", "supply", "props", "asteroid_big", "asteroid_small", "asteroid_tiny", "missile"];

    private static readonly string[] SpawnerFields = [.. IntervalFields, "slots"];

    private static readonly string[] PointFields = ["x", "y"];

    private static readonly string[] SlotFields = ["x", "above_top"];

    private static readonly string[] MarkerFields = ["line_color", "line_thickness"];

    /// <summary>Loads content/levels.json from the game's content folder.</summary>
    public static LevelCatalogue LoadFromContent() => Load(ContentPaths.File(LevelCatalogue.FileName));

    public static LevelCatalogue Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    /// <param name="json">The file's text.</param>
    /// <param name="file">The name reported in faults.</param>
    public static LevelCatalogue Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static LevelCatalogue Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        reader.CheckFields(root, "", ["levels"], "the level list");
        var list = reader.RequireArray(root, "", "levels");
        var levels = new List<LevelData>(list.GetArrayLength());
        var byIndex = new Dictionary<int, int>();
        var i = 0;
        foreach (var element in list.EnumerateArray())
        {
            var path = ContentJson.Item("levels", i);
            var level = Level(element, path, reader);
            if (byIndex.TryGetValue(level.BuildIndex, out var other))
            {
                throw reader.Fault(path + ".build_index", string.Create(CultureInfo.InvariantCulture,
                    $"{level.BuildIndex} is already the build index of levels[{other}]; each scene plays one level"));
            }

            byIndex[level.BuildIndex] = i;
            levels.Add(level);
            i++;
        }

        // The menu offers every mode and shows its first level, so no mode may be left without one.
        foreach (var mode in Enum.GetValues<GAME_TYPE>())
        {
            if (!levels.Exists(l => l.Mode == mode))
            {
                throw reader.Fault("levels", $"has no level of the mode {mode}; every mode needs at least one");
            }
        }

        return new LevelCatalogue(levels);
    }

    private static LevelData Level(JsonElement element, string path, ContentJson reader)
    {
        reader.RequireObject(element, path);
        reader.CheckFields(element, path, LevelFields, "a level");
        var buildIndex = reader.RequireInt(element, path, "build_index", FirstLevelBuildIndex, LastLevelBuildIndex);
        var modeName = reader.RequireText(element, path, "mode");
        if (!Enum.TryParse<GAME_TYPE>(modeName, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || char.IsDigit(modeName[0]))
        {
            throw reader.Fault(path + ".mode", $"'{modeName}' is not a mode (modes: {string.Join(", ", Enum.GetNames<GAME_TYPE>())})");
        }

        var look = reader.RequireText(element, path, "look");
        if (!LevelCatalogue.Looks.Contains(look))
        {
            throw reader.Fault(path + ".look", $"'{look}' is not a level look (looks: {string.Join(", ", LevelCatalogue.Looks)})");
        }

        return new LevelData(
            buildIndex,
            mode,
            reader.RequireText(element, path, "level_name"),
            look,
            Point(reader.RequireObjectField(element, path, "start_position"), path + ".start_position", reader),
            Spawner(reader.RequireObjectField(element, path, "spawner"), path + ".spawner", reader),
            Marker(reader.RequireObjectField(element, path, "record_marker"), path + ".record_marker", reader));
    }

    private static SpawnerSettings Spawner(JsonElement element, string path, ContentJson reader)
    {
        reader.CheckFields(element, path, SpawnerFields, "the spawner settings");
        var intervals = new byte?[IntervalFields.Length];
        for (var k = 0; k < IntervalFields.Length; k++)
        {
            var name = IntervalFields[k];
            var value = reader.Required(element, path, name);
            intervals[k] = value.ValueKind == JsonValueKind.Null ? null : (byte)reader.RequireInt(element, path, name, 0, byte.MaxValue);
        }

        var slotList = reader.RequireArray(element, path, "slots");
        var slotsPath = path + ".slots";
        if (slotList.GetArrayLength() < MinimumSlots)
        {
            throw reader.Fault(slotsPath, string.Create(CultureInfo.InvariantCulture,
                $"must list at least {MinimumSlots} spawn slots (the spawner's first pick is one of slots 0 to 2), found {slotList.GetArrayLength()}"));
        }

        var slots = new List<SpawnSlot>(slotList.GetArrayLength());
        var j = 0;
        foreach (var slot in slotList.EnumerateArray())
        {
            var slotPath = ContentJson.Item(slotsPath, j);
            reader.RequireObject(slot, slotPath);
            reader.CheckFields(slot, slotPath, SlotFields, "a spawn slot");
            var x = reader.RequireFloat(slot, slotPath, "x");
            if (MathF.Abs(x) > ViewHalfWidth)
            {
                throw reader.Fault(slotPath + ".x", string.Create(CultureInfo.InvariantCulture,
                    $"must lie within the view's width (-{ViewHalfWidth} to {ViewHalfWidth} units from its middle), found {x}"));
            }

            // Items appear out of sight and the climb brings them in; one placed inside the view would pop up.
            var aboveTop = reader.RequireFloat(slot, slotPath, "above_top");
            if (aboveTop < 0f)
            {
                throw reader.Fault(slotPath + ".above_top", string.Create(CultureInfo.InvariantCulture,
                    $"must not be negative (the slot would sit inside the view), found {aboveTop}"));
            }

            if (aboveTop > MaxAboveTop)
            {
                throw reader.Fault(slotPath + ".above_top", string.Create(CultureInfo.InvariantCulture,
                    $"must be at most {MaxAboveTop} units above the view, found {aboveTop}"));
            }

            slots.Add(new SpawnSlot(x, aboveTop));
            j++;
        }

        return new SpawnerSettings(
            intervals[0], intervals[1], intervals[2], intervals[3], intervals[4], intervals[5], intervals[6], intervals[7], slots);
    }

    private static RecordMarkerSettings Marker(JsonElement element, string path, ContentJson reader)
    {
        reader.CheckFields(element, path, MarkerFields, "the record marker settings");
        var hex = reader.RequireText(element, path, "line_color");
        Color color;
        try
        {
            color = Color.FromHex(hex);
        }
        catch (FormatException)
        {
            throw reader.Fault(path + ".line_color", $"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        }

        var thickness = reader.RequireFloat(element, path, "line_thickness");
        if (thickness <= 0f || thickness > MaxLineThickness)
        {
            throw reader.Fault(path + ".line_thickness", string.Create(CultureInfo.InvariantCulture,
                $"must be above 0 and at most {MaxLineThickness} units, found {thickness}"));
        }

        return new RecordMarkerSettings(color, thickness);
    }

    // The rocket's start: inside the view, or every run would end (or never begin) at once.
    private static Vector2 Point(JsonElement element, string path, ContentJson reader)
    {
        reader.CheckFields(element, path, PointFields, "a point");
        return new Vector2(
            reader.RequireFloat(element, path, "x", -ViewHalfWidth, ViewHalfWidth),
            reader.RequireFloat(element, path, "y", -ViewHalfHeight, ViewHalfHeight));
    }
}
