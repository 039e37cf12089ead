namespace RailRush.Game;

/// <summary>Base of the scene behaviours: puts the background and UI canvases on the UI camera, fits them, and takes the back key.</summary>
public class SceneBase : Behaviour
{
    public GameObject? goCanvasBG;
    public GameObject? goLayoutBG;
    public GameObject? goCanvasUI;
    public GameObject? goLayout;

    /// <summary>Called by the derived scene when its object wakes.</summary>
    protected void setup()
    {
        // The pages find their scene by this name.
        GameObject.Name = GetType().Name;
        Camera? uiCamera = GameObject.Find("UI_Camera")?.GetComponent<Camera>();

        goCanvasBG = GameObject.Find("BG_Canvas");
        if (goCanvasBG is not null)
        {
            if (goCanvasBG.GetComponent<Canvas>() is { } bg)
            {
                bg.RenderMode = RenderMode.ScreenSpaceCamera;
                bg.PlaneDistance = 11f;
            }
            goCanvasBG.Transform.LocalPosition = Vector3.Zero;
            goLayoutBG = goCanvasBG.Transform.Find("Layout")?.GameObject;
        }

        goCanvasUI = GameObject.Find("UI_Canvas");
        if (goCanvasUI is not null)
        {
            goLayout = goCanvasUI.Transform.Find("Layout")?.GameObject;
            if (uiCamera is not null && goCanvasUI.GetComponent<Canvas>() is { } ui)
            {
                ui.RenderMode = RenderMode.ScreenSpaceCamera;
                ui.WorldCamera = uiCamera;
                ui.PlaneDistance = 10f;
                ui.SortingLayerName = "UI";
            }
            goCanvasUI.Transform.LocalPosition = Vector3.Zero;
        }
        GameMain.getInstance.setOnClickEscape(onClickEscape);
        GameMain.getInstance.setOnClickKeys(onClickDefault, onClickPause);
    }

    /// <summary>Widens the background to the screen's height ratio and boxes the UI layout into the supported ratios.</summary>
    public void resizeScreen()
    {
        if (goLayoutBG?.RectTransform is { } rtBG && goCanvasBG?.RectTransform is { } rtCanvas)
        {
            Vector2 canvas = rtCanvas.SizeDelta;
            rtBG.SizeDelta = new Vector2(canvas.Y * GameDef.SCREEN_BG_SIZE - canvas.X, rtBG.SizeDelta.Y);
        }
        if (goLayout is not null && goCanvasUI?.GetComponent<Canvas>() is { } ui) GameMaster.resizeCanvas(ui);
    }

    public virtual void onClickEscape() { }

    /// <summary>Enter, Space or the gamepad's A with no window open.</summary>
    public virtual void onClickDefault() { }

    /// <summary>P or the gamepad's Start with no window open.</summary>
    public virtual void onClickPause() { }

    public virtual void release() { }
}
