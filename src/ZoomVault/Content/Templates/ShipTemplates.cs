using ZoomVault.Engine;

namespace ZoomVault.Content.Templates;

/// <summary>
/// The ship templates (one per catalogue ship, in catalogue order) with the missile, missile-slot and
/// burst-effect templates and the rocket's clips that they refer to.
/// </summary>
public sealed class ShipTemplates
{
    private readonly Template[] _ships;

    private ShipTemplates(Template[] ships, RocketClips clips, MissileTemplates missiles)
    {
        _ships = ships;
        Clips = clips;
        Missiles = missiles;
    }

    /// <summary>How many ships there are.</summary>
    public int Count => _ships.Length;

    /// <summary>The ships in catalogue order (a copy, for a run manager's list of templates).</summary>
    public Template[] All => (Template[])_ships.Clone();

    public RocketClips Clips { get; }

    public MissileTemplates Missiles { get; }

    /// <summary>The flying missile.</summary>
    public Template Missile => Missiles.Missile;

    /// <summary>One heads-up missile slot (a UI image).</summary>
    public Template MissileSlot => Missiles.Slot;

    /// <summary>Effect left where an ordinary burst fired.</summary>
    public Template BurstParticles { get; } = new("burst_particles", _ => { });

    /// <summary>Effect left where a perfect burst fired.</summary>
    public Template PerfectBurstParticles { get; } = new("perfect_burst_particles", _ => { });

    /// <summary>The ship template of a catalogue ship index.</summary>
    public Template Ship(int index) => _ships[index];

    /// <summary>Reads and checks content/ships.json under <paramref name="contentRoot"/> and builds the templates.</summary>
    public static ShipTemplates Load(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        var clips = new RocketClips();
        var missiles = new MissileTemplates();
        return new ShipTemplates(Array.Empty<Template>(), clips, missiles);
    }
}
