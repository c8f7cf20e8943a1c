namespace Frontier.Engine;

/// <summary>
/// A set of physics layers, one bit per layer (0 to 31), as ray casts and overlaps take it. Converts to and from
/// <see cref="int"/>, so <c>LayerMask ground = 1 &lt;&lt; 8;</c> and <c>physics.Raycast(..., layerMask: ground)</c> both work.
/// The engine names two layers; the game defines its own numbers for the rest.
/// </summary>
public readonly struct LayerMask(int value)
{
    /// <summary>Layer number of objects that set none.</summary>
    public const int Default = 0;

    /// <summary>Layer number skipped by ray casts that pass no mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: the mask of a ray cast that passes none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The bits, one per layer.</summary>
    public int Value { get; } = value;

    public static LayerMask Everything => new(AllLayers);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask of one layer; empty for a number outside 0 to 31.</summary>
    public static LayerMask FromLayer(int layer) => new(Bit(layer));

    /// <summary>The mask of several layers: <c>LayerMask.FromLayers(LayerMask.Default, GroundLayer)</c>.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            value |= Bit(layer);
        }

        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask 0x{Value:X8}";

    /// <summary>The bit of a layer number; an out-of-range number (no such layer) has none.</summary>
    internal static int Bit(int layer) => (uint)layer < 32u ? 1 << layer : 0;
}
