using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// Checks each part as a layout hands it over: a part the layout did not make stops the page or scene
/// from being built, naming the part, instead of switching a feature off later.
/// </summary>
public static class GS_Parts
{
    public static T need<T>(T? value, string sOwner, [CallerMemberName] string sPart = "") where T : class =>
        value ?? throw new InvalidOperationException(sOwner + " was built without its part " + sPart);
}
