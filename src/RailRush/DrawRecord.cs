namespace RailRush;

/// <summary>One gacha draw the built-in player paid for, as the report lists it: what came out and what was left.</summary>
public readonly record struct DrawRecord(string Item, int Coins, int OwnedVehicles, int OwnedCharacters);
