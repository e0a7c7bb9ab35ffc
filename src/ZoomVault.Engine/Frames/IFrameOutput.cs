namespace ZoomVault.Engine.Frames;

/// <summary>Where a frame's results go: its sound once the scene has updated, its picture before the frame ends.</summary>
public interface IFrameOutput
{
    /// <summary>After the scene's update, before drawing: one-shots are taken while their sources still exist.</summary>
    void Play(GameRuntime runtime);

    /// <summary>Draws the frame; objects destroyed this frame are still there.</summary>
    void Draw(GameRuntime runtime);

    /// <summary>After the end of the frame: destructions done and a requested scene opened.</summary>
    void FrameEnded(GameRuntime runtime);
}
