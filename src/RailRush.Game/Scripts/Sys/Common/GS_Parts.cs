using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// Checks each part as a layout hands it over: a part the layout did not make stops the page or scene
/// from being built, naming the part, instead of switching a feature off later.
/// </summary>
public static class GS_Parts
{
    /// <summary>A behaviour's parts object, or the one-line failure of a layout that never handed it over.</summary>
    public static T handed<T>(T? parts, string sOwner) where T : class =>
        parts ?? throw new InvalidOperationException(sOwner + " was built without its parts");

    public static T need<T>(T? value, string sOwner, [CallerMemberName] string sPart = "") where T : class =>
        value ?? throw new InvalidOperationException(sOwner + " was built without its part " + sPart);
}
