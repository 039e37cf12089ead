namespace RailRush.Game;

/// <summary>Base of the scene behaviours: puts the background and UI canvases on the UI camera, fits them, and takes the back key.</summary>
public class SceneBase : Behaviour
{
    public GameObject? goCanvasBG;
    public GameObject? goLayoutBG;
    public GameObject? goCanvasUI;
    public GameObject? goLayout;

    private SceneBaseParts? _sceneParts;

    /// <summary>The scene's layout hands its canvases over once, as it builds the scene.</summary>
    public void setSceneParts(SceneBaseParts parts) => _sceneParts = parts;

    public SceneBaseParts sceneParts => GS_Parts.handed(_sceneParts, GetType().Name);

    /// <summary>Called by the derived scene when its object wakes.</summary>
    protected void setup()
    {
        SceneBaseParts p = sceneParts;
        // The pages find their scene by this name.
        GameObject.Name = GetType().Name;

        Canvas bg = p.BG_Canvas;
        goCanvasBG = bg.GameObject;
        bg.RenderMode = RenderMode.ScreenSpaceCamera;
        bg.PlaneDistance = 11f;
        bg.Transform.LocalPosition = Vector3.Zero;
        goLayoutBG = p.BG_Canvas_Layout.GameObject;

        Canvas ui = p.UI_Canvas;
        goCanvasUI = ui.GameObject;
        goLayout = p.UI_Canvas_Layout.GameObject;
        ui.RenderMode = RenderMode.ScreenSpaceCamera;
        ui.WorldCamera = p.UI_Camera;
        ui.PlaneDistance = 10f;
        ui.SortingLayerName = "UI";
        ui.Transform.LocalPosition = Vector3.Zero;
        GameMain.getInstance.setOnClickEscape(onClickEscape);
        GameMain.getInstance.setOnClickKeys(onClickDefault, onClickPause);
    }

    /// <summary>Widens the background to the screen's height ratio and boxes the UI layout into the supported ratios.</summary>
    public void resizeScreen()
    {
        SceneBaseParts p = sceneParts;
        Vector2 canvas = ((RectTransform)p.BG_Canvas.Transform).SizeDelta;
        p.BG_Canvas_Layout.SizeDelta = new Vector2(canvas.Y * GameDef.SCREEN_BG_SIZE - canvas.X, p.BG_Canvas_Layout.SizeDelta.Y);
        GameMaster.resizeCanvas(p.UI_Canvas);
    }

    public virtual void onClickEscape() { }

    /// <summary>Enter, Space or the gamepad's A with no window open.</summary>
    public virtual void onClickDefault() { }

    /// <summary>P or the gamepad's Start with no window open.</summary>
    public virtual void onClickPause() { }

    public virtual void release() { }
}
