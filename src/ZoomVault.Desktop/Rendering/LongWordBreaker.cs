namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Cuts a word that is wider than a wrapped line (a file path in a notice has no spaces) into pieces that
/// fit, so it is not drawn past the screen's edges. Pieces end after a path separator where one fits.
/// </summary>
internal static class LongWordBreaker
{
    /// <summary>Appends the pieces of <paramref name="word"/> to <paramref name="pieces"/>; a word that fits is appended whole.</summary>
    public static void Break(string word, float width, Func<string, float> measure, List<string> pieces)
    {
        var rest = word;
        while (rest.Length > 1 && measure(rest) > width)
        {
            // The longest prefix that fits; at least one character, so every step makes progress.
            var fit = 1;
            while (fit < rest.Length && measure(rest[..(fit + 1)]) <= width)
            {
                fit++;
            }

            var cut = fit;
            var separator = rest.LastIndexOfAny(['/', '\\'], fit - 1);
            if (separator > 0 && fit < rest.Length)
            {
                cut = separator + 1;
            }

            pieces.Add(rest[..cut]);
            rest = rest[cut..];
        }

        pieces.Add(rest);
    }
}
