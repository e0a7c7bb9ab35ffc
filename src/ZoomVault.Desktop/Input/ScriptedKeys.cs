using System.Globalization;
using ZoomVault.Engine;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// Key taps at given seconds of a smoke test's run ("1.5:Tab,2:Enter"), handed to the window's key queue as
/// if the keyboard had sent them, so a test can drive the real window the way a player would.
/// </summary>
internal sealed class ScriptedKeys
{
    private readonly List<(double At, Key Key)> _taps;
    private int _next;

    private ScriptedKeys(List<(double At, Key Key)> taps) => _taps = taps;

    public static bool TryParse(string text, out ScriptedKeys? keys, out string error)
    {
        keys = null;
        error = string.Empty;
        var taps = new List<(double, Key)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0
                || !double.TryParse(part[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)
                || at < 0
                || !Enum.TryParse<Key>(part[(colon + 1)..], ignoreCase: true, out var key)
                || key == Key.None
                || !Enum.IsDefined(key))
            {
                error = $"'{part}' is not SECONDS:KEY (a key such as Tab, Enter, Left or A)";
                return false;
            }

            taps.Add((at, key));
        }

        taps.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        keys = new ScriptedKeys(taps);
        return true;
    }

    /// <summary>Taps every key whose time has come by <paramref name="elapsed"/> seconds.</summary>
    public void Feed(double elapsed, Action<Key> tap)
    {
        while (_next < _taps.Count && _taps[_next].At <= elapsed)
        {
            tap(_taps[_next].Key);
            _next++;
        }
    }
}
