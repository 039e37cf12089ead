/*
 * Builds a paged strip of pictures in Awake and keeps its dots and arrows in step with the scroll
 * view. Buttons and keys only ask scrollContent to move; Update notices that its page index has
 * changed and redraws dots and arrows. currentPage therefore follows the scroll view and is not
 * set by the input methods.
 */
namespace RailRush.Game;

/// <summary>How to play: a strip of hint pictures turned page by page, with a row of page dots and arrow buttons.</summary>
public class PT_WinHint : GS_WindowBase
{
    private const string HINT_IMG = "HintImg";
    private const string HINT_IMG_PATH = "Graphics/WIndow/Parts/HintImg";
    private const string PAGE_ICON = "PageIcon";
    private const string PAGE_ICON_PATH = "Graphics/Window/Parts/PageIcon";
    private const string DOT_ON = "dot_green";
    private const string DOT_OFF = "dot_black";

    /// <summary>
    /// Must be filled before Awake runs, since its count sets the number of pages and dots.
    /// </summary>
    public List<Sprite> hintImages = new();
    public CP_ScrollRect_stick? scrollContent;
    public List<Image> pageIcons = new();
    public int currentPage;

    protected override void Awake()
    {
        scrollContent = Transform.Find("Scroll View")?.GameObject.GetComponent<CP_ScrollRect_stick>();
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (res?.load(HINT_IMG, HINT_IMG_PATH) is Prefab picture && scrollContent?.Content is { } content)
        {
            // Pages sit side by side, one view wide each, so the view can snap to them.
            float w = scrollContent.fStickW;
            // The content is as wide as all pages together: three pictures in a view 600 wide give
            // 1800.
            content.SizeDelta = new Vector2(w * hintImages.Count, content.SizeDelta.Y);
            for (int i = 0; i < hintImages.Count; i++)
            {
                GameObject go = EngineObject.Instantiate(picture, content);
                go.Name = HINT_IMG;
                if (go.GetComponent<Image>() is { } image) image.Sprite = hintImages[i];
                // Places the picture by the middle of its page: with a width of 600, page 0 sits
                // at 300 and page 2 at 1500.
                if (go.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(w * (i + 0.5f), rt.AnchoredPosition.Y);
            }
        }
        _createPageIcon(hintImages.Count);
    }

    /// <summary>
    /// Also sets the state for page 0. Update does nothing until the index leaves 0, so the first
    /// dot and the arrows have to be set here.
    /// </summary>
    public void _createPageIcon(int count)
    {
        pageIcons = new List<Image>();
        Transform? pages = Transform.Find("Pages");
        if (GS_ResourceMng.getInstance?.load(PAGE_ICON, PAGE_ICON_PATH) is Prefab dot && pages is not null)
        {
            for (int i = 0; i < count; i++)
            {
                GameObject go = EngineObject.Instantiate(dot, pages, false);
                // The number is the name by which "Pages/0" is found below.
                go.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The row is centred under the pictures.
                if (go.RectTransform is { } rt) rt.AnchoredPosition = new Vector2((i - (count - 1) * 0.5f) * rt.SizeDelta.X, rt.AnchoredPosition.Y);
                if (go.GetComponent<Image>() is { } image) pageIcons.Add(image);
            }
        }
        if (Transform.Find("Pages/0")?.GameObject.GetComponent<Image>() is { } first) first.Sprite = _dot(DOT_ON) ?? first.Sprite;
        _setInteractable("Button/Btn_Left", false);
        if (count <= 1) _setInteractable("Button/Btn_Right", false);
    }

    protected override void Update()
    {
        // Acts only on a change of page, whatever caused it, so the sprites are not set again each
        // frame.
        if (scrollContent is null || scrollContent.Idx_StickW == currentPage) return;
        currentPage = scrollContent.Idx_StickW;
        for (int i = 0; i < pageIcons.Count; i++) pageIcons[i].Sprite = _dot(i == currentPage ? DOT_ON : DOT_OFF) ?? pageIcons[i].Sprite;
        int last = pageIcons.Count - 1;
        // With three dots the last index is 2: page 2 switches the right arrow off, page 1 leaves
        // both on.
        _setInteractable("Button/Btn_Right", currentPage != last);
        _setInteractable("Button/Btn_Left", currentPage != 0 || currentPage == last);
    }

    public override void setParam(Dictionary<string, string>? dicParam) => Transform.LocalRotation = Quaternion.Identity;

    public override void onRightButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        scrollContent?.movePageW(1);
    }

    public override void onLeftButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        scrollContent?.movePageW(-1);
    }

    /// <summary>Left and right turn the pages as the arrow buttons do, and go no further than they can.</summary>
    public override void onClickArrow(int nDir)
    {
        // Goes through the button itself, so an arrow switched off at either end also stops the
        // key. Zero counts as right.
        if (Transform.Find(nDir < 0 ? "Button/Btn_Left" : "Button/Btn_Right")?.GameObject.GetComponent<Button>() is { } arrow
            && arrow.IsActiveAndEnabled && arrow.IsInteractable())
        {
            arrow.OnClick.Invoke();
        }
    }

    /// <summary>The back key turns back a page first; on the first page it leaves.</summary>
    public override void onClickEscape()
    {
        if (!bEnableEscape || !isShown()) return;
        if (currentPage != 0)
        {
            scrollContent?.movePageW(-1);
            return;
        }
        // Belongs to leaving only; the return above skips it when a page is merely turned back.
        GameObject.Find("Main")?.GetComponent<Main>()?.setActiveCoin(true);
        GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    /// <summary>
    /// Callers keep the present sprite when this gives null.
    /// </summary>
    private static Sprite? _dot(string sName) => GX_Sprite.getInstance.getSprite(GameDef.TEX_COMMON, sName);

    private void _setInteractable(string sPath, bool bOn)
    {
        if (Transform.Find(sPath)?.GameObject.GetComponent<Button>() is { } button) button.Interactable = bOn;
    }
}
