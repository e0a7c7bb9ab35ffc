using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Services;

namespace ZoomVault.Rocket;

/// <summary>Consumables, the HARDCORE missile stock and launch, the berserk window and what the run end takes.</summary>
public sealed partial class RocketController
{
    private static readonly WaitForSeconds BerserkTime = new(1.0f);

    private BerserkWindow? _berserkBody;

    /// <summary>Adds collected consumables (1 from a pickup, 10 from the record marker).</summary>
    public void Consumables(int amount)
    {
        consumables = ProgressCounters.Saturated(consumables, amount);
        _audio?.PlayOneShot(consumable_pickup_sound);
    }

    /// <summary>A missile pickup fills the lowest empty slot; with every slot full it changes nothing.</summary>
    public void AddMessile()
    {
        var count = Math.Min(max_missiles, missiles.Count);
        for (var i = 0; i < count; i++)
        {
            if (!missiles[i].exist)
            {
                missiles[i].exist = true;
                break;
            }
        }

        UpdateMissileUI();
    }

    /// <summary>Launches the missile of the highest full slot, with a free upward kick and a berserk window.</summary>
    public void FireMissile()
    {
        var slot = -1;
        for (var i = Math.Min(max_missiles, missiles.Count) - 1; i >= 0; i--)
        {
            if (missiles[i].exist)
            {
                slot = i;
                break;
            }
        }

        if (slot >= 0)
        {
            missiles[slot].exist = false;
            if (missile_game_prefab is not null)
            {
                var missile = Instantiate(missile_game_prefab, Transform.Position, Transform.Rotation, null);
                missile.GetComponent<Rigidbody2D>()?.AddRelativeForce(new Vector2(0f, missile_force), ForceMode2D.Impulse);
            }

            var body = my_rocket;
            if (body is not null)
            {
                // A falling rocket is stopped first; a rising one keeps its speed and gets the kick on top.
                if (body.Velocity.Y <= 0f)
                {
                    body.Velocity = Vector2.Zero;
                }

                body.AddForce(new Vector2(0f, burst_force), ForceMode2D.Impulse);
            }

            StopRoutine(nameof(BerserkMode));
            StartRoutine(nameof(BerserkMode), BerserkMode());
        }

        UpdateMissileUI();
    }

    /// <summary>What the run end keeps: the longest perfect chain and the consumables.</summary>
    public void GetScores(out int max_burst, out int consums)
    {
        max_burst = max_perfect_boost_in_a_row;
        consums = consumables;
    }

    /// <summary>Run end: the fuel gauge leaves the screen.</summary>
    public void CleanAll()
    {
        if (fuelindicator_parent.Exists() && fuelindicator_parent!.GameObject.Exists())
        {
            Destroy(fuelindicator_parent.GameObject);
        }
    }

    /// <summary>One second of game time in which tiny asteroids break on the rocket.</summary>
    private IEnumerator BerserkMode()
    {
        // Every perfect burst restarts the window: the body is kept and wound back unless a routine still runs it.
        if (_berserkBody is not { IsHeld: false })
        {
            _berserkBody = new BerserkWindow(this);
        }

        return _berserkBody.Restart();
    }

    private sealed class BerserkWindow(RocketController rocket) : RoutineBody
    {
        protected override bool RunStep(int index, out object? wait)
        {
            wait = BerserkTime;
            rocket.berserk = index == 0;
            return index == 0;
        }
    }
}
