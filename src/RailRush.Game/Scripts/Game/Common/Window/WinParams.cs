/*
 * Copies entries of a window's string parameters onto the parts its layout made and onto the
 * window's sound fields. It keeps no state of its own: a key that is absent leaves the present
 * value, so a second dictionary does not undo what an earlier one set.
 */
namespace RailRush.Game;

/// <summary>The window parameters every window reads alike: button captions and faces, custom pictures, and button sounds.</summary>
public static class WinParams
{
    public static void applyButtons(WinParamParts parts, Dictionary<string, string> dicParam)
    {
        _setButton(parts.LeftButton, dicParam, GS_WindowMng.KEY_L_BTN, GS_WindowMng.KEY_L_TYPE);
        _setButton(parts.RightButton, dicParam, GS_WindowMng.KEY_R_BTN, GS_WindowMng.KEY_R_TYPE);
        _setButton(parts.CenterButton, dicParam, GS_WindowMng.KEY_C_BTN, GS_WindowMng.KEY_C_TYPE);
    }

    /// <summary>
    /// Call this after applyButtons, as WinCommon.setParam does: both write the center button's
    /// sprite, and in the other order the type's face would replace the custom picture.
    /// </summary>
    public static void applyImages(WinParamParts parts, Dictionary<string, string> dicParam)
    {
        _setCustomImage(parts.CenterButton?.Button, dicParam, GS_WindowMng.KEY_C_ASSET_PATH, GS_WindowMng.KEY_C_ASSET_NAME, GS_WindowMng.KEY_C_SP_NAME);
        _setCustomImage(parts.BG, dicParam, GS_WindowMng.KEY_BG_ASSET_PATH, GS_WindowMng.KEY_BG_ASSET_NAME, GS_WindowMng.KEY_BG_SP_NAME);
    }

    public static void applySounds(GS_WindowBase window, Dictionary<string, string> dicParam)
    {
        // A failed lookup sets se to null, so each field is assigned only when its own key was
        // found.
        if (dicParam.TryGetValue(GS_WindowMng.KEY_SE_L_CLICK, out string? se)) window.sSeLeftClick = se;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_SE_R_CLICK, out se)) window.sSeRightClick = se;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_SE_C_CLICK, out se)) window.sSeCenterClick = se;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_SE_CLOSE, out se)) window.sSeCloseClick = se;
    }

    private static void _setButton(WinButtonSlot? slot, Dictionary<string, string> dicParam, string sLabelKey, string sTypeKey)
    {
        // A window without this slot has nothing to change.
        if (slot is null) return;
        if (dicParam.TryGetValue(sLabelKey, out string? sLabel)) slot.Text.Value = sLabel;
        if (!dicParam.TryGetValue(sTypeKey, out string? sType)) return;
        Image face = slot.Button;
        // Only the exact text "0" gives the "no" face; "1", "00" or an empty text gives the "yes"
        // face.
        string sSprite = sType == "0" ? GS_WindowMng.BTN_COMMON_NO : GS_WindowMng.BTN_COMMON_YES;
        face.Sprite = GX_Sprite.getInstance.getSprite(GameDef.TEX_COMMON, sSprite) ?? face.Sprite;
    }

    /// <summary>
    /// A picture chosen by the opener: from the "Common" atlas without a path, else from the bundle
    /// registered under the path (its assets ship inside the resources, under the bundle's name).
    /// </summary>
    private static void _setCustomImage(Image? image, Dictionary<string, string> dicParam, string sPathKey, string sNameKey, string sSpKey)
    {
        // The asset name key switches the picture on: it must be present even for the atlas, where
        // its value goes unused.
        if (image is null || !dicParam.TryGetValue(sNameKey, out string? sAsset)) return;
        dicParam.TryGetValue(sSpKey, out string? sSp);
        sSp ??= "";
        Sprite? sprite;
        if (!dicParam.TryGetValue(sPathKey, out string? sBundle) || sBundle.Length == 0)
        {
            sprite = GX_Sprite.getInstance.getSprite(GameDef.TEX_COMMON, sSp);
        }
        else
        {
            // An unregistered bundle keeps the present picture and does not fall back to the
            // atlas.
            if (!GS_AssetBundleMng.getInstance.isAssetBundle(sBundle)) return;
            string sPath = sBundle + "/" + sAsset;
            // Path "ui" and name "shop" load "ui/shop"; a sprite name then picks one among the
            // sprites there.
            sprite = sSp.Length == 0 ? Resources.Load<Sprite>(sPath) : GX_Sprite.getSprite(Resources.LoadAll<Sprite>(sPath), sSp);
        }
        if (sprite is not null) image.Sprite = sprite;
    }
}
