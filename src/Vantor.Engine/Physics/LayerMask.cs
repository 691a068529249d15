namespace Vantor.Engine.Physics;

/// <summary>
/// A set of physics layers for queries: bit <c>n</c> stands for layer <c>n</c> (0 to 31). An
/// <c>int</c> converts to a mask implicitly, so serialised masks can be assigned as they are.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>The raw bits.</summary>
    public int Value { get; }

    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    /// <summary>The mask of the given layers; throws for a layer outside 0 to 31.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (int layer in layers)
        {
            bits |= Bit(layer);
        }
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer < 32u && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static int Bit(int layer)
    {
        if ((uint)layer >= 32u)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0 to 31.");
        }
        return 1 << layer;
    }
}
