/*
 * Selects whether CanvasScaler uses its fixed factor or fits the screen.
 */
namespace RailRush.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
