using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The boot scene: the "Boot" object with the shared canvas (log, window root with its filter, fade
/// overlay, the notice of a failed save), the audio host "Sound", the resource registry, and the camera "3D_Camera" it fits.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The same start-up, ending in the course editor instead of the game.</summary>
    public const string EditorName = "Boot_CourseEditor";

    public static void BuildForEditor(Scene scene) => Make().eBootScene = GameMain.E_SCENE.EDITOR;

    public static void Build(Scene scene) => Make();

    private static Boot Make()
    {
        var camera = new GameObject("3D_Camera");
        Camera camera3D = camera.AddComponent<Camera>();
        camera3D.BackgroundColor = Palette.Sky;
        camera.Transform.Position = new Vector3(0f, 3f, -8f);

        var boot = new GameObject("Boot");
        boot.AddComponent<GS_ResourceMng>();

        GameObject canvas = Ui.Child(boot, "Common_Canvas");
        BootCanvas.DressCanvas(canvas);
        GameObject log = Ui.Child(canvas, "Log");
        GameObject window = Ui.Child(canvas, "Window");
        BootCanvas.DressWindowRoot(window);
        GameObject filter = Ui.Child(window, "WindowFilter");
        BootCanvas.DressFilter(filter);
        GS_WindowMng.getInstance.setParts(new GS_WindowMngParts { Window = window, WindowFilter = filter.GetComponent<CP_DrawStyle>()! });
        // Over the windows; only a fade covers it.
        BootCanvas.DressSaveNotice(Ui.Child(canvas, "SaveNotice"));
        BootCanvas.DressFade(Ui.Child(canvas, "Fade"));

        var sound = new GameObject("Sound");
        sound.Transform.SetParent(boot.Transform, false);

        // Added last, after the objects its wake work uses.
        Boot behaviour = boot.AddComponent<Boot>();
        behaviour.setParts(new BootParts { Camera3D = camera3D, Common_Canvas_Log = log });
        return behaviour;
    }
}
