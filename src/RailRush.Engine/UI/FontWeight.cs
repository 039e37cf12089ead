namespace RailRush.Engine;

/// <summary>The weights of the game's face: bold for captions, buttons, titles and numbers, regular for running text.</summary>
public enum FontWeight
{
    Bold,
    Regular,
}
