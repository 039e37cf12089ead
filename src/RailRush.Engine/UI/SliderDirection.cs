/*
 * Names four directions, with LeftToRight as the default value 0.
 */
namespace RailRush.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
