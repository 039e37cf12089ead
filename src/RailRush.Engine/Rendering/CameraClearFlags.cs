namespace RailRush.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }
