using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>The parts the stage camera carries, made by the stage tree: the confetti "kamihubuki" and the goal's "kamihubuki/Burst".</summary>
public sealed class PT_CameraParts
{
    /// <summary>The first colour's falling stream, on the confetti object itself; the other colours play with it.</summary>
    public required ParticleSystem kamihubuki { get; init => field = Need(value); }
    public required ParticleSystem kamihubuki_Burst { get; init => field = Need(value); }

    private static T Need<T>(T? value, [CallerMemberName] string name = "") where T : class =>
        value ?? throw new InvalidOperationException("camera part missing: " + name);
}
