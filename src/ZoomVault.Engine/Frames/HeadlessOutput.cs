using ZoomVault.Engine.Audio;

namespace ZoomVault.Engine.Frames;

/// <summary>No window and no speakers: nothing is drawn, and one-shots, already counted on their source, are let go.</summary>
public sealed class HeadlessOutput : IFrameOutput
{
    private readonly OneShot[] _drain = new OneShot[AudioSource.OneShotCapacity];

    public void Play(GameRuntime runtime)
    {
        var sources = runtime.AudioSourcesList;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].DrainOneShots(_drain);
        }
    }

    public void Draw(GameRuntime runtime)
    {
    }

    public void FrameEnded(GameRuntime runtime)
    {
    }
}
