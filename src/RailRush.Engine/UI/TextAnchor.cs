namespace RailRush.Engine;

/// <summary>Where a text's lines sit in its rect; the values run row by row from the upper left (0) to the lower right (8).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
