namespace RailRush.Game;

/// <summary>How to play: a strip of hint pictures turned page by page, with a row of page dots and arrow buttons.</summary>
public class PT_WinHint : GS_WindowBase
{
    private const string HINT_IMG = "HintImg";
    private const string HINT_IMG_PATH = "Graphics/WIndow/Parts/HintImg";

    public List<Sprite> hintImages = new();
    public CP_ScrollRect_stick? scrollContent;

    private PT_WinHintParts? _parts;
    private CP_PagedView? _pages;

    /// <summary>The layout hands its parts over once, as it builds the window.</summary>
    public void setParts(PT_WinHintParts parts) => _parts = parts;

    public PT_WinHintParts parts => GS_Parts.handed(_parts, GameObject.Name);

    /// <summary>The page dots, one per page.</summary>
    public List<Image> pageIcons => _pages!.pageIcons;

    /// <summary>The page whose dot is lit.</summary>
    public int currentPage => _pages!.currentPage;

    protected override void Awake()
    {
        // Without its parts the window would fail again at every step: it says so once and stays off.
        if (_parts is null)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
        PT_WinHintParts p = parts;
        scrollContent = p.ScrollView;
        _pages = new CP_PagedView(p.ScrollView, p.Pages, p.Btn_Left, p.Btn_Right);
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (res?.load(HINT_IMG, HINT_IMG_PATH) is Prefab picture && _pages.setPageCount(hintImages.Count))
        {
            for (int i = 0; i < hintImages.Count; i++)
            {
                GameObject go = EngineObject.Instantiate(picture, scrollContent.Content!);
                go.Name = HINT_IMG;
                if (go.GetComponent<Image>() is { } image) image.Sprite = hintImages[i];
                _pages.placePage(go, i);
            }
        }
        _createPageIcon(hintImages.Count);
    }

    public void _createPageIcon(int count) => _pages!.createPageIcon(count);

    protected override void Update() => _pages!.checkPage();

    public override void setParam(Dictionary<string, string>? dicParam) => Transform.LocalRotation = Quaternion.Identity;

    public override void onRightButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        scrollContent!.movePageW(1);
    }

    public override void onLeftButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        scrollContent!.movePageW(-1);
    }

    /// <summary>Left and right turn the pages as the arrow buttons do, and go no further than they can.</summary>
    public override void onClickArrow(int nDir)
    {
        Button arrow = nDir < 0 ? parts.Btn_Left : parts.Btn_Right;
        if (arrow.IsActiveAndEnabled && arrow.IsInteractable()) arrow.OnClick.Invoke();
    }

    /// <summary>The back key turns back a page first; on the first page it leaves.</summary>
    public override void onClickEscape()
    {
        if (!bEnableEscape || !isShown()) return;
        if (currentPage != 0)
        {
            scrollContent!.movePageW(-1);
            return;
        }
        EngineObject.FindObjectOfType<Main>()?.setActiveCoin(true);
        GS_WindowMng.getInstance.closeWindow(nPrevId);
    }
}
