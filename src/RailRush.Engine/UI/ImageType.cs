namespace RailRush.Engine;

/// <summary>How an image covers its rect: stretched, nine-sliced by the sprite's borders, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
