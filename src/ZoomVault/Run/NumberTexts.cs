using System.Globalization;

namespace ZoomVault.Run;

/// <summary>
/// Decimal texts of whole numbers, each built once and kept: a figure on screen that changes every few frames
/// (the height climbed, a chain) then costs nothing. The heights a run climbs through are all made at the first
/// use, when a level opens, so a climb to new heights builds no text in flight.
/// </summary>
internal static class NumberTexts
{
    // A long perfect climb gains about six units a second: ten minutes of it stay under the texts made at once.
    private const int Prepared = 10_000;

    // Beyond the prepared texts each new one is kept as it is first shown; beyond this a text is built each time.
    private const int Capacity = 100_000;

    private static readonly List<string> Texts = Prepare();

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

    private static List<string> Prepare()
    {
        var texts = new List<string>(Prepared);
        for (var i = 0; i < Prepared; i++)
        {
            texts.Add(i.ToString(CultureInfo.InvariantCulture));
        }

        return texts;
    }
}
