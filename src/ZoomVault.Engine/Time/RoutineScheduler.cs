using System.Collections;

namespace ZoomVault.Engine;

/// <summary>
/// Runs the named routines of behaviours. A routine resumes once per frame after Update: a one-frame
/// wait on the next frame (also at time scale 0, so fades can run while paused), a wait of seconds once
/// game time has reached its end (standing still while the game is paused). A wait always lasts at least
/// one frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _pool = new();
    private bool _resuming;

    internal RoutineScheduler(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Routines that are alive (for tests and diagnostics).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void Start(Behaviour owner, string name, IEnumerator body)
    {
        // A routine of an inactive or removed behaviour never starts, as it could never be resumed.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (body is RoutineBody { IsHeld: true })
        {
            throw new InvalidOperationException($"routine {name} was given a body that another routine still runs");
        }

        var routine = _pool.Count > 0 ? _pool.Pop() : new Routine();
        routine.Owner = owner;
        routine.Name = name;
        routine.Body = body;
        routine.Alive = true;
        if (body is RoutineBody kept)
        {
            kept.IsHeld = true;
        }

        _routines.Add(routine);
        Advance(routine);
    }

    internal void Stop(Behaviour owner, string name)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Alive && ReferenceEquals(r.Owner, owner) && string.Equals(r.Name, name, StringComparison.Ordinal))
            {
                r.End();
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Alive && ReferenceEquals(r.Owner, owner))
            {
                r.End();
            }
        }
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Alive && ReferenceEquals(r.Owner, owner) && string.Equals(r.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    internal void Clear()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].End();
        }

        Compact();
    }

    /// <summary>Step 6 of the frame: resume every routine whose wait is over.</summary>
    internal void Resume()
    {
        _resuming = true;
        var frame = _clock.FrameCount;
        var now = _clock.FrameGameTime;

        // Routines started during this pass were already run to their first wait; they wait for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Alive || r.YieldFrame >= frame)
            {
                continue;
            }

            if (r.WaitUntil > now + 1e-9)
            {
                continue;
            }

            Advance(r);
        }

        _resuming = false;
        Compact();
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch
        {
            r.End();
            throw;
        }

        if (!r.Alive)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            r.End();
            return;
        }

        r.YieldFrame = _clock.FrameCount;
        r.WaitUntil = r.Body.Current is WaitForSeconds w ? _clock.GameTimeDouble + w.Seconds : double.NegativeInfinity;
    }

    private void Compact()
    {
        if (_resuming)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.Alive)
            {
                _routines[write++] = r;
            }
            else
            {
                r.Owner = null;
                r.Body = null;
                r.Name = null;
                _pool.Push(r);
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }

    private sealed class Routine
    {
        public Behaviour? Owner;
        public string? Name;
        public IEnumerator? Body;
        public bool Alive;
        public long YieldFrame;
        public double WaitUntil;

        /// <summary>Finished or stopped: a kept body it ran may start over from here on.</summary>
        public void End()
        {
            if (Alive && Body is RoutineBody kept)
            {
                kept.IsHeld = false;
            }

            Alive = false;
        }
    }
}
