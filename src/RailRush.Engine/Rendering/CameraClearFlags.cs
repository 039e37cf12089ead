namespace RailRush.Engine;

/// <summary>What a camera clears to: a colour, depth only, nothing, or the sky (a gradient from the zenith to the horizon).</summary>
public enum CameraClearFlags { SolidColor, Depth, Nothing, Skybox }
