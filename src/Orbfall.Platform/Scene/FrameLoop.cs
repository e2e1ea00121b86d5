namespace Orbfall.Platform.Scene;

/// <summary>
/// One engine's frame, in order: input is latched; fixed steps run while scaled time is owed (starts,
/// FixedUpdate, physics and contacts); pending starts; pointer events; Update; timed routines; tweens;
/// LateUpdate; then, at one fixed point, queued destructions and a queued scene load.
/// </summary>
internal sealed class FrameLoop
{
    private readonly EngineCore _core;
    private float _fixedAccumulator;

    public FrameLoop(EngineCore core) => _core = core;

    public void Step(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        var core = _core;
        var clock = core.Clock;
        var live = core.Live;
        clock.BeginFrame(unscaledDeltaTime);
        core.Input.BeginFrame(clock.DeltaTime);

        float scaled = clock.DeltaTime;
        float fixedDt = clock.FixedDeltaTime;
        _fixedAccumulator += scaled;
        int steps = 0;
        if (fixedDt > 0f)
        {
            // A step is owed once the accumulator reaches it; the tiny tolerance absorbs float drift of 1/60 + 1/60 ...
            while (_fixedAccumulator + fixedDt * 1e-4f >= fixedDt)
            {
                if (steps == Engine.MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
                _fixedAccumulator -= fixedDt;
                if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
                RunFixedStep(fixedDt);
                steps++;
            }
        }

        clock.InFixedStep = false;
        live.RunStarts();
        core.BeforeUpdate();
        live.RunUpdate();
        core.AfterUpdate(clock.DeltaTime, clock.UnscaledDeltaTime);
        live.RunLateUpdate();
        core.Destruction.EndOfFrame(clock.DeltaTime);
        core.Scenes.ApplyPendingLoad();
        live.Compact();
        core.EndOfFrame();
    }

    private void RunFixedStep(float dt)
    {
        var clock = _core.Clock;
        clock.InFixedStep = true;
        clock.AdvanceFixed(dt);
        _core.Live.RunStarts();
        _core.Live.RunFixedUpdate();
        _core.PhysicsStep(dt);
        clock.InFixedStep = false;
    }
}
