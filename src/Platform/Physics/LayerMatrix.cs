namespace SteppeGuard.Platform.Physics;

/// <summary>Which pairs of layers collide and trigger each other. Symmetric; every pair collides until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] collides = new uint[32];

    public LayerMatrix() => Array.Fill(collides, uint.MaxValue);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a);
        Check(b);
        return (collides[a] & (1u << b)) == 0;
    }

    /// <summary>Hot path: no range checks (layers are 0..31 by construction).</summary>
    public bool Collide(int a, int b) => (collides[a] & (1u << b)) != 0;

    /// <summary>The layers an object on <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer) => (int)collides[layer];

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
    }
}
