using System.Numerics;
using GameWindow = Microsoft.Xna.Framework.GameWindow;
using InputKeyEventArgs = Microsoft.Xna.Framework.InputKeyEventArgs;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using ZoomVault.Desktop.Display;
using ZoomVault.Engine;
using EngineTouch = ZoomVault.Engine.Touch;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// Merges the mouse, the keyboard, the touch panel and the gamepads into the engine's input snapshot once per frame. Mouse
/// buttons and keys come from the window's events, so a tap shorter than a frame still counts once. Presses
/// that begin in the bars around the view are not the game's; a press that began inside is followed to its
/// release wherever the pointer goes. Also notices the host's own shortcuts.
/// </summary>
internal sealed class InputCollector : IDisposable
{
    private const int Buttons = SdlMouseButtons.Buttons;
    private readonly InputFrame _frame = new();
    private readonly bool[] _wasPressed = new bool[Buttons];
    private readonly ButtonPresses[] _buttons = [new(), new(), new()];
    private readonly SdlMouseButtons _events;
    private readonly Func<float, float, bool> _insideView;
    private readonly TouchTrack[] _touches = new TouchTrack[InputState.MaxTouches];
    private PixelRect _viewport;
    private float _pixelScale = 1f;
    private readonly KeyEvents _keys = new();
    private readonly PadButtons _pad = new();
    private readonly GameWindow _window;
    private bool _touchPanelChecked;
    private bool _touchPanelPresent;

    public InputCollector(GameWindow window)
    {
        _window = window;
        _window.KeyDown += OnKeyDown;
        _window.KeyUp += OnKeyUp;
        _events = new SdlMouseButtons(_buttons);
        _insideView = (x, y) => PointerMapping.InsideViewport(PointerMapping.WindowToViewport(x, y, _viewport, _pixelScale), _viewport);
    }

    public InputFrame Frame => _frame;

    /// <summary>F11, or Alt+Enter, went down this frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Collect(PixelRect viewport, float pixelScale, bool windowActive)
    {
        _frame.ClearTransient();
        _viewport = viewport;
        _pixelScale = pixelScale;
        CollectMouse(viewport, pixelScale);
        CollectKeys(windowActive);
        CollectTouches(viewport, pixelScale);

        // Away from the window the pad's buttons are not the game's either.
        _pad.Advance(windowActive ? PadReader.Read() : default, _frame);
    }

    /// <summary>
    /// An overlay took the frame: the presses it got never reach the scene, not even their release. The key feed
    /// still knows which keys are down, so the system's key repeat of a key held on the overlay is no new press
    /// and its release is matched; Shift, Ctrl and Alt stay held for the next key pressed with them.
    /// </summary>
    public void ReleaseForOverlay()
    {
        foreach (var b in _buttons)
        {
            b.Reset();
        }

        Array.Clear(_touches);
        _frame.ReleaseForOverlay();
    }

    /// <summary>Forgets held buttons and keys: the window lost focus, and keys let go elsewhere are never reported.</summary>
    public void ReleaseAll()
    {
        foreach (var b in _buttons)
        {
            b.Reset();
        }

        _keys.ReleaseAll();
        Array.Clear(_touches);
        _frame.ClearAll();
    }

    public void Dispose()
    {
        _window.KeyDown -= OnKeyDown;
        _window.KeyUp -= OnKeyUp;
        _events.Dispose();
    }

