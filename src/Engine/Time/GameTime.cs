namespace Frontier.Engine;

/// <summary>
/// The world's clock. The host passes each frame's length in; nothing here reads a wall clock,
/// so a test that steps frames with a fixed delta sees the same times every run.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private bool _inPhysicsStep;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most physics steps one frame may run before the rest is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>0 pauses, 1 is normal, 0.1 is slow motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled length of this frame (the physics step while a physics step runs).</summary>
    public float DeltaTime => _inPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled length of this frame, also inside a physics step.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since program start; scene loads do not reset it.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frames stepped since program start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since program start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Sets the scaled clock, as a test would to enter a level late in a run.</summary>
    public void SetClock(double seconds) => TimeAsDouble = seconds;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        TimeAsDouble += FrameDelta;
    }

    internal void EnterPhysicsStep()
    {
        _inPhysicsStep = true;
        PhysicsStepCount++;
    }

    internal void ExitPhysicsStep() => _inPhysicsStep = false;
}
