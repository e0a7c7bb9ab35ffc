using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;

namespace ZoomVault.Desktop.Startup;

/// <summary>
/// The window smoke test's side of a run: its clock, the keys it plays (<c>--smoke-keys</c>) and the
/// screenshot it ends with, read from the finished picture before it is presented.
/// </summary>
internal sealed class SmokeRun
{
    private readonly HostOptions _options;
    private readonly TextWriter _log;
    private readonly ScriptedKeys? _keys;
    private double _elapsed;

    public SmokeRun(HostOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        if (options.SmokeKeys is { } keys && ScriptedKeys.TryParse(keys, out var script, out _))
        {
            _keys = script;
        }
    }

    /// <summary>Whether the screenshot's time has come.</summary>
    public bool ShotDue => _options.SmokeSeconds is { } seconds && _elapsed >= seconds;

    /// <summary>Before the input is read: taps the keys whose time has come.</summary>
    public void PlayKeys(Action<Key> tap) => _keys?.Feed(_elapsed, tap);

    /// <summary>At the end of each frame's update, with its seconds.</summary>
    public void Advance(double seconds) => _elapsed += seconds;

    /// <summary>Saves the screenshot; the exit code the game ends with (0 when saved, 1 when it could not be).</summary>
    public int TakeShot(GraphicsDevice device, GameRuntime runtime)
    {
        var path = _options.SmokeScreenshot!;
        try
        {
            BackBufferShot.Save(device, path);

            // Which scene the test ended on, for the window tests that play the game by keys.
            Console.Out.WriteLine($"zoomvault: smoke test ends on scene {runtime.ActiveSceneIndex.ToString(CultureInfo.InvariantCulture)} ({runtime.ActiveSceneName})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.WriteLine($"zoomvault: could not save the screenshot '{path}': {e.Message}");
            return 1;
        }
    }
}
