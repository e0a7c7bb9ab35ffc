using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Display;

namespace ZoomVault.EmptyWindow;

/// <summary>
/// <c>emptywindow --measure SECONDS [--unpaced]</c>: opens a 540 × 960 window like the game's, clears and presents
/// every frame, and prints the same figures the game prints with <c>--measure</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var seconds = 5.0;
        var paced = true;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--measure" && i + 1 < args.Length)
            {
                seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--unpaced")
            {
                paced = false;
            }
            else
            {
                Console.Error.WriteLine("usage: emptywindow --measure SECONDS [--unpaced]");
                return 2;
            }
        }

        using var game = new EmptyGame(new FrameMeter(seconds, settleSeconds: 3), paced);
        game.Run();
        Console.WriteLine(game.Meter.Report());
        return 0;
    }
}

internal sealed class EmptyGame : Game
{
    private readonly bool _paced;
    private readonly GraphicsDeviceManager _graphics;
    private FramePacer? _pacer;

    public EmptyGame(FrameMeter meter, bool paced)
    {
        Meter = meter;
        _paced = paced;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
    }

    public FrameMeter Meter { get; }

    protected override void Update(GameTime gameTime)
    {
        if (_paced)
        {
            _pacer ??= new FramePacer(new SystemFrameClock(), DisplayRefresh.Of(Window.Handle));
            _pacer.WaitForFrame();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(6, 6, 10));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (Meter.FrameShown())
        {
            Exit();
        }
    }
}
