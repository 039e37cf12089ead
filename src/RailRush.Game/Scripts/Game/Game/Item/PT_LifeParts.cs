using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>The parts of a connect item, made by its prefab for every copy: the "+n" at "Canvas/Number".</summary>
public sealed class PT_LifeParts
{
    public required CP_Number Canvas_Number { get; init => field = Need(value); }

    private static T Need<T>(T? value, [CallerMemberName] string name = "") where T : class =>
        value ?? throw new InvalidOperationException("connect item part missing: " + name);
}
