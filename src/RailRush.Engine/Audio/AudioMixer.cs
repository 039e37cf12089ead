namespace RailRush.Engine;

/// <summary>A set of named output groups.</summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name, params string[] groupNames)
    {
        Name = name;
        foreach (string g in groupNames) _groups.Add(new AudioMixerGroup(g));
    }

    /// <summary>The first group whose name contains the text.</summary>
    public AudioMixerGroup? FindMatchingGroup(string subPath)
    {
        foreach (AudioMixerGroup g in _groups)
        {
            if (g.Name.Contains(subPath, StringComparison.Ordinal)) return g;
        }
        return null;
    }
}
