using System.Buffers.Binary;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Decides whether a font file is safe to hand to the text library. Its TrueType parser trusts every offset
/// in the file, so a damaged, truncated or foreign file makes it read outside the data (an access violation
/// no handler catches) or allocate without bound. So: a size cap, a table directory whose tables all lie
/// inside the file, a character map and glyph locations that stay inside their tables, and the Latin and
/// Cyrillic letters the game's five languages need, looked up in the character map here (read with bounds
/// checked at every step, so no drawing library need be loaded at start-up for it).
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

        return Letters(data);
    }

    // Each needed letter must map to a glyph the font has, through a Unicode subtable of the character map.
    private static string? Letters(ReadOnlySpan<byte> data)
    {
        var tables = TableDirectory(data);
        var cmap = data.Slice(tables["cmap"].Offset, tables["cmap"].Length);
        var maxp = tables["maxp"];
        if (maxp.Length < 6)
        {
            return "its header tables are too short";
        }

        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.Offset + 4)..]);
        var subtable = UnicodeSubtable(cmap);
        if (subtable < 0)
        {
            return "it maps no letters";
        }

        foreach (var letter in NeededLetters)
        {
            var glyph = GlyphOf(cmap[subtable..], letter);
            if (glyph < 0)
            {
                return "its character map is damaged";
            }

            if (glyph == 0 || glyph >= glyphCount)
            {
                return "it lacks letters the game needs (Latin with accents and Cyrillic)";
            }
        }

        return null;
    }

    // The best subtable for Unicode text of a format read here (4: the basic plane, 12: all of Unicode); -1: none.
    private static int UnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = cmap.Slice(4 + (8 * i), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                (best, bestRank) = (offset, rank);
            }
        }

        return best;
    }

    /// <summary>The glyph of a letter in a format 4 or 12 subtable (0: none); -1 when the subtable is inconsistent.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> subtable, char letter)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(subtable);
        return format == 12 ? GlyphOfFormat12(subtable, letter) : GlyphOfFormat4(subtable, letter);
    }

    private static int GlyphOfFormat4(ReadOnlySpan<byte> subtable, char letter)
    {
        int length = BinaryPrimitives.ReadUInt16BigEndian(subtable[2..]);
        if (length < 16 || length > subtable.Length)
        {
            return -1;
        }

        var table = subtable[..length];
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        if (rangeOffsets + (2 * segments) > table.Length)
        {
            return -1;
        }

        for (var i = 0; i < segments; i++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (2 * i))..]) < letter)
            {
                continue;
            }

            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (2 * i))..]);
            if (start > letter)
            {
                return 0;
            }

            int delta = BinaryPrimitives.ReadUInt16BigEndian(table[(deltas + (2 * i))..]);
            var rangeAt = rangeOffsets + (2 * i);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[rangeAt..]);
            if (rangeOffset == 0)
            {
                return (letter + delta) & 0xFFFF;
            }

            var at = rangeAt + rangeOffset + (2 * (letter - start));
            if (at + 2 > table.Length)
            {
                return -1;
            }

            int glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int GlyphOfFormat12(ReadOnlySpan<byte> subtable, char letter)
    {
        var length = BinaryPrimitives.ReadUInt32BigEndian(subtable[4..]);
        if (length < 16 || length > subtable.Length)
        {
            return -1;
        }

        var table = subtable[..(int)length];
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        if (16L + (12L * groups) > table.Length)
        {
            return -1;
        }

        for (var i = 0; i < (int)groups; i++)
        {
            var group = table.Slice(16 + (12 * i), 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (letter >= first && letter <= last)
            {
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (letter - first);
                return glyph > ushort.MaxValue ? 0 : (int)glyph;
            }
        }

        return 0;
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

        for (var i = 0; i < tableCount; i++)
        {
            var entry = data.Slice(12 + (16 * i), 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((long)offset + length > data.Length)
            {
                return $"its '{System.Text.Encoding.ASCII.GetString(entry[..4]).TrimEnd()}' table runs past the end of the file (cut short?)";
            }
        }

        var tables = TableDirectory(data);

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

    // Where each table lies; only called once every entry is known to lie inside the file.
    private static Dictionary<string, (int Offset, int Length)> TableDirectory(ReadOnlySpan<byte> data)
    {
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = data.Slice(12 + (16 * i), 16);
            tables[System.Text.Encoding.ASCII.GetString(entry[..4])] = ((int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
        }

        return tables;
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
