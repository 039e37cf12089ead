namespace RailRush.Game;

/// <summary>
/// The gift box of a gacha draw, beside the preview turntable. Its animation calls back: the sounds,
/// the moment the lid is off (the drawn item's picture appears, with sparkles) and the end.
/// </summary>
public class PT_TitlePresent : Behaviour
{
    public enum E_GACHA_ITEM { CHARA = 0, TRAIN = 1, MAX = 2 }

    public const float CHARA_SCALE = 0.3f;
    public const float ITEM_SCALE = 0.5f;

    public PT_WinSkinSelect? skinSelect;

    private PT_TitlePresentParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the box.</summary>
    public void setParts(PT_TitlePresentParts parts) => _parts = parts;

    public PT_TitlePresentParts parts => GS_Parts.handed(_parts, "PresentBox");

    /// <summary>"Locator/GachaItem": the picture of the drawn item.</summary>
    public SpriteRenderer gachaItem => parts.Locator_GachaItem;

    /// <summary>"Vehicle_{0}" or "Chara_{0}" of the last draw; empty before the first.</summary>
    public string GachaItemName { get; set; } = "";

    public void init(PT_WinSkinSelect skinSelect)
    {
        _ = parts;
        this.skinSelect = skinSelect;
    }

    /// <summary>The box sits shaking, waiting to open.</summary>
    public bool isWait() => GetComponent<Animator>() is { LayerCount: > 0 } anim && anim.GetCurrentAnimatorStateInfo(0).IsName("present_loop");

    public void onSe(string sName) => GS_AudioMng.getInstance.playSE(sName);

    /// <summary>The lid is off: the drawn item shows in the box and the window names its kind.</summary>
    public void onOpen()
    {
        if (GachaItemName.Contains("Chara", StringComparison.Ordinal))
        {
            gachaItem.Sprite = GX_Sprite.getInstance.getSprite(GameDef.TEX_CHARACTER, GachaItemName);
            gachaItem.Transform.LocalScale = new Vector3(CHARA_SCALE);
            if (skinSelect) skinSelect!.openPresent(E_GACHA_ITEM.CHARA);
        }
        else if (GachaItemName.Contains("Vehicle", StringComparison.Ordinal))
        {
            gachaItem.Sprite = GX_Sprite.getInstance.getSprite(GameDef.TEX_VEHICLE, GachaItemName);
            if (skinSelect) skinSelect!.openPresent(E_GACHA_ITEM.TRAIN);
        }
        else return;
        parts.Sparkle.Play();
    }

    public void onComplete()
    {
        GameObject.SetActive(false);
        gachaItem.Sprite = null;
        gachaItem.Transform.LocalScale = new Vector3(ITEM_SCALE);
        if (skinSelect) skinSelect!.finishGacha();
    }

    public void onSet() { }
}
