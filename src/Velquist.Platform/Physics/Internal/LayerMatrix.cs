/*
 * Keeps one 32-bit mask per layer, where bit b of mask a says whether a and b collide.
 */
namespace Velquist.Platform.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides by default.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _masks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    /// <summary>
    /// The cast turns negatives into huge values, so one comparison checks both ends.
    /// </summary>
    public static bool IsValid(int layer) => (uint)layer < LayerCount;

    public bool Collides(int a, int b) => (_masks[a] & (1u << b)) != 0;

    public uint MaskOf(int layer) => _masks[layer];

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            // Both rows change together, keeping the answer independent of argument order.
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }
}
