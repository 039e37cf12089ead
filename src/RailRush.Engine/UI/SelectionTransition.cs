namespace RailRush.Engine;

/// <summary>How a selectable shows its state: not at all (an animator does it) or by tinting its target graphic.</summary>
public enum SelectionTransition { None, ColorTint }
