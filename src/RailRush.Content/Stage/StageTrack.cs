using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The track as the course sees it: the path animation shared by the three locators, and the ground,
/// track bed, rails and sleepers laid along the same line.
/// </summary>
public static class StageTrack
{
    public const string StateName = "Course_Curve_locator";
    public const string StartTrigger = PT_CourseBase.TRIGGER_START;

    // The parts of a locator that the course and the camera find by name.
    public const string Joint = "Joint";
    public const string Point = "Point";
    public const string LookAtTarget = "LookAtTarget";

    /// <summary>
    /// Seconds per lap at speed 1. At the normal speed of 1.3 the train meets about 4.8 rows a second,
    /// so a fall wall (3.9 s to drop) lands before the train covers the 20 rows to it, and a stage of
    /// 500 rows takes about 105 s of driving.
    /// </summary>
    public const float LapSeconds = 210f;

    // Half widths of the bands across the track, in world units from the centre line.
    private const float GroundHalf = 16f;

    /// <summary>The height of the open country; the track's embankments slope down to it.</summary>
    public const float CountryY = -4f;

    /// <summary>Run of an embankment per unit of height, plus a foot that always shows.</summary>
    public const float SkirtSlope = 3.5f;
    public const float SkirtFoot = 1f;
    private static readonly Color Skirt = new(0.38f, 0.66f, 0.29f, 1f);
    private const float BedHalf = 4.1f;
    private const float CurbHalf = 4.4f;
    private const float RailGauge = 0.42f;
    private const float SleeperStep = 1.2f;
    private const int SectionsPerChunk = 24;
    private const float SectionLength = 1.5f;

    private static readonly Color Grass = new(0.40f, 0.70f, 0.30f, 1f);
    private static readonly Color Bed = new(0.70f, 0.64f, 0.56f, 1f);
    private static readonly Color Curb = new(0.97f, 0.97f, 0.97f, 1f);
    private static readonly Color Sleeper = new(0.50f, 0.32f, 0.20f, 1f);
    private static readonly Color Steel = new(0.45f, 0.48f, 0.56f, 1f);

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_controller = new(CreateController);

    // The lap's meshes are the same for every main scene: built once per process.
    private static readonly Lazy<(Mesh[] Near, Mesh[] Far, Mesh[] Farther)> s_chunks = new(BuildChunks);

    /// <summary>From these distances (to a chunk's bounds) on, a chunk draws its simpler copies.</summary>
    public const float FarDistance = 30f, FartherDistance = 80f;

