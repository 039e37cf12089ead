using System.Diagnostics;
using RailRush.Content.Audio;
using RailRush.Engine;

namespace RailRush.Tests.Content;

/// <summary>The game's clips, synthesized once for the sound tests (the first run in the process, JIT included).</summary>
public sealed class SoundFixture
{
    public SoundFixture()
    {
        var sw = Stopwatch.StartNew();
        AudioClip[] clips = GameSounds.SynthesizeAll();
        FirstRunMilliseconds = sw.Elapsed.TotalMilliseconds;
        foreach (AudioClip c in clips) Clips[c.Name] = c;
    }

    public Dictionary<string, AudioClip> Clips { get; } = new();

    public double FirstRunMilliseconds { get; }
}
