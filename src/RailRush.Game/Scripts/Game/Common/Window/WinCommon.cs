using System.Globalization;

namespace RailRush.Game;

/// <summary>The general message box: title, message, up to three buttons and their faces, all set through the window parameters.</summary>
public class WinCommon : GS_WindowBase
{
    // Widest picture that fits between the box's margins.
    private const float IMAGE_MAX_WIDTH = 518f;

    public GameObject? goTitle => parts.Title_Text?.GameObject;
    public GameObject goMessage => parts.Message.GameObject;

    private WinCommonParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the window.</summary>
    public void setParts(WinCommonParts parts) => _parts = parts;

    public WinCommonParts parts => GS_Parts.handed(_parts, GameObject.Name);

    // A box built without its parts fails as it opens, not at its first parameter.
    protected override void Awake()
    {
        // Without its parts the window would fail again at every step: it says so once and stays off.
        if (_parts is null)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
    }

    public override void onClickEscape()
    {
        if (!bEnableEscape) return;
        if (isShownOrShowing()) onCloseButtonClick();
    }

    /// <summary>Applies the parameters; keys that are absent, or whose child is missing, leave the box as its resource has it.</summary>
    public override void setParam(Dictionary<string, string>? dicParam)
    {
        if (dicParam is null) return;
        WinCommonParts p = parts;
        Text? title = p.Title_Text;
        Text message = p.Message;
        bool bTitle = title is not null;

        if (title is not null && dicParam.TryGetValue(GS_WindowMng.KEY_TITLE, out string? sTitle)) title.Value = sTitle;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE, out string? sMessage)) message.Value = sMessage;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE_ALIGNMENT, out string? sAlign) && _int(sAlign) is int nAlign and >= 0 and <= 8)
        {
            message.Alignment = (TextAnchor)nAlign;
        }
        WinParams.applyButtons(p.Buttons, dicParam);
        WinParams.applyImages(p.Buttons, dicParam);
        WinParams.applySounds(this, dicParam);

        var rt = (RectTransform)Transform;
        float fImage = 0f;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_WIN_SIZE_HEIGHT, out string? sHeight) && _int(sHeight) is int nHeight)
        {
            rt.SetSizeWithCurrentAnchors(1, nHeight);
            fImage = _imageHeight(false);
        }
        else
        {
            float h = bTitle ? 300f : 200f;
            fImage = _imageHeight(true);
            h += fImage;
            h += message.PreferredHeight;
            h = MathF.Max(h, bTitle ? 450f : 300f);
            rt.SetSizeWithCurrentAnchors(1, h);
        }
        _placeMessage(rt.Rect.Height, bTitle, fImage);

        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
    }

    /// <summary>The height the child "Image" takes, scaled down to fit the width; an image without a picture is hidden.</summary>
    private float _imageHeight(bool bApply)
    {
        if (parts.Image is not { } image) return 0f;
        GameObject go = image.GameObject;
        if (image.Sprite is null)
        {
            if (bApply) go.SetActive(false);
            return 0f;
        }
        float w = image.NativeSize.X;
        float s = w > IMAGE_MAX_WIDTH ? IMAGE_MAX_WIDTH / w : 1f;
        if (bApply) go.Transform.LocalScale = new Vector3(s, s, 1f);
        return s * image.NativeSize.Y;
    }

    /// <summary>The message fills the space between the title (or the top edge) and the buttons.</summary>
    private void _placeMessage(float fHeight, bool bTitle, float fImage)
    {
        RectTransform rt = parts.Message.RectTransform;
        float top = fHeight * 0.5f - (bTitle ? 110f : 10f) - fImage;
        float bottom = (bTitle ? 170f : 120f) - fHeight * 0.5f;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, (top + bottom) * 0.5f);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, MathF.Abs(bottom) + top - fHeight);
    }

    private static int? _int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
}
