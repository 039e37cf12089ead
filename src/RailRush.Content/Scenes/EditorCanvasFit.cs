using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Keeps the editor at its natural pixel size while the window has room for it and shrinks it to
/// fit a smaller window; the grid scrolls, so only the width and the side column need to fit.
/// </summary>
public sealed class EditorCanvasFit : Behaviour
{
    public const float MinWidth = 1140f;
    public const float MinHeight = 720f;

    protected override void Update()
    {
        if (GameObject.GetComponent<CanvasScaler>() is not { } scaler) return;
        float fit = MathF.Min(Screen.Width / MinWidth, Screen.Height / MinHeight);
        scaler.ScaleFactor = Math.Clamp(fit, 0.1f, 1f);
    }
}
