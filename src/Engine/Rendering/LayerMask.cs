/*
 * Wraps a uint in an immutable value, so With and Without return a new mask and leave the old one
 * unchanged.
 */
namespace Engine.Rendering;

/// <summary>A set of the 32 object layers, as a bit mask (bit n: layer n).</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask Everything = new(uint.MaxValue);
    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(int layer) => new(1u << CheckLayer(layer));

    public static LayerMask Of(int first, int second) => new((1u << CheckLayer(first)) | (1u << CheckLayer(second)));

    /// <summary>
    /// An out-of-range layer is simply not contained, whereas Of, With and Without throw.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | (1u << CheckLayer(layer)));

    public LayerMask Without(int layer) => new(Bits & ~(1u << CheckLayer(layer)));

    /// <summary>
    /// C# shifts a uint by the low five bits of the count, so an unchecked layer 32 would hit bit
    /// 0.
    /// </summary>
    private static int CheckLayer(int layer) =>
        layer is >= 0 and < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
}
