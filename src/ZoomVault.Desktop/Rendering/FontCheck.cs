using System.Buffers.Binary;
using SkiaSharp;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Decides whether a font file is safe to hand to the text library. Its TrueType parser trusts every offset
/// in the file, so a damaged, truncated or foreign file makes it read outside the data (an access violation
/// no handler catches) or allocate without bound. So: a size cap, a table directory whose tables all lie
/// inside the file, a character map and glyph locations that stay inside their tables, SkiaSharp's own
/// loader (which fails cleanly), and the Latin and Cyrillic letters the game's five languages need.
/// </summary>
public static class FontCheck
{
    /// <summary>No font the game can use is anywhere near this; a bigger file is not read at all.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    // Letters of every language the game speaks must be in the font.
    private const string NeededLetters = "AZaz09ÄÖÜßéèàçùìЖЯжя";

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What makes the file unusable, or null when it is a usable font.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return "it does not exist";
            }

            // Devices and pipes (/dev/zero) report no length; only an ordinary file of a sane size is read.
            if (info.Length < 12 || (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0)
            {
                return "it is empty or not an ordinary file";
            }

            if (info.Length > MaxBytes)
            {
                return $"it is larger than {MaxBytes / (1024 * 1024)} MB";
            }

            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be read: " + e.Message;
        }
    }

    /// <summary>What makes these bytes an unusable font, or null when they are a usable one.</summary>
    public static string? Problem(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Structure(data) is { } broken)
        {
            return broken;
        }

        using var skData = SKData.CreateCopy(data);
        using var typeface = SKTypeface.FromData(skData);
        if (typeface is null)
        {
            return "SkiaSharp cannot read it as a font";
        }

        var glyphs = typeface.GetGlyphs(NeededLetters);
        foreach (var glyph in glyphs)
        {
            if (glyph == 0)
            {
                return "it lacks letters the game needs (Latin with accents and Cyrillic)";
            }
        }

        return glyphs.Length == 0 ? "it maps no letters" : null;
    }

    private static string? Structure(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "it is too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var outlines = version switch
        {
            0x00010000 or 0x74727565 => "glyf", // TrueType ("true" on old Apple fonts)
            0x4F54544F => "CFF ", // OpenType with PostScript outlines
            _ => null,
        };
        if (outlines is null)
        {
            return version == 0x74746366 ? "it is a font collection, not a single font" : "it is not a TrueType or OpenType font";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (12L + (16L * tableCount) > data.Length)
        {
            return "its table directory runs past the end of the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = data.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((long)offset + length > data.Length)
            {
                return $"its '{tag.TrimEnd()}' table runs past the end of the file (cut short?)";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        foreach (var required in RequiredTables)
        {
            if (!tables.ContainsKey(required))
            {
                return $"it has no '{required}' table";
            }
        }

        if (!tables.ContainsKey(outlines) || (outlines == "glyf" && !tables.ContainsKey("loca")))
        {
            return "it has no glyph outlines";
        }

        return CharacterMap(data, tables["cmap"]) ?? GlyphLocations(data, tables);
    }

    // Every subtable the character map lists must lie inside it, with the length it declares.
    private static string? CharacterMap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        var table = data.Slice(cmap.Offset, cmap.Length);
        if (table.Length < 4)
        {
            return "its character map is empty";
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        if (4L + (8L * count) > table.Length)
        {
            return "its character map runs past its table";
        }

        for (var i = 0; i < count; i++)
        {
            var subtable = BinaryPrimitives.ReadUInt32BigEndian(table[(4 + (8 * i) + 4)..]);
            if (subtable + 4L > table.Length)
            {
                return "its character map points outside its table";
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(table[(int)subtable..]);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(table[((int)subtable + 2)..]),
                8 or 10 or 12 or 13 when subtable + 8L <= table.Length => BinaryPrimitives.ReadUInt32BigEndian(table[((int)subtable + 4)..]),
                14 when subtable + 6L <= table.Length => BinaryPrimitives.ReadUInt32BigEndian(table[((int)subtable + 2)..]),
                _ => -1,
            };
            if (length < 0 || subtable + length > table.Length)
            {
                return "its character map has a subtable that runs past its table";
            }
        }

        return null;
    }

    // Every glyph's place in the outline table must lie inside it.
    private static string? GlyphLocations(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables)
    {
        if (!tables.TryGetValue("loca", out var loca))
        {
            return null;
        }

        var head = tables["head"];
        var maxp = tables["maxp"];
        if (head.Length < 54 || maxp.Length < 6)
        {
            return "its header tables are too short";
        }

        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head.Offset + 50)..]) != 0;
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.Offset + 4)..]);
        var entry = longOffsets ? 4 : 2;
        if ((glyphCount + 1L) * entry > loca.Length)
        {
            return "its glyph locations run past their table";
        }

        var glyf = tables["glyf"];
        var locations = data.Slice(loca.Offset, loca.Length);
        for (var g = 0; g <= glyphCount; g++)
        {
            long at = longOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(locations[(g * 4)..])
                : BinaryPrimitives.ReadUInt16BigEndian(locations[(g * 2)..]) * 2L;
            if (at > glyf.Length)
            {
                return "a glyph lies outside the outline table";
            }
        }

        return null;
    }
}
