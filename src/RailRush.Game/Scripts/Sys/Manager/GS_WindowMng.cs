namespace RailRush.Game;

/// <summary>Windows over the pages. Opening and closing come with the window screens; start-up needs the root and the back-key route.</summary>
public class GS_WindowMng : Singleton<GS_WindowMng>
{
    public const string PARENT_PATH = "Boot/Common_Canvas/Window";

    public GameObject? goWindowRoot;
    public GameObject? goFilter;
    public List<GameObject> listWindow = new();

    public void init()
    {
        GameObject? root = GameObject.Find(PARENT_PATH);
        if (root is null) return;
        listWindow = new List<GameObject>();
        goWindowRoot = root;
        goFilter = GameObject.Find(PARENT_PATH + "/WindowFilter");
        goFilter?.SetActive(false);
    }

    public void update() { }

    public bool isDrawWindow() => listWindow.Count > 0;

    /// <summary>The back key goes to the top window.</summary>
    public void onClickEscape()
    {
        if (listWindow.Count == 0) return;
        listWindow[^1].SendMessage("onClickEscape");
    }
}
