using Microsoft.Xna.Framework.Audio;
using ZoomVault.Desktop.Audio;

namespace ZoomVault.Desktop.Startup;

/// <summary>
/// Opens the sound device on a spare thread while the window is made. MonoGame loads OpenAL and opens its device and
/// context on the first sound instance made, which would otherwise be the game's own stream in its first frame (some
/// 15–25 ms). A stream of the game's own format is made and let go of; the device stays open for the game's.
/// </summary>
internal static class SoundDeviceAhead
{
    /// <returns>Why there is no sound (MonoGame says only that it failed before when asked again), or null.</returns>
    public static Exception? Open()
    {
        try
        {
            using var probe = new DynamicSoundEffectInstance(AudioOutput.SampleRate, AudioChannels.Stereo);
            return null;
        }
        catch (Exception e) when (AudioOutput.IsDeviceFault(e))
        {
            return e;
        }
    }
}
