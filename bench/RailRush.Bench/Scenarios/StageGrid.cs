using System.Numerics;
using RailRush.Engine;

namespace RailRush.Bench;

/// <summary>A course-like scene for scenarios: rows of five lanes of walls under row parents, 2 units apart.</summary>
public static class StageGrid
{
    public const int Lanes = 5;
    public const float RowSpacing = 2f;

    /// <summary>Builds the walls, each with a box collider; <paramref name="decorate"/> adds whatever else a wall needs.</summary>
    public static void Build(int rows, Action<GameObject>? decorate = null)
    {
        for (int row = 0; row < rows; row++)
        {
            var rowObject = new GameObject("row");
            rowObject.Transform.Position = new Vector3(0f, 0f, row * RowSpacing);
            for (int lane = 0; lane < Lanes; lane++)
            {
                var wall = new GameObject("wall");
                wall.Transform.SetParent(rowObject.Transform, false);
                wall.Transform.LocalPosition = new Vector3((lane - 2) * 1.5f, 0.5f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
                decorate?.Invoke(wall);
            }
        }
    }

    /// <summary>A host on the null backend with 0.02 s frames, or on <paramref name="backend"/> at its own pace.</summary>
    /// <param name="fixedFrameSeconds">A window's fixed frame step; 0 takes the real time of each frame.</param>
    public static GameHost CreateHost(string dataDirectory, IBackend? backend = null, float fixedFrameSeconds = 0f) =>
        new(backend ?? new NullBackend(), new HostOptions { DataDirectory = dataDirectory, FixedFrameSeconds = backend is null ? 0.02f : fixedFrameSeconds });

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "railrush-bench-" + Guid.NewGuid().ToString("N"));

    public static void DeleteDataDirectory(string path)
    {
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
