namespace RailRush.Game;

/// <summary>
/// The one page shown at a time: keeps the trail of pages visited, lets the old page animate its
/// parts out before it is destroyed, then loads the next one with its parameters.
/// </summary>
public class GS_PageMng : Singleton<GS_PageMng>
{
    public enum E_PHASE { NONE = 0, LOAD = 1, DRAW_WAIT = 2, DRAW = 3, DELETE = 4 }

    public class PageInfo
    {
        public string sName;
        public int nOrderId;

        public PageInfo(string sName, int nOrderId)
        {
            this.sName = sName;
            this.nOrderId = nOrderId;
        }
    }

    public E_PHASE ePhase = E_PHASE.NONE;
    public GameObject? goParent;
    public string sResourcesPath = "";
    public int nPageIdx;
    public List<PageInfo> listPage = new();
    public GameObject? goPage;
    public Dictionary<string, object?>? dicPageParam;

    public void init() { }

    public void setup(GameObject? goParent, string sResourcesPath)
    {
        this.goParent = goParent;
        this.sResourcesPath = sResourcesPath;
    }

    /// <summary>Goes to a page: pages at its depth or deeper leave the trail, the current page animates out first.</summary>
    public void changePage(PageInfo page, Dictionary<string, object?>? dicParam = null)
    {
        dicPageParam = dicParam;
        for (int i = 0; i < listPage.Count; i++)
        {
            if (listPage[i].nOrderId < page.nOrderId) continue;
            listPage.RemoveRange(i, listPage.Count - i);
            break;
        }
        listPage.Add(page);
        nPageIdx = listPage.Count - 1;
        Debug.Log("Page trail: " + string.Join(" > ", listPage.ConvertAll(p => string.Format("{0}({1})", p.sName, p.nOrderId))));
        if (goPage)
        {
            goPage!.GetComponent<GS_PageBase>()?.hideParts();
            ePhase = E_PHASE.DELETE;
        }
        else ePhase = E_PHASE.LOAD;
    }

    /// <summary>Back to the page before the current one; with one page in the trail, that page again.</summary>
    public void prevPage(Dictionary<string, object?>? dicParam = null)
    {
        if (listPage.Count == 0) return;
        changePage(listPage[Math.Max(0, listPage.Count - 2)], dicParam);
    }

    public void update()
    {
        switch (ePhase)
        {
            case E_PHASE.DELETE:
                GS_PageBase? page = goPage ? goPage!.GetComponent<GS_PageBase>() : null;
                if (page is not null && !page.isEndComplete()) return;
                EngineObject.Destroy(goPage);
                goPage = null;
                ePhase = E_PHASE.LOAD;
                break;
            case E_PHASE.LOAD:
                _loadPage();
                ePhase = E_PHASE.DRAW_WAIT;
                break;
            case E_PHASE.DRAW_WAIT:
                ePhase = E_PHASE.DRAW;
                break;
        }
    }

    /// <summary>Forgets the page: it is destroyed with the scene being left.</summary>
    public void release()
    {
        ePhase = E_PHASE.NONE;
        goPage = null;
    }

    public void _loadPage()
    {
        PageInfo info = listPage[nPageIdx];
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (res?.load(info.sName, sResourcesPath + info.sName) is not Prefab prefab)
        {
            Debug.LogWarning("page not found: " + sResourcesPath + info.sName);
            res?.unload(info.sName);
            dicPageParam = null;
            return;
        }
        GameObject go = EngineObject.Instantiate(prefab, goParent?.Transform);
        go.Transform.LocalScale = Vector3.One;
        if (go.RectTransform is { } rt)
        {
            // Stretched by its anchors, the page then fills its parent.
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
        goPage = go;
        GS_PageBase? page = go.GetComponent<GS_PageBase>();
        page?.setParam(dicPageParam);
        if (page is not null && page.ePhase == GS_PageBase.E_PHASE.NONE) page.ePhase = GS_PageBase.E_PHASE.ACT_IN;
        // The resource is only needed for the copy.
        res.unload(info.sName);
        dicPageParam = null;
    }
}
