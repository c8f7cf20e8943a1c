using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Drives a world frame by frame with a fixed delta, as tests and benchmarks do. The desktop host does the same
/// with the window's frame time and its input.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float fixedDelta = 1f / 60f)
    {
        World = world;
        FixedDelta = fixedDelta;
    }

    public HeadlessHost(WorldOptions? options = null, float fixedDelta = 1f / 60f)
        : this(new World(options ?? new WorldOptions { RethrowExceptions = true }), fixedDelta)
    {
    }

    public World World { get; }

    public float FixedDelta { get; set; }

    public InputState Input => World.Input;

    public void Step() => World.Step(FixedDelta);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FixedDelta);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FixedDelta) - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FixedDelta);
        }

        return condition();
    }

    public void SetKey(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void TapKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses the pointer at <paramref name="position"/>, in the engine's screen pixels: origin at the
    /// bottom-left, y up, as the UI lays out. The desktop turns the window's pixels (y down from the top) into these,
    /// so a mouse moved up the window raises y here too, and a drag toward a higher y is one up the screen.</summary>
    public void PointerDown(Vector2 position) => Input.SetPointer(position, true);

    public void PointerMove(Vector2 position) => Input.SetPointer(position, Input.PointerHeld);

    public void PointerUp() => Input.SetPointer(Input.PointerPosition, false);

    /// <summary>Presses at a point, steps a frame, releases, steps a frame: a tap.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Drags from one point to another over <paramref name="frames"/> frames, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        PointerUp();
        Step();
    }
}
