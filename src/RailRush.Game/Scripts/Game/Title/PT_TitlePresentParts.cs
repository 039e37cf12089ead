namespace RailRush.Game;

/// <summary>The parts of the gift box "PresentBox": the picture of the drawn item at "Locator/GachaItem" and the "Sparkle" of the open box.</summary>
public sealed class PT_TitlePresentParts
{
    private const string OWNER = "PresentBox";

    public required SpriteRenderer Locator_GachaItem { get; init => field = GS_Parts.need(value, OWNER); }
    public required ParticleSystem Sparkle { get; init => field = GS_Parts.need(value, OWNER); }
}
