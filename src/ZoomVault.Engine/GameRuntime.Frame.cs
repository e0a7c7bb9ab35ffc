namespace ZoomVault.Engine;

// One frame of the loop: steps 1 to 7 in Update, step 9 in EndFrame (the host draws in between).
public sealed partial class GameRuntime
{
    /// <summary>Steps 1 to 7 of a frame.</summary>
    public void Update(float unscaledDeltaTime, InputFrame? input)
    {
        if (input is null)
        {
            Input.Clear();
        }
        else
        {
            Input.Load(input);
        }

        Clock.BeginFrame(unscaledDeltaTime);
        RunPendingStarts();

        while (Clock.HasPendingStep())
        {
            RunPendingStarts();
            Clock.EnterStep();
            try
            {
                var count = _fixedUpdaters.Count;
                for (var i = 0; i < count; i++)
                {
                    var b = _fixedUpdaters[i];
                    if (b.Started && b.EnabledCalled && !b.IsDestroyed)
                    {
                        b.FixedUpdate();
                    }
                }

                // Objects a FixedUpdate made (a spawner's rocks) start before the world steps, so their
                // first trigger callback never comes before their Start.
                RunPendingStarts();
                Physics.Step(GameClock.FixedStep);
                Physics.DeliverTriggers();
            }
            finally
            {
                Clock.LeaveStep();
            }
        }

        RunPendingStarts();
        _ui.Process();
        Focus.Process();
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _updaters[i];
            if (b.Started && b.EnabledCalled && !b.IsDestroyed)
            {
                b.Update();
            }
        }

        Routines.Resume();

        var dt = Clock.FrameDeltaTime;
        for (var i = 0; i < AnimatorsList.Count; i++)
        {
            AnimatorsList[i].Advance(dt);
        }

        n = _lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            if (b.Started && b.EnabledCalled && !b.IsDestroyed)
            {
                b.LateUpdate();
            }
        }

        var now = Clock.FrameGameTime;
        for (var i = 0; i < TrailsList.Count; i++)
        {
            TrailsList[i].Record(now);
        }

        var gravity = Physics.Gravity;
        for (var i = 0; i < ParticlesList.Count; i++)
        {
            ParticlesList[i].Simulate(dt, gravity);
        }

        var unscaled = Clock.UnscaledDeltaTime;
        for (var i = 0; i < AudioSourcesList.Count; i++)
        {
            AudioSourcesList[i].Advance(unscaled);
        }
    }

    /// <summary>Step 9: destructions take effect, then a requested scene load happens.</summary>
    public void EndFrame()
    {
        if (_delayed.Count > 0)
        {
            var now = Clock.FrameGameTime;
            for (var i = _delayed.Count - 1; i >= 0; i--)
            {
                var d = _delayed[i];
                if (d.Target.IsDestroyed || d.Target.Serial != d.Serial)
                {
                    _delayed.RemoveAt(i);
                }
                else if (now + 1e-9 >= d.Due)
                {
                    _delayed.RemoveAt(i);
                    Destroy(d.Target);
                }
            }
        }

        // OnDisable and OnDestroy may ask for more removals, of objects or of components: all go this frame.
        var anyGone = false;
        var objectsDone = 0;
        var componentsDone = 0;
        while (objectsDone < _destroyObjects.Count || componentsDone < _destroyComponents.Count)
        {
            for (; objectsDone < _destroyObjects.Count; objectsDone++)
            {
                anyGone |= FinalizeObject(_destroyObjects[objectsDone], detach: true);
            }

            for (; componentsDone < _destroyComponents.Count; componentsDone++)
            {
                anyGone |= FinalizeComponent(_destroyComponents[componentsDone]);
            }
        }

        _destroyObjects.Clear();
        _destroyComponents.Clear();
        if (anyGone)
        {
            HierarchyVersion++;
            Compact();
        }

        KeepReleased();

        if (_pendingScene is { } next)
        {
            LoadSceneNow(next);
        }
    }

    /// <summary>A whole frame without drawing (tests, the simulator).</summary>
    public void Tick(float unscaledDeltaTime, InputFrame? input = null)
    {
        Update(unscaledDeltaTime, input);
        EndFrame();
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Starts may create objects whose Starts join the list; they run in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                continue;
            }

            b.Started = true;
            b.Start();
        }

        var write = 0;
        for (var read = 0; read < _pendingStart.Count; read++)
        {
            var b = _pendingStart[read];
            if (!b.Started && !b.IsDestroyed)
            {
                _pendingStart[write++] = b;
            }
        }

        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }
}
