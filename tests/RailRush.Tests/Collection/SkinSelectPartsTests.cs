using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Collection;

/// <summary>
/// The collection window gets its parts from its layout as one object: a layout that leaves a part
/// out, or the parts out altogether, fails where the window is built and says what is missing,
/// rather than opening a window with a dead button.
/// </summary>
public class SkinSelectPartsTests
{
    [Fact]
    public void AWindowBuiltWithoutItsPartsSaysSoOnceAndStaysOff()
    {
        var errors = new List<string>();
        using var t = new TestHost(log: (level, message) =>
        {
            if (level >= LogLevel.Error) errors.Add(message);
        });
        var layout = new Prefab("Win_Broken", root => root.AddComponent<PT_WinSkinSelect>(), rectTransform: true);
        GameObject window = EngineObject.Instantiate(layout);
        t.Frames(3);
        string error = Assert.Single(errors);
        Assert.Contains("Win_Broken", error);
        Assert.Contains("without its parts", error);
        Assert.False(window.GetComponent<PT_WinSkinSelect>()!.Enabled);
    }

    [Fact]
    public void APartHandedOverAsNothingFailsTheLayoutNamingThePart()
    {
        using var t = new TestHost();
        var ex = Assert.Throws<InvalidOperationException>(() => new PT_WinSkinSelectParts.Tab
        {
            BG = new GameObject("BG_Vehicle"),
            ScrollView = null!,
            Pages_Icons = null!,
            Btn_Left = null!,
            Btn_Right = null!,
        });
        Assert.Contains("ScrollView", ex.Message);
    }
}
