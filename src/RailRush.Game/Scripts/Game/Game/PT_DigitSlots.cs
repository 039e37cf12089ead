namespace RailRush.Game;

/// <summary>
/// Digits of a world-space number (walls, connect items) drawn on sprite slots of the content: slot 0 is
/// the rightmost digit and the row is centred. Takes the place of the UI number display on stage objects.
/// </summary>
public sealed class PT_DigitSlots
{
    private static readonly string[] DIGIT_SPRITES =
    {
        "text_numbers_0", "text_numbers_1", "text_numbers_2", "text_numbers_3", "text_numbers_4",
        "text_numbers_5", "text_numbers_6", "text_numbers_7", "text_numbers_8", "text_numbers_9",
    };

    private readonly List<SpriteRenderer> _slots = new();
    private SpriteAtlas? _atlas;

    /// <summary>Takes the sprite slots under <paramref name="number"/> and the digit atlas registered at <paramref name="atlasPath"/>.</summary>
    public void bind(Transform? number, string atlasPath)
    {
        if (_atlas is not null) return;
        _atlas = GS_ResourceMng.getInstance?.load<SpriteAtlas>(atlasPath, atlasPath);
        number?.GameObject.GetComponentsInChildren(true, _slots);
    }

    public void show(int number)
    {
        int value = Math.Max(number, 0);
        int count = 1;
        for (int v = value / 10; v > 0; v /= 10) count++;
        float width = 0f;
        for (int slot = 0; slot < _slots.Count; slot++)
        {
            SpriteRenderer sr = _slots[slot];
            bool shown = slot < count;
            sr.GameObject.SetActive(shown);
            if (!shown) continue;
            sr.Sprite = _atlas?.GetSprite(DIGIT_SPRITES[value % 10]);
            value /= 10;
            width = Math.Max(width, sr.Size.X);
        }
        for (int slot = 0; slot < count && slot < _slots.Count; slot++)
        {
            _slots[slot].Transform.LocalPosition = new Vector3((count - 1) * 0.5f * width - slot * width, 0f, 0f);
        }
    }
}
