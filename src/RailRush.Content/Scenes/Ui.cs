using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Small helpers for building UI object trees in code.</summary>
public static class Ui
{
    /// <summary>A UI child (rect transform) under a parent.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
