using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Tests.Content;

/// <summary>
/// The pool makes stage pieces as a run needs them: a piece that built meshes of its own for every copy
/// would upload new ones to the GPU each time, to stay resident until the collector found them.
/// </summary>
public class StagePieceMeshTests
{
    [Theory]
    [InlineData("Graphics/Stage/Gimmick/NumWall_B")]
    [InlineData("Graphics/Stage/Gimmick/NumWall_Move")]
    [InlineData("Graphics/Stage/Gimmick/ConnectItem")]
    [InlineData("Graphics/Stage/Gimmick/ConnectItemRandom")]
    [InlineData("Graphics/Stage/Gimmick/SpeedUp")]
    [InlineData("Graphics/Stage/Gimmick/Slope_Start")]
    [InlineData("Graphics/Stage/Gimmick/Slope")]
    [InlineData("Graphics/Stage/Gimmick/InnerWall")]
    [InlineData("Graphics/Stage/Block")]
    [InlineData("Graphics/Stage/Goal")]
    [InlineData("Graphics/Stage/Goal_Line")]
    public void CopiesOfAStagePieceShareTheirMeshes(string path)
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        Prefab prefab = t.Host.Catalog.Load<Prefab>(path)!;
        MeshFilter[] a = EngineObject.Instantiate(prefab).GetComponentsInChildren<MeshFilter>(true);
        MeshFilter[] b = EngineObject.Instantiate(prefab).GetComponentsInChildren<MeshFilter>(true);
        Assert.NotEmpty(a);
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++) Assert.Same(a[i].Mesh, b[i].Mesh);
    }

    [Fact]
    public void TheTwoConnectItemsKeepTheirOwnRings()
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        Mesh Sign(string path) => EngineObject.Instantiate(t.Host.Catalog.Load<Prefab>(path)!).Transform.Find("Billboard")!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotSame(Sign("Graphics/Stage/Gimmick/ConnectItem"), Sign("Graphics/Stage/Gimmick/ConnectItemRandom"));
    }
}
