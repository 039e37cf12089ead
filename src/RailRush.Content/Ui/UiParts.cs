using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Builds the small UI pieces the layouts are made of.</summary>
public static class UiParts
{
    /// <summary>A child anchored at one point of its parent, with a fixed size.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Ui.Child(parent, name);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>A child that fills its parent, less the given margins.</summary>
    public static GameObject Stretch(GameObject parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        GameObject go = Ui.Child(parent, name);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return go;
    }

    /// <summary>A centred, wrapping text that lets pointer presses through.</summary>
    public static Text Label(GameObject go, string value, float size, Color color)
    {
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Running text — a help page, a message, a list row, a settings caption — in the face's regular
    /// weight; every other text (captions on buttons, pills, titles, numbers) is a <see cref="Label"/>
    /// and stays bold. The one place a text's weight is chosen.
    /// </summary>
    public static Text Body(GameObject go, string value, float size, Color color)
    {
        Text text = Label(go, value, size, color);
        text.Weight = FontWeight.Regular;
        return text;
    }
}
