using System.Globalization;

namespace ZoomVault.Run;

/// <summary>
/// Decimal texts of whole numbers, each built once and kept: a figure on screen that changes every few frames
/// (the height climbed, a chain) then costs nothing once its values have been seen.
/// </summary>
internal static class NumberTexts
{
    // Heights of long runs reach the thousands; beyond the cache a text is built each time.
    private const int Capacity = 100_000;

    private static readonly List<string> Texts = new();

    public static string Of(int value)
    {
        if ((uint)value >= Capacity)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        while (Texts.Count <= value)
        {
            Texts.Add(Texts.Count.ToString(CultureInfo.InvariantCulture));
        }

        return Texts[value];
    }
}
