namespace RailRush.Engine;

/// <summary>Clips the graphics below it to its rect (screen-space canvases); scroll views' viewports use it.</summary>
public sealed class RectMask2D : Behaviour
{
    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
    }
}
