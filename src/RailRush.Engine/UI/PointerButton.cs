/*
 * Tags pointer events with a button: PointerEvents sets Left, which ScrollRect's drag handlers
 * require.
 */
namespace RailRush.Engine;

public enum PointerButton { Left, Right, Middle }
