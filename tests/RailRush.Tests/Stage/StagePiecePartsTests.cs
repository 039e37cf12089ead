/*
 * Checks the parts that walls, items, slopes and landmarks hold, in two ways. One test reloads the
 * main scene, normal and endless, and looks at the landmarks in the course's blocks; the other
 * copies prefabs directly, with PartsOf pairing each part with the path where its object must be
 * found.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Stage;

/// <summary>
/// Stage pieces get their parts from their prefab on every copy the pool makes: each part is the object
/// of that name in the copy's own tree, so two walls on the track never write into each other's number.
/// </summary>
public class StagePiecePartsTests
{
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (string wall in new[] { "NumWall_B", "NumWall_G", "NumWall_Y", "NumWall_R", "NumWall_One", "NumWall_Move", "NumWall_Smoke", "NumWall_Fall" })
        {
            data.Add(StagePrefabs.GimmickFolder + wall);
        }
        data.Add(StagePrefabs.GimmickFolder + "ConnectItem");
        data.Add(StagePrefabs.GimmickFolder + "ConnectItemRandom");
        data.Add(StagePrefabs.GimmickFolder + "Slope");
        data.Add("Graphics/Stage/Block");
        data.Add("Graphics/Stage/Block_E");
        return data;
    }

    /// <summary>Each part with the path its object has under the piece's root.</summary>
    private static (string Path, Component Part)[] PartsOf(GameObject piece)
    {
        // The component on the root decides the kind. A piece with none of the three tested here
        // is read as a landmark, so a new kind in Pieces needs its own branch before the last
        // return.
        if (piece.GetComponent<PT_NumWall>() is { } wall)
        {
            return [("Box", wall.parts.Box), ("Box", wall.parts.Box_Renderer), (PT_NumWall.NUMBER_PATH, wall.parts.Box_Canvas_Number)];
        }
        if (piece.GetComponent<PT_Life>() is { } item) return [("Canvas/Number", item.parts.Canvas_Number)];
        if (piece.GetComponent<PT_SlopeParts>() is { } slope) return [("SlopeA", slope.SlopeA!.Transform), ("SlopeB", slope.SlopeB!.Transform)];
        return [("Canvas/Txt_Count", PT_LandmarkParts.of(piece).Txt_Count!)];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunKeepsTheLandmarksNameBoardsOff(bool endless)
    {
        using TestHost t = WithData(d => d.IsEndless = endless);
        // WithData returns once the new course exists, without waiting for its blocks, so these
        // frames let some be built.
        t.Frames(2);
        int boards = 0;
        foreach (PT_Block block in Course()!.blocks)
        {
            for (int i = 0; i < block.Transform.ChildCount; i++)
            {
                GameObject child = block.Transform.GetChild(i).GameObject;
                // A block's children also include its gimmick rows, which have no name board.
                if (!child.CompareTag("Block")) continue;
                Assert.False(PT_LandmarkParts.of(child).Txt_Count!.GameObject.ActiveSelf, "the name of " + child.Name + " shows in a run");
                boards++;
            }
        }
        // Without this count the test would pass when no landmark was found.
        Assert.True(boards >= 2, boards + " landmarks");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryCopyCarriesTheNamedPartsOfItsOwnTree(string path)
    {
        using TestHost t = Boot();
        Prefab prefab = Resources.Load<Prefab>(path)!;
        // Both copies exist before either is checked, so a part shared between them fails for at
        // least one.
        GameObject first = EngineObject.Instantiate(prefab), second = EngineObject.Instantiate(prefab);
        foreach (GameObject copy in new[] { first, second })
        {
            foreach ((string at, Component part) in PartsOf(copy)) Assert.Same(copy.Transform.Find(at), part.Transform);
        }
    }
}
