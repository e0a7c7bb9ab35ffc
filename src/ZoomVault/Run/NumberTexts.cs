using System.Globalization;

namespace ZoomVault.Run;

/// <summary>
/// Decimal texts of whole numbers, each built once and kept: a figure on screen that changes every few frames
/// (the height climbed, a chain) then costs nothing. The heights a run climbs through and the chain counters are
/// all made at the first use, when a level opens, so a climb to new heights or a longer chain builds no text in
/// flight.
/// </summary>
internal static class NumberTexts
{
    /// <summary>Chains shorter than this have their texts made in advance; a longer one builds each new text once.</summary>
    public const int PreparedChains = 1_000;

    // A long perfect climb gains about six units a second: ten minutes of it stay under the texts made at once.
    private const int Prepared = 10_000;

    // Beyond the prepared texts each new one is kept as it is first shown; beyond this a text is built each time.
    private const int Capacity = 100_000;

    private static readonly List<string> Texts = Prepare();

    private static readonly string[] TimesTexts = PrepareChains(string.Empty);

    private static readonly Dictionary<string, string[]> ChainTexts = new(StringComparer.Ordinal);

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

    /// <summary>"x3": the counter of a chain's length.</summary>
    public static string Times(int value) => (uint)value < PreparedChains ? TimesTexts[value] : "x" + Of(value);

    /// <summary>"x3" followed by <paramref name="label"/> for every chain length below <see cref="PreparedChains"/>, made once per label.</summary>
    public static string[] Chains(string label)
    {
        if (!ChainTexts.TryGetValue(label, out var texts))
        {
            texts = PrepareChains(label);
            ChainTexts.Add(label, texts);
        }

        return texts;
    }

    private static string[] PrepareChains(string label)
    {
        var texts = new string[PreparedChains];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "x" + Of(i) + label;
        }

        return texts;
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
