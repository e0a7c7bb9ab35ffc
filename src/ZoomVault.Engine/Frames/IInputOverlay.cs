namespace ZoomVault.Engine.Frames;

/// <summary>
/// Something the host shows above every scene that may take a frame's input for itself: an advertisement
/// card, a dialog. Asked before the scene's frame runs.
/// </summary>
public interface IInputOverlay
{
    /// <summary>
    /// Has this frame's turn: <paramref name="input"/> is null when an overlay above took it already.
    /// Returns true when the input was this overlay's, which keeps all of it from the scene this frame,
    /// including a key that closed the overlay.
    /// </summary>
    bool TakeInput(float unscaledDeltaTime, InputFrame? input);
}
