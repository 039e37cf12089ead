namespace RailRush.Engine;

/// <summary>Where a canvas is drawn: over the screen (with or without a UI camera) or in the 3D world.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
