namespace RailRush.Game;

/// <summary>The parts of "Win_Tutorial", made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class PT_WinTutorialParts
{
    /// <summary>"BG/T-1" … "BG/T-5": the tutorial pages in order, all hidden until one is asked for.</summary>
    public required IReadOnlyList<GameObject> BG_T { get; init; }
    /// <summary>"Button/CloseButton": "OK!", which resumes the run.</summary>
    public required Button CloseButton { get; init; }
}
