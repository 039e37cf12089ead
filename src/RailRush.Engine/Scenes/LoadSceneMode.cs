/*
 * Decides whether a load destroys the open scenes' objects first.
 */
namespace RailRush.Engine;

public enum LoadSceneMode { Single, Additive }
