/*
 * Builds small trees of rects and plays pointer gestures for the UI tests. Box narrows Rect to a
 * bottom-left anchor and pivot, and With adds a component to the result of either. The gestures
 * write the pointer's state into the host's input and then run frames, since the state has an
 * effect only once a frame reads it.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>Small UI trees and pointer gestures fed through the real input of a headless host.</summary>
internal static class UiFixture
{
    /// <summary>A screen-space canvas; with a match value it scales from 640 × 1136, without one it is 1:1 with the window.</summary>
    public static Canvas Canvas(float? match = null, string name = "Canvas")
    {
        var go = new GameObject(name, rectTransform: true);
        var canvas = go.AddComponent<Canvas>();
        // Null leaves the scaler out, while 0 is a real match value that fits the width.
        if (match is { } m) go.AddComponent<CanvasScaler>().MatchWidthOrHeight = m;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
    {
        var rt = (RectTransform)new GameObject(name, rectTransform: true).Transform;
        // Parented without keeping the world pose, so the values set below count relative to the
        // parent.
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchored;
        return rt;
    }

    /// <summary>A rect placed by its bottom-left corner in a 1:1 canvas, so its numbers are screen pixels.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));

    public static T With<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    public static void Move(TestHost t, float x, float y, int frames = 1)
    {
        // Leaves the button as it is, so a move between Press and Release is a drag.
        t.Host.Input.SetPointerPosition(new Vector2(x, y));
        t.Frames(frames);
    }

    public static void Press(TestHost t, float x, float y)
    {
        t.Host.Input.SetPointerPosition(new Vector2(x, y));
        t.Host.Input.SetButton(0, true);
        t.Frames(1);
    }

    public static void Release(TestHost t, float x, float y)
    {
        t.Host.Input.SetPointerPosition(new Vector2(x, y));
        t.Host.Input.SetButton(0, false);
        t.Frames(1);
    }

    public static void Click(TestHost t, float x, float y)
    {
        // Takes two frames, one per button change. Tests that count frames rely on this.
        Press(t, x, y);
        Release(t, x, y);
    }

    /// <summary>
    /// The comparison is strict, and a NaN fails it too.
    /// </summary>
    public static void Near(float expected, float actual, float eps = 0.05f) =>
        Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
