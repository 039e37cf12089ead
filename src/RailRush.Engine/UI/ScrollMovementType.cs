namespace RailRush.Engine;

/// <summary>Whether a scroll view's content may be dragged past its ends.</summary>
public enum ScrollMovementType { Unrestricted, Clamped }
