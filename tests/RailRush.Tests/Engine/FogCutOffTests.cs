using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Engine;

/// <summary>
/// Past the fog's end everything is fog colour, so the draw pass sends nothing lying wholly beyond it:
/// counted here with the same calls the draw pass makes (the camera's view volume, the world's draw
/// distance, the renderer's mesh for that distance).
/// </summary>
public class FogCutOffTests
{
    /// <summary>The meshes a camera's draw pass sends to the GPU, and how many of them lie wholly past the fog's end.</summary>
    private static (int Drawn, int PastFog, int PastFogInView) Count(Camera camera)
    {
        RenderWorld world = GameHost.Current.Rendering;
        var view = new Camera.ViewVolume(camera);
        Vector3 eye = camera.Transform.Position;
        int drawn = 0, pastFog = 0, pastFogInView = 0;
        foreach (Renderer r in world.Visible)
        {
            if (r is not MeshRenderer mr || mr.DrawMaterial is null) continue;
            if ((camera.CullingMask & (1 << mr.GameObject.Layer)) == 0) continue;
            if (!mr.TryGetWorldSphere(out Vector3 center, out float radius) || !view.Reaches(center, radius)) continue;
            bool past = world.Fog && Vector3.Distance(center, eye) - radius > world.FogEndDistance;
            if (past) pastFogInView++;
            if (mr.MeshSeenFrom(center, radius, eye, world.DrawnWithin) is null) continue;
            drawn++;
            if (past) pastFog++;
        }
        return (drawn, pastFog, pastFogInView);
    }

    [Theory]
    // Boxes of 2 m (bounds radius √3) straight ahead at 50, 150, 250 and 400 m; the camera sees 1000 m.
    [InlineData(true, 200f, 2)]
    [InlineData(true, 300f, 3)]
    [InlineData(true, 500f, 4)]
    [InlineData(false, 200f, 4)] // without fog the far end of the camera is the only limit
    public void OnlyWhatLiesWithinTheFogIsDrawn(bool fog, float fogEnd, int expected)
    {
        using var t = new TestHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 1000f;
        foreach (float z in new[] { 50f, 150f, 250f, 400f })
        {
            var go = new GameObject("Box" + z);
            go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(new Vector3(2f));
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            go.Transform.Position = new Vector3(0f, 0f, z);
        }
        RenderSettings.Fog = fog;
        RenderSettings.FogEndDistance = fogEnd;

        Assert.Equal(expected, Count(camera).Drawn);
    }

    [Fact]
    public void OnABuiltStageWhatLiesPastANearFogIsNotDrawn()
    {
        using TestHost t = Boot();
        WaitBuilt(t);
        t.Frames(2);
        Camera camera = PT_StageMng.getInstance!.Camera!.GetComponent<Camera>()!;
        Assert.True(RenderSettings.Fog);
        (int drawnInGameFog, _, _) = Count(camera);
        // The title's view reaches about 180 m, short of the game's fog: a fog ending at 120 m leaves the far track to it.
        RenderSettings.FogEndDistance = 120f;
        (int drawn, int pastFog, int pastFogInView) = Count(camera);
        Assert.True(pastFogInView > 0, "nothing of the stage lies past the fog in view: the fixture shows nothing");
        Assert.Equal(0, pastFog);
        Assert.Equal(drawnInGameFog - pastFogInView, drawn);
    }
}
