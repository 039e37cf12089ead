namespace RailRush.Game;

/// <summary>One action's row of the keys window: its name and its three binding buttons (two keys, one pad button).</summary>
public sealed class PT_KeysRow
{
    public required Text txtCaption { get; init; }
    public required Button[] btnSlot { get; init; }
    public required Text[] txtSlot { get; init; }
}

/// <summary>The parts of "Win_Keys", made by its layout; <see cref="PT_WinKeys.setParts"/> refuses a set that lacks a row or a slot.</summary>
public sealed class PT_WinKeysParts
{
    public required Text txtTitle { get; init; }
    public required Text txtMessage { get; init; }
    public required RectTransform focus { get; init; }
    public required PT_KeysRow[] rows { get; init; }
    public required Button Btn_Reset { get; init; }
    public required Text txtReset { get; init; }
    public required Button CloseButton { get; init; }
    public required Text txtClose { get; init; }
}
