using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// A fingerprint of how a run stands: the game's progress values, the clock, and the place and turn
/// of every active object of the 3D world (walls, items, cars, riders, the course, the camera). UI is
/// left out, since its layout follows the text face of the backend; everything the rules move is in.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Compute(GameHost host)
    {
        ulong h = Offset;
        GameData d = GameData.getInstance;
        Mix(ref h, d.Coin);
        Mix(ref h, d.StageLevel);
        Mix(ref h, d.StageLoopCount);
        Mix(ref h, d.HighScore);
        Mix(ref h, d.TotalConnect);
        Mix(ref h, d.RemainingTrain);
        Mix(ref h, d.IsStageClear ? 1 : 0);
        Mix(ref h, d.IsEndless ? 1 : 0);
        Mix(ref h, d.StartPosIdx);
        Mix(ref h, host.Clock.FrameCount);
        Mix(ref h, BitConverter.SingleToInt32Bits(host.Clock.Time));
        IReadOnlyList<GameObject> roots = host.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) MixTree(ref h, roots[i].Transform);
        return h;
    }

    private static void MixTree(ref ulong h, Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy || t is RectTransform) return;
        System.Numerics.Vector3 p = t.Position;
        System.Numerics.Quaternion q = t.Rotation;
        Mix(ref h, BitConverter.SingleToInt32Bits(p.X));
        Mix(ref h, BitConverter.SingleToInt32Bits(p.Y));
        Mix(ref h, BitConverter.SingleToInt32Bits(p.Z));
        Mix(ref h, BitConverter.SingleToInt32Bits(q.X));
        Mix(ref h, BitConverter.SingleToInt32Bits(q.Y));
        Mix(ref h, BitConverter.SingleToInt32Bits(q.Z));
        Mix(ref h, BitConverter.SingleToInt32Bits(q.W));
        for (int i = 0; i < t.ChildCount; i++) MixTree(ref h, t.GetChild(i));
    }

    private static void Mix(ref ulong h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
