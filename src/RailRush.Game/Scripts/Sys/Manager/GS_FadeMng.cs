namespace RailRush.Game;

/// <summary>
/// The full-screen overlay of the boot canvas and its loading bar. Covering the screen is the
/// overlay's show animation, uncovering it its hide; the screen starts covered.
/// </summary>
public class GS_FadeMng : SingletonMono<GS_FadeMng>
{
    public enum E_TYPE { IN = 0, OUT = 1, MAX = 2 }

    public enum E_PHASE { WAIT = 0, FADE_IN = 1, FADE_OUT = 2, MAX = 3 }

    public const int BAR_MOVE_FRAME = 5;
    public const float BAR_WIDTH = 470f;
    public const float BAR_HEIGHT = 24f;
    public const int BAR_COUNT_MAX = 100;

    // "0%" … "100%", so a moving bar formats nothing per frame.
    private static readonly string[] PERCENT_TEXT = _percentTexts();

    public GameObject? goBG;
    public GameObject? goProgressBar;
    public GameObject? goProgressGauge;
    public GameObject? goProgressText;
    public E_TYPE eFadeType;
    public float fBarCount;
    public int nBarCountNext;
    public float fAddValue;

    private static string[] _percentTexts()
    {
        var texts = new string[BAR_COUNT_MAX + 1];
        for (int i = 0; i <= BAR_COUNT_MAX; i++) texts[i] = i + "%";
        return texts;
    }

    private CP_DrawStyle? _style => GetComponent<CP_DrawStyle>();

    protected override void Start()
    {
        drawFade();
        // The bar step runs only while the bar moves.
        if (!isLoadingMove()) Enabled = false;
    }

    protected override void Update()
    {
        if (goProgressBar is null || !goProgressBar.ActiveSelf || fBarCount >= nBarCountNext || fBarCount >= BAR_COUNT_MAX)
        {
            Enabled = false;
            return;
        }
        float c = MathF.Min(MathF.Min(nBarCountNext, fBarCount + fAddValue), BAR_COUNT_MAX);
        if (goProgressGauge is not null) goProgressGauge.Transform.LocalScale = new Vector3(c / BAR_COUNT_MAX, 1f, 1f);
        fBarCount = c;
        _setText((int)c);
    }

    public void setFadeColor(Color color)
    {
        Image? image = goBG?.GetComponent<Image>();
        if (image is not null) image.Color = color;
    }

    public void setAlpha(float fAlpha)
    {
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = fAlpha;
    }

    /// <summary>Covers the screen at once.</summary>
    public void drawFade()
    {
        eFadeType = E_TYPE.OUT;
        _style?.draw();
    }

    /// <summary>Uncovers the screen.</summary>
    public void startFadeIn()
    {
        eFadeType = E_TYPE.IN;
        _style?.startActOut();
    }

    /// <summary>Covers the screen, with the bar back at zero.</summary>
    public void startFadeOut()
    {
        eFadeType = E_TYPE.OUT;
        reset();
        _style?.startActIn();
    }

    public bool isFade() => _style?.isDrawAnim() ?? false;

    public E_TYPE getFadeType() => eFadeType;

    public void setFadeAnimTime(float fTime) => _style?.setAnimTime(fTime);

    public void reset()
    {
        fBarCount = 0f;
        nBarCountNext = 0;
        if (goProgressBar is null) return;
        if (goProgressGauge?.RectTransform is { } gauge)
        {
            gauge.SizeDelta = new Vector2(BAR_WIDTH, BAR_HEIGHT);
            gauge.LocalScale = new Vector3(0f, 1f, 1f);
        }
        goProgressBar.SetActive(false);
        _setText(0);
    }

    public void drawProgressBar()
    {
        if (goProgressBar is null) return;
        goProgressBar.SetActive(true);
        // A move started while the bar was hidden goes on now.
        Enabled = true;
    }

    public void hideProgressBar() => goProgressBar?.SetActive(false);

    /// <summary>Moves the bar to n percent over the next five frames; it never moves back before a reset.</summary>
    public void setBarCount(int n)
    {
        if (goProgressBar is null) return;
        nBarCountNext = n;
        fAddValue = (n - fBarCount) / BAR_MOVE_FRAME;
        Enabled = true;
    }

    public float getBarCount() => fBarCount;

    public bool isLoadingMove() => fBarCount != nBarCountNext;

    public bool isLoadComplete() => fBarCount == BAR_COUNT_MAX;

    private void _setText(int n)
    {
        Text? text = goProgressText?.GetComponent<Text>();
        if (text is not null) text.Value = PERCENT_TEXT[Math.Clamp(n, 0, BAR_COUNT_MAX)];
    }
}