    /// <summary>One controller for all three locators: the path state (one lap per unit of time) and the start trigger.</summary>
    public static AnimatorController Controller() => s_controller.Value!;

    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Course_Curve");
        controller.AddTrigger(StartTrigger);
        var clip = new AnimationClip(StateName, LapSeconds, PoseLocator, loop: true);
        controller.AddLayer("Base Layer").AddState(StateName, clip);
        return controller;
    }

    /// <summary>Poses the locator's joint (and a look-at point beside it) at a point of the lap.</summary>
    private static void PoseLocator(Transform root, float normalizedTime)
    {
        TrackPath.Shared.Sample(normalizedTime, out Vector3 position, out Quaternion rotation);
        Transform? joint = root.Find(Joint);
        if (joint is not null)
        {
            joint.LocalPosition = position;
            joint.LocalRotation = rotation;
        }
        Transform? lookAt = root.Find(LookAtTarget);
        if (lookAt is not null) lookAt.LocalPosition = position + Vector3.UnitY;
    }

    /// <summary>Adds the locator with its joint (and a point under it for the build cursor) under the course.</summary>
    public static Locator AddLocator(GameObject course, string name, bool withPoint, bool withLookAt = false)
    {
        var locator = new GameObject(name);
        locator.Transform.SetParent(course.Transform, false);
        var joint = new GameObject(Joint);
        joint.Transform.SetParent(locator.Transform, false);
        Transform? point = null, lookAt = null;
        if (withPoint)
        {
            point = new GameObject(Point).Transform;
            point.SetParent(joint.Transform, false);
        }
        if (withLookAt)
        {
            lookAt = new GameObject(LookAtTarget).Transform;
            lookAt.SetParent(locator.Transform, false);
        }
        Animator animator = locator.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.KeepStateOnDisable = true;
        animator.Play(StateName, 0, 0f);
        animator.Update(0f);
        return new Locator(animator, joint.Transform, point, lookAt);
    }

    /// <summary>A locator as made: its animator, the "Joint" it moves, and the "Point" or "LookAtTarget" it was made with.</summary>
    public readonly record struct Locator(Animator Animator, Transform Joint, Transform? Point, Transform? LookAtTarget);

    /// <summary>Lays the whole lap as a few meshes, each small enough for 16-bit indices, all drawn with <paramref name="material"/>.</summary>
    /// <summary>Starts making the track's meshes on a worker.</summary>
    public static void Prepare() => Background.Make(s_chunks);

    public static void AddTrackMeshes(GameObject course, Material material)
    {
        var track = new GameObject("Track");
        track.Transform.SetParent(course.Transform, false);
        (Mesh[] chunks, Mesh[] far, Mesh[] farther) = s_chunks.Value;
        for (int i = 0; i < chunks.Length; i++)
        {
            var part = new GameObject("Track_" + i);
            part.Transform.SetParent(track.Transform, false);
            var filter = part.AddComponent<MeshFilter>();
            filter.Mesh = chunks[i];
            filter.SetLods((far[i], FarDistance), (farther[i], FartherDistance));
            part.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
    }

    private static (Mesh[], Mesh[], Mesh[]) BuildChunks()
    {
        int sections = (int)MathF.Round(TrackPath.LapLength / SectionLength);
        var near = new List<Mesh>();
        var far = new List<Mesh>();
        var farther = new List<Mesh>();
        for (int first = 0, last; first < sections; first = last)
        {
            // A short tail joins the last chunk rather than standing as a sliver of its own.
            last = first + SectionsPerChunk;
            if (sections - last < SectionsPerChunk / 2) last = sections;
            near.Add(BuildChunk(first, last, sections, 0));
            far.Add(BuildChunk(first, last, sections, 1));
            farther.Add(BuildChunk(first, last, sections, 2));
        }
        return (near.ToArray(), far.ToArray(), farther.ToArray());
    }

    /// <summary>
    /// One stretch of the lap at a level of detail. Farther copies take sections two and four times as
    /// long (the curves are gentle enough that the chords cannot be told apart there); the farthest gives
    /// rails and sleepers only their tops, their sides being under a pixel and in fog from there. Every
    /// copy meets the next chunk at the same points.
    /// </summary>
    private static Mesh BuildChunk(int first, int last, int sections, int detail)
    {
        var b = new StripBuilder();
        int step = 1 << detail;
        bool far = detail == 2;
        for (int s = first; s < last; s += step)
        {
            At(s / (float)sections, out Section a);
            At(Math.Min(s + step, last) / (float)sections, out Section c);
            b.Band(a, c, -GroundHalf, -CurbHalf, -0.06f, Grass);
            b.Band(a, c, CurbHalf, GroundHalf, -0.06f, Grass);
            b.Skirt(a, c, -GroundHalf, -1f, Skirt);
            b.Skirt(a, c, GroundHalf, 1f, Skirt);
            b.Band(a, c, -BedHalf, BedHalf, 0f, Bed);
            b.Bar(a, c, -CurbHalf, -BedHalf, 0.12f, Curb);
            b.Bar(a, c, BedHalf, CurbHalf, 0.12f, Curb);
            for (int lane = -2; lane <= 2; lane++)
            {
                float x = lane * 1.5f;
                if (far)
                {
                    b.Band(a, c, x - RailGauge - 0.05f, x - RailGauge + 0.05f, 0.14f, Steel);
                    b.Band(a, c, x + RailGauge - 0.05f, x + RailGauge + 0.05f, 0.14f, Steel);
                    continue;
                }
                b.Bar(a, c, x - RailGauge - 0.05f, x - RailGauge + 0.05f, 0.14f, Steel);
                b.Bar(a, c, x + RailGauge - 0.05f, x + RailGauge + 0.05f, 0.14f, Steel);
            }
        }
        float start = first * SectionLength, end = last * SectionLength;
        for (float d = MathF.Ceiling(start / SleeperStep) * SleeperStep; d < end; d += SleeperStep)
        {
            At(d / TrackPath.LapLength, out Section a);
            At((d + 0.35f) / TrackPath.LapLength, out Section c);
            if (far) b.Band(a, c, -BedHalf + 0.2f, BedHalf - 0.2f, 0.07f, Sleeper);
            else b.Bar(a, c, -BedHalf + 0.2f, BedHalf - 0.2f, 0.07f, Sleeper);
        }
        return b.ToMesh("Track");
    }

    private readonly struct Section(Vector3 position, Vector3 right, Vector3 up)
    {
        public readonly Vector3 Position = position;
        public readonly Vector3 Right = right;
        public readonly Vector3 Up = up;
    }

    private static void At(float t, out Section frame)
    {
        TrackPath.Shared.Sample(t, out Vector3 p, out Quaternion r);
        frame = new Section(p, Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r));
    }

    /// <summary>How far out an embankment reaches from a band edge at this height.</summary>
    public static float SkirtWidth(float edgeY) => SkirtSlope * MathF.Abs(edgeY - CountryY) + SkirtFoot;

    /// <summary>Flat bands and low bars between two cross sections, with vertex colours.</summary>
    private sealed class StripBuilder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Color> _col = new();
        private readonly List<int> _tri = new();

        public void Band(in Section a, in Section c, float x0, float x1, float height, Color color) =>
            Quad(Point(a, x0, height), Point(a, x1, height), Point(c, x1, height), Point(c, x0, height), a.Up, color);

        /// <summary>A bar of the given height: its top and both long sides.</summary>
        public void Bar(in Section a, in Section c, float x0, float x1, float height, Color color)
        {
            Band(a, c, x0, x1, height, color);
            Color side = color * 0.85f;
            Quad(Point(a, x0, 0f), Point(a, x0, height), Point(c, x0, height), Point(c, x0, 0f), -a.Right, side);
            Quad(Point(a, x1, height), Point(a, x1, 0f), Point(c, x1, 0f), Point(c, x1, height), a.Right, side);
        }

        /// <summary>The slope from the grass band's edge down (or up) to the open country.</summary>
        public void Skirt(in Section a, in Section c, float edge, float side, Color color)
        {
            Vector3 a0 = Point(a, edge, -0.06f), c0 = Point(c, edge, -0.06f);
            Vector3 a1 = Foot(a, a0, side), c1 = Foot(c, c0, side);
            Vector3 n = Vector3.Normalize(Vector3.Cross(c0 - a0, a1 - a0) * side);
            if (n.Y < 0f) n = -n;
            if (side > 0f) Quad(a0, a1, c1, c0, n, color);
            else Quad(a1, a0, c0, c1, n, color);
        }

        private static Vector3 Foot(in Section f, Vector3 top, float side)
        {
            float w = SkirtWidth(top.Y);
            Vector3 flat = Vector3.Normalize(new Vector3(f.Right.X, 0f, f.Right.Z));
            Vector3 p = top + flat * (side * w);
            return new Vector3(p.X, CountryY, p.Z);
        }

        private static Vector3 Point(in Section f, float x, float y) => f.Position + f.Right * x + f.Up * y;

        // Corners counter-clockwise seen from the side the normal points to.
        private void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
        {
            int i = _pos.Count;
            _pos.Add(p0); _pos.Add(p1); _pos.Add(p2); _pos.Add(p3);
            for (int k = 0; k < 4; k++)
            {
                _nrm.Add(normal);
                _col.Add(color);
            }
            _tri.Add(i); _tri.Add(i + 2); _tri.Add(i + 1);
            _tri.Add(i); _tri.Add(i + 3); _tri.Add(i + 2);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _pos.ToArray(), Normals = _nrm.ToArray(), Colors = _col.ToArray(), Triangles = _tri.ToArray() };
            mesh.Apply();
            return mesh;
        }
    }
}
