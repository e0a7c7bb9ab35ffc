using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Overlays;

/// <summary>One shot of the house ad's reel: a level's sky (its layers, far first), a ship climbing through it, and the level's name.</summary>
internal sealed record AdReelShot(Sprite[] Sky, Sprite Ship, string Mode, string Level);

/// <summary>
/// The house ad's reel: one short shot per level of the game, each flying a different ship, played in turn
/// over the card's seconds. Where a shot stands at a moment is plain arithmetic, so the card needs no clock
/// of its own.
/// </summary>
internal sealed class AdReel
{
    // A dip through black at the head of each shot marks the cut.
    public const float CutFraction = 0.18f;

    public AdReel(IReadOnlyList<AdReelShot> shots)
    {
        ArgumentOutOfRangeException.ThrowIfZero(shots.Count);
        Shots = shots;
    }

    public IReadOnlyList<AdReelShot> Shots { get; }

    /// <summary>The shot on screen <paramref name="seconds"/> into a card of <paramref name="length"/> seconds, and how far through it is (0 to 1).</summary>
    public (int Shot, float Progress) At(float seconds, float length)
    {
        var each = length / Shots.Count;
        var t = Math.Clamp(seconds, 0f, length);
        var shot = Math.Min(Shots.Count - 1, (int)(t / each));
        return (shot, Math.Clamp((t - (shot * each)) / each, 0f, 1f));
    }

    /// <summary>The reel of the game's own levels and ships: level i flies ship i (round the ships if there are fewer).</summary>
    public static AdReel FromContent(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var art = content.Art;
        var shots = new List<AdReelShot>();
        var levels = content.Levels.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // The look's sky in one small picture: the card may play over any scene, so every look's sky stays at
            // hand without holding six looks' full layers.
            Sprite[] sky = [art.Backdrops.ReelSky(level.Look)];
            shots.Add(new AdReelShot(sky, art.Ship(i % art.Ships.Count), level.Mode.ToString().Replace('_', ' '), level.LevelName));
        }

        return new AdReel(shots);
    }
}
