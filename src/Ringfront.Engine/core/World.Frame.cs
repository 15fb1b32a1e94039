namespace Ringfront.Engine;

/// <summary>One frame, step by step, and the application events hosts report between frames.</summary>
public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds, after the host has written this
    /// frame's input: the physics steps, the per-frame step, the routine step, the tween step, the
    /// late step, the drawing (<paramref name="draw"/>), then the end of the frame.
    /// </summary>
    public void RunFrame(float unscaledDelta, Action? draw = null)
    {
        var prev = s_current.Value;
        s_current.Value = this;
        _frameDepth++;
        try
        {
            Time.BeginFrame(unscaledDelta);
            float scaled = Time.FrameDeltaTime, unscaled = Time.UnscaledDeltaTime;

            FlushStarts();

            // The physics steps: as many fixed steps as the scaled time owes, each running the
            // physics-step components, the physics-step tweens, then the solver and its contact events.
            float step = Time.FixedDeltaTime;
            while (Time.TakeFixedStep())
            {
                Time.InFixedStep = true;
                try
                {
                    RunHooks(_fixedUpdaters, FrameHook.FixedUpdate);
                    Tweens.FixedStep(step);
                    Physics.Step(step);
                }
                finally { Time.InFixedStep = false; }
                FlushStarts();
            }

            // The per-frame step (delayed destroys that are due go first).
            if (_delayedDestroys.Count > 0) DestroyDelayedThatAreDue();
            RunHooks(_updaters, FrameHook.Update);

            // The routine step, then the tween step (game time and real time).
            Routines.ResumeFrame();
            Tweens.Update(scaled, unscaled);

            // The late step.
            FlushStarts();
            RunHooks(_lateUpdaters, FrameHook.LateUpdate);
            Particles.StepAll(Time.DeltaTime);

            // The drawing: interpolated bodies show their drawn pose for it, and only for it.
            if (draw != null)
            {
                Physics.ShowDrawnPoses(Time.FixedStepFraction, Time.FixedDeltaTime);
                try { draw(); }
                finally { Physics.HideDrawnPoses(); }
            }

            // The end of the frame: end-of-frame routines, destroys, a requested scene load, the
            // preference store's flush; then input edges clear and the frame counter moves on.
            Routines.ResumeEndOfFrame();
            FlushStarts();
            ProcessDestroys();
            if (_pendingSceneLoad != null)
            {
                var name = _pendingSceneLoad;
                _pendingSceneLoad = null;
                LoadSceneNow(name);
            }
            Compact();
            if (Preferences.HasPendingChanges) Preferences.Flush();
            Input.EndFrame();
            Time.FrameCount++;
        }
        finally
        {
            _frameDepth--;
            s_current.Value = prev;
        }
    }

    enum FrameHook { FixedUpdate, Update, LateUpdate }

    /// <summary>
    /// One step's hook of every component on <paramref name="list"/> that has started and is enabled,
    /// as it stood when the step began. Thousands run every frame, so each is a plain call inside one
    /// guarded loop; a component that throws is reported and the loop goes on with the next.
    /// </summary>
    void RunHooks(List<Component> list, FrameHook hook)
    {
        int n = list.Count, i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (!c.Started || !c.EnabledState || c.IsDestroyed || c.SceneObject.IsDestroyed) continue;
                    switch (hook)
                    {
                        case FrameHook.Update: c.Update(); break;
                        case FrameHook.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                ReportException(e, list[i]);
                i++;
            }
        }
    }

    void ProcessDestroys()
    {
        // Destroys requested while processing are handled in the same pass.
        for (int i = 0; i < _pendingDestroyComponents.Count; i++) RemoveComponent(_pendingDestroyComponents[i]);
        _pendingDestroyComponents.Clear();
        for (int i = 0; i < _pendingDestroyObjects.Count; i++) DestroyImmediate(_pendingDestroyObjects[i]);
        _pendingDestroyObjects.Clear();
    }

    void FlushStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.EnabledState || !c.Exists()) continue;
            c.Started = true;
            Invoke(c, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    // Application events.

    public void NotifyPause(bool paused)
    {
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, x => x.OnApplicationPause(paused)); }
    }

    public void NotifyFocus(bool focused)
    {
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, x => x.OnApplicationFocus(focused)); }
    }

    public void NotifyQuit()
    {
        IsQuitting = true;
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, static x => x.OnApplicationQuit()); }
        if (Preferences.HasPendingChanges) Preferences.Flush();
    }
}
