namespace ClawMachine.Engine.SceneGraph;

public sealed partial class Scene
{
    /// <summary>
    /// One frame, after the clock and the input have begun it: UI and pointer events; Start of newly
    /// enabled components; every live component's Update; timed routines whose waits are over;
    /// tweens; fixed-step physics (several steps if needed) with its events after each step and the
    /// routines waiting for a step; end of frame (destroys). A paused frame (see
    /// <c>SceneTime.Paused</c>) runs the UI, the start stage and the Update of the components
    /// that run while paused, then only the end of the frame: routines, tweens and physics stand still.
    /// </summary>
    public void RunFrame()
    {
        if (!IsLive) return;
        RunUiStage();
        RunStartStage();
        RunUpdateStage();
        if (Time.Paused)
        {
            RunEndOfFrame();
            return;
        }
        Routines.RunFrameStage();
        Systems.Tweens.Update();
        RunPhysicsStage();
        RunEndOfFrame();
    }

    /// <summary>The immediate-mode GUI pass: the host calls it once per drawn frame (and headless).</summary>
    public void RunGuiPass()
    {
        int count = _guis.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _guis[i];
            if (c != null && c.Live) c.OnGui();
        }
        _guis.Compact();
    }

    private void RunUiStage() => Systems.Ui.ProcessInput();

    private void RunStartStage()
    {
        // Components enabled during Start start in this same stage.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Component c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.Live) continue;
                c.Started = true;
                c.Start();
            }
        }
        _startBatch.Clear();
    }

    private void RunUpdateStage()
    {
        int count = _updates.Count; // components enabled during this stage update from the next frame
        bool paused = Time.Paused;
        for (int i = 0; i < count; i++)
        {
            Component? c = _updates[i];
            if (c != null && c.Live && c.Started && (!paused || c.UpdatesWhilePaused)) c.Update();
        }
        _updates.Compact();
    }

    private void RunPhysicsStage()
    {
        float step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator + 1e-7 >= step && steps < 8)
        {
            _physicsAccumulator -= step;
            steps++;
            BeforePhysicsStep?.Invoke(step);
            Systems.Physics.Step(step);
            AfterPhysicsStep?.Invoke(step);
            Routines.RunAfterPhysicsStep();
        }
        if (steps == 8) _physicsAccumulator = 0; // fell behind: drop the backlog rather than spiral
    }

    private void RunEndOfFrame()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (SceneObject obj, double at) = _delayedDestroys[i];
            if (Time.Time + 1e-6 >= at)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        // Destroy hooks may destroy more; loop until settled.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                Component[] comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (Component c in comps) c.DestroyNow();
            }
            if (_destroyObjects.Count > 0)
            {
                SceneObject[] objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (SceneObject o in objs) DestroyImmediate(o);
            }
        }
    }

    /// <summary>Destroys an object and its subtree now (end of frame, scene unload).</summary>
    private void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyPending = true;
        foreach (Transform child in o.Transform.Children.ToArray())
            DestroyImmediate(child.SceneObject);
        foreach (Component c in o.Components.ToArray()) c.DestroyNow();
        o.IsDestroyed = true;
        o.RefreshActive();
        o.Transform.DetachFromParentSilently();
        if (o.IsTemplate) _templates.Remove(o); else _objects.Remove(o);
    }
}
