using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// A paged scroll view with what goes with it on a window: the strip of pages side by side, a row of
/// page dots with the current one lit, and left and right arrows that can be pressed only where there
/// is a page to go to. The collection's two tabs and the how-to-play window each have one.
/// </summary>
public sealed class CP_PagedView
{
    public const string DOT_ON = "dot_green";
    public const string DOT_OFF = "dot_black";
    private const string PAGE_ICON = "PageIcon";
    private const string PAGE_ICON_PATH = "Graphics/Window/Parts/PageIcon";

    public CP_ScrollRect_stick scrollRect { get; }
    public Transform icons { get; }
    public Button btnLeft { get; }
    public Button btnRight { get; }

    /// <summary>The page dots, one per page, in page order.</summary>
    public List<Image> pageIcons { get; } = new();

    /// <summary>The page whose dot is lit.</summary>
    public int currentPage { get; private set; }

    public CP_PagedView(CP_ScrollRect_stick scrollRect, Transform icons, Button btnLeft, Button btnRight)
    {
        this.scrollRect = scrollRect;
        this.icons = icons;
        this.btnLeft = btnLeft;
        this.btnRight = btnRight;
    }

    /// <summary>
    /// Makes the strip <paramref name="nPages"/> views wide, so the view snaps to whole pages; false
    /// when the view has no content to hold them.
    /// </summary>
    public bool setPageCount(int nPages)
    {
        if (scrollRect.Content is not { } content) return false;
        content.SizeDelta = new Vector2(scrollRect.fStickW * nPages, content.SizeDelta.Y);
        return true;
    }

    /// <summary>Puts a page made under the strip in its place, the <paramref name="nPage"/>-th view width.</summary>
    public void placePage(GameObject goPage, int nPage)
    {
        if (goPage.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(scrollRect.fStickW * (nPage + 0.5f), rt.AnchoredPosition.Y);
    }

    /// <summary>One dot per page, named by its number and centred in the row; the first page shows, so the left arrow is off.</summary>
    public void createPageIcon(int nCount)
    {
        pageIcons.Clear();
        currentPage = 0;
        if (GS_ResourceMng.getInstance?.load(PAGE_ICON, PAGE_ICON_PATH) is Prefab dot)
        {
            for (int i = 0; i < nCount; i++)
            {
                GameObject go = EngineObject.Instantiate(dot, icons, false);
                go.Name = i.ToString(CultureInfo.InvariantCulture);
                if (go.RectTransform is { } rt) rt.AnchoredPosition = new Vector2((i - (nCount - 1) * 0.5f) * rt.SizeDelta.X, rt.AnchoredPosition.Y);
                if (go.GetComponent<Image>() is { } image) pageIcons.Add(image);
            }
        }
        if (pageIcons.Count > 0) pageIcons[0].Sprite = _dot(DOT_ON) ?? pageIcons[0].Sprite;
        btnLeft.Interactable = false;
        if (nCount <= 1) btnRight.Interactable = false;
    }

    /// <summary>Every frame: once the view is on another page, its dot lights and the arrows follow.</summary>
    public void checkPage()
    {
        int page = scrollRect.Idx_StickW;
        if (page == currentPage) return;
        for (int i = 0; i < pageIcons.Count; i++) pageIcons[i].Sprite = _dot(i == page ? DOT_ON : DOT_OFF) ?? pageIcons[i].Sprite;
        bool bLast = page == pageIcons.Count - 1;
        btnRight.Interactable = !bLast;
        btnLeft.Interactable = page != 0 || bLast;
        currentPage = page;
    }

    private static Sprite? _dot(string sName) => GX_Sprite.getInstance.getSprite(GameDef.TEX_COMMON, sName);
}
