namespace RailRush.Game;

/// <summary>
/// The ink splats of the "Paint" item, "ink_effect1" to "ink_effect3", which the UI camera carries over
/// the view. Set by the camera's builder; the stage camera plays them.
/// </summary>
public sealed class PT_InkParts : Behaviour
{
    public const int SPLATS = 3;

    private ParticleSystem[] _splats = Array.Empty<ParticleSystem>();

    /// <summary>"ink_effect1" first.</summary>
    public IReadOnlyList<ParticleSystem> ink_effect => _splats;

    public void init(ParticleSystem[] splats)
    {
        if (splats.Length != SPLATS || Array.IndexOf(splats, null) >= 0) throw new InvalidOperationException("ink part missing: ink_effect" + SPLATS);
        _splats = splats;
    }
}
