namespace RailRush.Engine;

/// <summary>Canvases, layout and the pointer event system.</summary>
public sealed class UISystem
{
    private readonly GameHost _host;

    internal UISystem(GameHost host) => _host = host;

    internal void ProcessInput() { _ = _host; }

    internal void Layout() { }
}
