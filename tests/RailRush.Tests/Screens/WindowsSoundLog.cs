using RailRush.Engine;

namespace RailRush.Tests.Screens;

/// <summary>Keeps the names of the one-shot sounds of every frame, read before the backend takes them.</summary>
internal sealed class WindowsSoundLog : Behaviour
{
    public List<string> Played { get; } = new();

    public static WindowsSoundLog Attach() => new GameObject("SoundLog").AddComponent<WindowsSoundLog>();

    protected override void LateUpdate()
    {
        foreach (AudioSystem.OneShot shot in GameHost.Current.Audio.PendingOneShots) Played.Add(shot.Clip.Name);
    }
}
