/*
 * Changes one thing in a settled scene, runs a frame and compares the host's PictureChanged flag
 * with what is expected. Settled builds the host and the Scene and runs until the picture is
 * still; Apply then performs a change chosen by its name. Those names are the link between the
 * data tables and the switch in Apply, so a new case needs an entry in both. Further tests read
 * OnlyThingsMoved and MovedBounds, which tell where things changed when the view, the light and
 * the UI did not.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

/// <summary>
/// The loop tells a frame that shows the picture of the frame before from one that does not: the first
/// may go undrawn, so every change of what the screen is drawn from must count, and nothing else may.
/// </summary>
public class StillPictureTests
{
    /// <summary>A camera, a light, a box, a sprite, a particle system at rest and a canvas with an image, a text and a picture.</summary>
    private sealed class Scene
    {
        public readonly Camera Camera;
        public readonly Light Light;
        public readonly MeshRenderer Box;
        public readonly MeshRenderer Behind;
        public readonly SpriteRenderer Sprite;
        public readonly ParticleSystem Sparks;
        public readonly BlobShadow Shadow;
        public readonly Image Image;
        public readonly Text Text;
        public readonly RawImage Picture;
        public readonly Texture2D Texture = new(4, 4, "Picture");

        public Scene()
        {
            Camera = new GameObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 2f, -10f);
            Light = new GameObject("Sun").AddComponent<Light>();
            var box = new GameObject("Box");
            box.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
            Box = box.AddComponent<MeshRenderer>();
            // The two boxes get separate materials, so recolouring the one behind the camera
            // cannot alter the visible one.
            Box.SharedMaterial = new Material("Paint");
            Shadow = box.AddComponent<BlobShadow>();
            var behind = new GameObject("Behind the camera");
            // The camera stands at z -10 and looks towards larger z, so this box is outside the
            // view until a test moves it.
            behind.Transform.Position = new Vector3(0f, 0f, -30f);
            behind.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
            Behind = behind.AddComponent<MeshRenderer>();
            Behind.SharedMaterial = new Material("Paint");
            behind.AddComponent<BlobShadow>();
            Sprite = new GameObject("Sign").AddComponent<SpriteRenderer>();
            // The full name is needed because the field Sprite hides the type of the same name
            // here.
            Sprite.Sprite = global::RailRush.Engine.Sprite.Create("Sign", new Texture2D(8, 8, "SignPicture"));
            Sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
            // Cleared and stopped, the system leaves the picture at rest. The burst at time 0
            // makes it emit as soon as it is played.
            Sparks.Stop(clear: true);
            Sparks.AddBurst(0f, 5);
            Canvas canvas = Canvas();
            // Box( ) is the fixture's method, not the field above: C# passes over members that
            // cannot be called when a name is called.
            Image = With<Image>(Box(canvas.Transform, "Bar", 10f, 10f, 200f, 20f));
            // FillAmount shows only on a filled image, and one of the changes relies on it.
            Image.Type = ImageType.Filled;
            Text = With<Text>(Box(canvas.Transform, "Label", 10f, 40f, 200f, 40f));
            Text.Value = "Level 3";
            Picture = With<RawImage>(Box(canvas.Transform, "Picture", 10f, 100f, 64f, 64f));
            Picture.Texture = Texture;
        }
    }

    /// <summary>
    /// The caller takes over the host and must dispose it, which the tests do with using (t).
    /// </summary>
    private static (TestHost, Scene) Settled()
    {
        var t = new TestHost();
        var scene = new Scene();
        // Each part of the picture is read in turn once motion stops: a few frames, never more.
        t.FramesUntil(() => !t.Host.PictureChanged, 10);
        // Three more frames make sure that the stillness lasts and was not a single quiet frame.
        t.Frames(3);
        Assert.False(t.Host.PictureChanged);
        return (t, scene);
    }

    public static TheoryData<string> Changes => new()
    {
        "box moves", "box turns", "box grows", "camera moves", "camera widens its view", "camera clears in another colour",
        "material colour", "material glows", "box switched off", "box's object deactivated", "box's mesh swapped", "box's mesh edited",
        "light dims", "fog colour", "fog ends nearer", "sprite flipped", "sparks emit", "shadow darkens",
        "text reads otherwise", "text fades", "image fills less", "image tinted", "image hidden", "image moves", "picture's pixels applied",
        "picture swapped", "window resized", "the box behind comes into view",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsDrawnIsSeenOnItsFrameAndTheScreenIsStillAgainAfter(string change)
    {
        var (t, s) = Settled();
        using (t)
        {
            Apply(t, s, change);
            // A single frame is run, so a change noticed one frame late fails the test.
            t.Frames(1);
            Assert.True(t.Host.PictureChanged, change);
            // Live particles would keep altering the picture, so they are paused before stillness
            // is expected.
            if (change == "sparks emit") s.Sparks.Pause();
            t.FramesUntil(() => !t.Host.PictureChanged, 10);
        }
    }

    public static TheoryData<string> NonChanges => new()
    {
        "box placed where it is", "text set to what it reads", "material colour set again", "pointer moves over nothing",
        "a key pressed that nothing reads", "time passes", "a box behind the camera moves and turns red",
    };

    [Theory]
    [MemberData(nameof(NonChanges))]
    public void WhatLeavesThePictureAsItWasKeepsTheScreenStill(string change)
    {
        var (t, s) = Settled();
        using (t)
        {
            int still = t.Host.Stats.StillFrames;
            for (int i = 0; i < 5; i++)
            {
                // The change is applied again before each of the five frames, so every one of them
                // must count as still, and the counter must rise by exactly 5.
                Apply(t, s, change);
                t.Frames(1);
                Assert.False(t.Host.PictureChanged, change);
            }
            Assert.Equal(still + 5, t.Host.Stats.StillFrames);
        }
    }

    [Fact]
    public void WhatNoCameraDrawsIsInNoPictureUntilACameraDrawsIt()
    {
        var (t, s) = Settled();
        using (t)
        {
            // The mask has every bit but the fifth, so the camera stops drawing the box once it
            // moves to layer 5.
            s.Camera.CullingMask = ~(1 << 5);
            s.Box.GameObject.Layer = 5;
            t.Frames(1);
            Assert.True(t.Host.PictureChanged); // the box left the view
            t.FramesUntil(() => !t.Host.PictureChanged, 10);
            // The same shift as "box moves", which does count when a camera draws the box.
            s.Box.Transform.Position += new Vector3(0.01f, 0f, 0f);
            t.Frames(1);
            Assert.False(t.Host.PictureChanged);
            // -1 sets all bits, so layer 5 is drawn again and the box comes back into the picture.
            s.Camera.CullingMask = -1;
            t.Frames(1);
            Assert.True(t.Host.PictureChanged);
        }
    }

    /// <summary>
    /// Which changes are things of the scene moving, told where (a backend then draws only there again),
    /// and which change the picture as a whole: the view, the light, the UI, or a thing without bounds.
    /// </summary>
    public static TheoryData<string, bool> Places => new()
    {
        { "box moves", true }, { "box turns", true }, { "box grows", true }, { "material colour", true }, { "material glows", true },
        { "box switched off", true }, { "box's object deactivated", true }, { "box's mesh swapped", true }, { "box's mesh edited", true },
        { "shadow darkens", true }, { "sparks emit", true }, { "the box behind comes into view", true },
        { "camera moves", false }, { "camera widens its view", false }, { "light dims", false }, { "fog colour", false },
        { "text reads otherwise", false }, { "image moves", false }, { "picture swapped", false }, { "window resized", false },
        { "sprite flipped", false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void AChangeOfThingsOnlyIsToldApartAndBoundedWhereTheyWereAndAre(string change, bool onlyThings)
    {
        var (t, s) = Settled();
        using (t)
        {
            // Vector3 is a value type, so these keep the old places after Apply has moved the
            // objects.
            Vector3 before = s.Box.Transform.Position, behindBefore = s.Behind.Transform.Position;
            Apply(t, s, change);
            t.Frames(1);
            Assert.True(t.Host.PictureChanged, change);
            Assert.Equal(onlyThings, t.Host.OnlyThingsMoved);
            // A change to the picture as a whole has no place to check.
            if (!onlyThings) return;
            IReadOnlyList<(Bounds Box, int Layer)> moved = t.Host.MovedBounds;
            if (change == "sparks emit")
            {
                // Particles are bounded by the backend from where they are; no renderer or shadow changed.
                Assert.Empty(moved);
                return;
            }
            Assert.NotEmpty(moved);
            if (change == "the box behind comes into view")
            {
                // It was out of every view: only where it is now is drawn again.
                Assert.Contains(moved, m => Holds(m.Box, s.Behind.Transform.Position));
                Assert.DoesNotContain(moved, m => Holds(m.Box, behindBefore));
                return;
            }
            // The changes left all concern the box or its shadow, so the place where the box was
            // must be drawn again, even when it has gone.
            Assert.Contains(moved, m => Holds(m.Box, before));
            // A hidden box has no new place. Otherwise the bounds must cover its present size:
            // after growing to 1.5 they must be at least 1.485 wide, the 1% allowing for rounding.
            if (s.Box.IsVisible) Assert.Contains(moved, m => Holds(m.Box, s.Box.Transform.Position) && m.Box.Size.X >= s.Box.Transform.LocalScale.X * 0.99f);
        }
    }

    [Fact]
    public void ABoxThatKeepsMovingIsBoundedWhereItWasLastFrameNotWhereItStarted()
    {
        var (t, s) = Settled();
        using (t)
        {
            for (int i = 1; i <= 4; i++)
            {
                // Taken before the move, this is where the box stood in the previous frame. In the
                // third round it is z 8, the box goes to 12, and no bounds may still reach back to
                // 4.
                Vector3 last = s.Box.Transform.Position;
                // Away from the camera, staying in view; each step clears the box and its shadow.
                s.Box.Transform.Position += new Vector3(0f, 0f, 4f);
                t.Frames(1);
                Assert.True(t.Host.OnlyThingsMoved);
                Assert.Contains(t.Host.MovedBounds, m => Holds(m.Box, last));
                Assert.Contains(t.Host.MovedBounds, m => Holds(m.Box, s.Box.Transform.Position));
                Assert.DoesNotContain(t.Host.MovedBounds, m => Holds(m.Box, last - new Vector3(0f, 0f, 4f)));
            }
        }
    }

    /// <summary>
    /// Edges count as inside, with a margin of 0.0001 for rounding.
    /// </summary>
    private static bool Holds(Bounds b, Vector3 p) =>
        p.X >= b.Min.X - 1e-4f && p.X <= b.Max.X + 1e-4f && p.Y >= b.Min.Y - 1e-4f && p.Y <= b.Max.Y + 1e-4f && p.Z >= b.Min.Z - 1e-4f && p.Z <= b.Max.Z + 1e-4f;

    private static void Apply(TestHost t, Scene s, string change)
    {
        switch (change)
        {
            case "box moves": s.Box.Transform.Position += new Vector3(0.01f, 0f, 0f); break;
            case "box turns": s.Box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f); break;
            case "box grows": s.Box.Transform.LocalScale = new Vector3(1.5f); break;
            case "camera moves": s.Camera.Transform.Position += new Vector3(0f, 0f, 0.5f); break;
            case "camera widens its view": s.Camera.FieldOfView = 70f; break;
            case "camera clears in another colour": s.Camera.BackgroundColor = new Color(1f, 0f, 0f); break;
            case "material colour": s.Box.Material!.Color = new Color(1f, 0f, 0f); break;
            case "material glows": s.Box.Material!.Emission = new Color(0.5f, 0.5f, 0f); break;
            case "box switched off": s.Box.Enabled = false; break;
            case "box's object deactivated": s.Box.GameObject.SetActive(false); break;
            // The new mesh has the same shape but is another object, and that alone must count as
            // a change.
            case "box's mesh swapped": s.Box.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Box(Vector3.One); break;
            // No vertex is altered; applying the mesh is enough to count as an edit.
            case "box's mesh edited": s.Box.GetComponent<MeshFilter>()!.Mesh!.Apply(); break;
            case "light dims": s.Light.Intensity = 0.5f; break;
            case "fog colour": t.Host.Rendering.FogColor = new Color(0f, 0f, 1f); break;
            case "fog ends nearer": t.Host.Rendering.FogEndDistance = 50f; break;
            case "sprite flipped": s.Sprite.FlipX = true; break;
            case "sparks emit": s.Sparks.Play(); break;
            case "shadow darkens": s.Shadow.Opacity = 0.8f; break;
            case "text reads otherwise": s.Text.Value = "Level 4"; break;
            case "text fades": s.Text.Color = new Color(1f, 1f, 1f, 0.5f); break;
            case "image fills less": s.Image.FillAmount = 0.5f; break;
            case "image tinted": s.Image.Color = new Color(1f, 0.9f, 0f); break;
            case "image hidden": s.Image.GameObject.SetActive(false); break;
            case "image moves": s.Image.RectTransform.AnchoredPosition += new Vector2(3f, 0f); break;
            case "picture's pixels applied":
                // The picture keeps the same texture object, so the change can only be noticed
                // through its contents.
                s.Texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
                s.Texture.Apply();
                break;
            case "picture swapped": s.Picture.Texture = new Texture2D(4, 4, "Other"); break;
            case "window resized": t.Backend.Width = 600; break;
            case "the box behind comes into view": s.Behind.Transform.Position = new Vector3(2f, 0f, 0f); break;
            case "box placed where it is": s.Box.Transform.Position = s.Box.Transform.Position; break;
            // Joining the number at run time gives a new string with equal text, so this would
            // count as a change if strings were compared by reference.
            case "text set to what it reads": s.Text.Value = "Level " + 3; break;
            case "material colour set again": s.Box.Material!.Color = s.Box.DrawMaterial!.Color; break;
            // The remainder shifts the pointer as the frame count grows, so it really moves
            // between frames.
            case "pointer moves over nothing": t.Host.Input.SetPointerPosition(new Vector2(300f + t.Host.Clock.FrameCount % 7, 600f)); break;
            case "a key pressed that nothing reads": t.Host.Input.PressKey(KeyCode.F12); break;
            case "time passes": break;
            case "a box behind the camera moves and turns red":
                // Five rounds move it one unit sideways at z -30, which leaves it behind the
                // camera throughout.
                s.Behind.Transform.Position += new Vector3(0.2f, 0f, 0f);
                s.Behind.Material!.Color = new Color(1f, 0f, 0f);
                break;
            // A misspelt name fails here instead of passing as a change that did nothing.
            default: throw new ArgumentException(change);
        }
    }
}