    /// <summary>A whole key tap, as if the keyboard had reported it (scripted smoke tests).</summary>
    public void Tap(Key key)
    {
        _keys.Record(key, down: true);
        _keys.Record(key, down: false);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => _keys.Record(KeyMap.FromXna(e.Key), down: true);

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => _keys.Record(KeyMap.FromXna(e.Key), down: false);

    private void CollectMouse(PixelRect viewport, float pixelScale)
    {
        var mouse = Mouse.GetState();
        var position = PointerMapping.WindowToViewport(mouse.X, mouse.Y, viewport, pixelScale);
        _frame.MousePosition = position;
        Span<bool> pressed = stackalloc bool[Buttons];
        pressed[0] = mouse.LeftButton == ButtonState.Pressed;
        pressed[1] = mouse.RightButton == ButtonState.Pressed;
        pressed[2] = mouse.MiddleButton == ButtonState.Pressed;
        for (var b = 0; b < Buttons; b++)
        {
            var now = pressed[b];

            // Without SDL's event stream the changes seen between two readings are all there is.
            if (!_events.Watching && now != _wasPressed[b])
            {
                _buttons[b].Record(now, mouse.X, mouse.Y);
            }

            _wasPressed[b] = now;
            _buttons[b].Advance(now, _insideView, out var wentDown, out var wentUp);
            _frame.ButtonDown[b] = wentDown;
            _frame.ButtonUp[b] = wentUp;
            _frame.ButtonHeld[b] = _buttons[b].Held;
        }
    }

    private void CollectKeys(bool windowActive)
    {
        FullscreenToggleRequested = false;
        if (!windowActive)
        {
            // Keys let go while another window has the keyboard are never reported here.
            _keys.ReleaseAll();
            Array.Clear(_frame.KeyHeld);
            return;
        }

        _keys.Advance(_frame);
        var down = _frame.KeyDown;
        var held = _frame.KeyHeld;

        // F11 and Alt+Enter belong to the window, not to the game.
        var alt = held[(int)Key.LeftAlt] || held[(int)Key.RightAlt];
        if (down[(int)Key.F11] || (alt && down[(int)Key.Enter]))
        {
            FullscreenToggleRequested = true;
            down[(int)Key.F11] = false;
            if (alt)
            {
                down[(int)Key.Enter] = false;
            }
        }

    }

    private void CollectTouches(PixelRect viewport, float pixelScale)
    {
        if (!_touchPanelChecked)
        {
            // Without a touch screen the panel is never read: its state is rebuilt on every call.
            _touchPanelChecked = true;
            _touchPanelPresent = TouchPanel.GetCapabilities().IsConnected;
        }

        if (!_touchPanelPresent)
        {
            return;
        }

        var state = TouchPanel.GetState();
        for (var i = 0; i < state.Count; i++)
        {
            var t = state[i];
            var position = PointerMapping.WindowToViewport(t.Position.X, t.Position.Y, viewport, pixelScale);
            var slot = Find(t.Id);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    if (slot < 0 && PointerMapping.InsideViewport(position, viewport))
                    {
                        slot = Claim(t.Id);
                        if (slot >= 0)
                        {
                            _touches[slot].Position = position;
                            _frame.AddTouch(new EngineTouch(t.Id, position, TouchPhase.Began));
                        }
                    }

                    break;
                case TouchLocationState.Moved:
                    if (slot >= 0)
                    {
                        var phase = Vector2.DistanceSquared(position, _touches[slot].Position) > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
                        _touches[slot].Position = position;
                        _frame.AddTouch(new EngineTouch(t.Id, position, phase));
                    }

                    break;
                case TouchLocationState.Released:
                    if (slot >= 0)
                    {
                        _touches[slot] = default;
                        _frame.AddTouch(new EngineTouch(t.Id, position, TouchPhase.Ended));
                    }

                    break;
            }
        }
    }

    private int Find(int id)
    {
        for (var i = 0; i < _touches.Length; i++)
        {
            if (_touches[i].Active && _touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private int Claim(int id)
    {
        for (var i = 0; i < _touches.Length; i++)
        {
            if (!_touches[i].Active)
            {
                _touches[i] = new TouchTrack { Active = true, Id = id };
                return i;
            }
        }

        return -1;
    }

    private struct TouchTrack
    {
        public bool Active;
        public int Id;
        public Vector2 Position;
    }
}
