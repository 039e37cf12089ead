using System.Globalization;

namespace RailRush.Game;

/// <summary>The general message box: title, message, up to three buttons and their faces, all set through the window parameters.</summary>
public class WinCommon : GS_WindowBase
{
    // Widest picture that fits between the box's margins.
    private const float IMAGE_MAX_WIDTH = 518f;

    public GameObject? goTitle;
    public GameObject? goMessage;

    protected override void Awake()
    {
        goTitle = Transform.Find("Title") is not null ? Transform.Find("Title/Text")?.GameObject : null;
        goMessage = (Transform.Find("Message/Text") ?? Transform.Find("Message"))?.GameObject;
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
        bool bTitle = goTitle is not null;

        if (bTitle && dicParam.TryGetValue(GS_WindowMng.KEY_TITLE, out string? sTitle)) WinParams.setText(goTitle, sTitle);
        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE, out string? sMessage)) WinParams.setText(goMessage, sMessage);
        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE_ALIGNMENT, out string? sAlign) && _int(sAlign) is int nAlign and >= 0 and <= 8
            && goMessage?.GetComponent<Text>() is { } message)
        {
            message.Alignment = (TextAnchor)nAlign;
        }
        WinParams.applyButtons(this, dicParam);
        WinParams.applyImages(this, dicParam);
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
            if (goMessage?.GetComponent<Text>() is { } text) h += text.PreferredHeight;
            h = MathF.Max(h, bTitle ? 450f : 300f);
            rt.SetSizeWithCurrentAnchors(1, h);
        }
        _placeMessage(rt.Rect.Height, bTitle, fImage);

        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
    }

    /// <summary>The height the child "Image" takes, scaled down to fit the width; an image without a picture is hidden.</summary>
    private float _imageHeight(bool bApply)
    {
        if (Transform.Find("Image")?.GameObject is not { } go || go.GetComponent<Image>() is not { } image) return 0f;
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
        if (goMessage?.RectTransform is not { } rt) return;
        float top = fHeight * 0.5f - (bTitle ? 110f : 10f) - fImage;
        float bottom = (bTitle ? 170f : 120f) - fHeight * 0.5f;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, (top + bottom) * 0.5f);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, MathF.Abs(bottom) + top - fHeight);
    }

    private static int? _int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
}
