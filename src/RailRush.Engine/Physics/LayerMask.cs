namespace RailRush.Engine;

/// <summary>A set of physics layers (0 to 31), one bit per layer; converts to and from the plain int mask.</summary>
public readonly record struct LayerMask(int Value)
{

    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }
}
