using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;
using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>
/// A listening aid rather than a check: with ZOOMVAULT_AUDIO_DUMP=/some/dir set, writes every clip as a
/// 16-bit WAV there (and logs how long each took to synthesise) so sounds can be played and examined.
/// Without the variable it does nothing.
/// </summary>
public class AudioDump(ITestOutputHelper output)
{
    [Fact]
    public void Writes_every_clip_as_wav_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("ZOOMVAULT_AUDIO_DUMP");
        if (string.IsNullOrWhiteSpace(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        foreach (var clip in new GameSounds().All)
        {
            var watch = Stopwatch.StartNew();
            var samples = clip.GetSamples();
            watch.Stop();
            var path = Path.Combine(folder, clip.Name + ".wav");
            WriteWav(path, samples, clip.SampleRate, clip.Channels);
            output.WriteLine($"{clip.Name}: {clip.Length:F2} s, {clip.Channels} ch, synthesised in {watch.Elapsed.TotalMilliseconds:F0} ms");
            Assert.Equal(44 + samples.Length * 2, new FileInfo(path).Length);
        }
    }

    private static void WriteWav(string path, float[] samples, int rate, int channels)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
