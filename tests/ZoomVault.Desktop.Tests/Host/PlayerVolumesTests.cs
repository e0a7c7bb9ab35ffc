using ZoomVault.Desktop.Audio;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Host;

public class PlayerVolumesTests
{
    [Theory]
    [InlineData(true, 0.4f, 50, 80, 0.2f)]   // the menu music at its own 0.4, music at half
    [InlineData(false, 0.4f, 50, 80, 0.32f)] // a sound effect follows the effects volume instead
    [InlineData(true, 1f, 0, 100, 0f)]
    [InlineData(false, 0.7f, 100, 0, 0f)]
    [InlineData(true, 1.6f, 100, 100, 1f)]   // the game's own volume never plays louder than full
    [InlineData(true, 0f, 100, 100, 0f)]     // a pause fade at its end stays silent
    public void The_output_is_the_games_volume_times_the_players_volume_of_its_kind(bool music, float game, int musicPercent, int effectsPercent, float expected)
    {
        var source = new AudioSource { IsMusic = music, Volume = game };
        var settings = new MemoryPlayerSettings { MusicVolume = musicPercent, EffectsVolume = effectsPercent };

        Assert.Equal(expected, PlayerVolumes.Output(source, source.Volume, settings), 5);
        Assert.Equal(game, source.Volume); // the scene's own volume stays as the game set it
    }
}
