using System.Collections;

namespace ZoomVault.Engine;

/// <summary>
/// A routine body a behaviour keeps and runs again, for a routine that restarts at every burst or every
/// spawn, where a fresh iterator per start would allocate. The body is a small state machine: each
/// <see cref="Step"/> runs the code up to the next wait. While a running routine holds the body it is
/// <see cref="IsHeld"/>; only a body that nothing runs may be wound back with <see cref="Restart"/>.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private int _step;

    public object? Current { get; private set; }

    /// <summary>A running routine (started and neither finished nor stopped) runs this body.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>This body from its beginning, ready to be started again.</summary>
    public RoutineBody Restart()
    {
        if (IsHeld)
        {
            throw new InvalidOperationException($"{GetType().Name} is still running and cannot start over");
        }

        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        var more = RunStep(_step++, out var wait);
        Current = more ? wait : null;
        return more;
    }

    void IEnumerator.Reset() => Restart();

    /// <summary>
    /// Runs step <paramref name="index"/> (0 at the start, then one more after each wait): true with the
    /// wait to yield (null or <see cref="Wait.Frame"/> for one frame), false when the routine is over.
    /// </summary>
    protected abstract bool RunStep(int index, out object? wait);
}
