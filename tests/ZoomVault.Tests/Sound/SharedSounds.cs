using ZoomVault.Sound;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Tests.Audio;

/// <summary>One catalogue shared by the clip checks, so each clip is synthesised once per test run.</summary>
internal static class SharedSounds
{
    private static readonly Lazy<GameSounds> Sounds = new(() => new GameSounds());

    public static GameSounds Instance => Sounds.Value;

    public static AudioClip Clip(string name) => Instance.All.Single(c => c.Name == name);

    public static TheoryData<string> Names(Func<AudioClip, bool> which)
    {
        var data = new TheoryData<string>();
        foreach (var clip in new GameSounds().All.Where(which))
        {
            data.Add(clip.Name);
        }

        return data;
    }
}
