namespace RailRush.Engine;

/// <summary>A named output group ("BGM", "SE") whose volume scales every source routed to it.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    public AudioMixerGroup(string name) => Name = name;

    public float Volume { get; set; } = 1f;
}
