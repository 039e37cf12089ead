namespace RailRush.Game;

/// <summary>
/// The two decks of a "Slope" piece, "SlopeA" and "SlopeB", one shown per lane so neighbouring lanes
/// alternate in colour. Set by the prefab on every copy; the block switches them.
/// </summary>
public sealed class PT_SlopeParts : Behaviour
{
    public GameObject? SlopeA { get; private set; }
    public GameObject? SlopeB { get; private set; }

    public void init(GameObject slopeA, GameObject slopeB)
    {
        SlopeA = slopeA ?? throw new InvalidOperationException("slope part missing: SlopeA");
        SlopeB = slopeB ?? throw new InvalidOperationException("slope part missing: SlopeB");
    }

    /// <summary>The decks of a slope piece the pool has handed out; one its prefab did not finish fails here.</summary>
    public static PT_SlopeParts of(GameObject slope) =>
        slope.GetComponent<PT_SlopeParts>() is { SlopeB: not null } parts ? parts : throw new InvalidOperationException("slope '" + slope.Name + "' was built without its parts");
}
