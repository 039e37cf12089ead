namespace RailRush.Game;

/// <summary>
/// The name board of a block landmark ("Block", "Block_E"): the text "Canvas/Txt_Count", which the
/// editor fills with the block's name and a run switches off. Set by the prefab on every copy.
/// </summary>
public sealed class PT_LandmarkParts : Behaviour
{
    public Text? Txt_Count { get; private set; }

    public void init(Text txt_Count) => Txt_Count = txt_Count ?? throw new InvalidOperationException("landmark part missing: Txt_Count");

    /// <summary>The parts of a landmark the pool has handed out; one its prefab did not finish fails here.</summary>
    public static PT_LandmarkParts of(GameObject landmark) =>
        landmark.GetComponent<PT_LandmarkParts>() is { Txt_Count: not null } parts ? parts : throw new InvalidOperationException("landmark '" + landmark.Name + "' was built without its parts");
}
