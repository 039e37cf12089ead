namespace RailRush.Engine;

/// <summary>What the still-frame check last read of one renderer or shadow: when, its fingerprint, its world box (a negative size: none) and its layer.</summary>
internal readonly record struct PictureMark(int Stamp, ulong Hash, Bounds Box, int Layer);
