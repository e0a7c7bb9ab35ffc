using ZoomVault.Engine;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Templates;

/// <summary>The sound an effect plays once as it appears; shared by the effect, ship and missile templates.</summary>
internal static class EffectSound
{
    /// <summary>Adds a source that plays <paramref name="clip"/> on awake; no clip (a silent build) adds nothing.</summary>
    public static void AddTo(GameObject go, AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = true;
    }
}
