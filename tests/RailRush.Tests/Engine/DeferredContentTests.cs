using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>Clips and atlases handed out before their content exists: nothing waits for them until the content itself is used, and then it is the right content.</summary>
public class DeferredContentTests
{
    private static readonly short[] Stereo = { 10, -10, 20, -20, 30, -30, 40, -40 };

    [Fact]
    public void APendingClipPlaysOnItsKnownLengthWithoutItsSamplesAndALookAtThemWaitsForTheWorker()
    {
        using var t = new TestHost();
        using var gate = new ManualResetEventSlim();
        int loads = 0;
        var clip = new AudioClip("music", 2, 4, 4, () =>
        {
            Interlocked.Increment(ref loads);
            gate.Wait(TimeSpan.FromSeconds(30));
            return Stereo;
        });
        Assert.Equal((4, 1f, false), (clip.SampleFrames, clip.Length, clip.IsLoaded));

        // A looping source runs on the clip's length alone: the frames do not wait for the samples.
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        t.Frames(90); // a second and a half of a one-second loop
        Assert.Equal(0.5f, source.Time, 2);
        Assert.Equal(0, Volatile.Read(ref loads));

        // A worker starts the load; a second reader waits for that one load rather than making another.
        short[]? byWorker = null, byReader = null;
        var worker = new Thread(() => byWorker = clip.Samples);
        worker.Start();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref loads) == 1, TimeSpan.FromSeconds(30)));
        var reader = new Thread(() => byReader = clip.Samples);
        reader.Start();
        Assert.False(reader.Join(100));
        Assert.False(clip.IsLoaded);
        gate.Set();
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)) && reader.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(Stereo, byReader);
        Assert.Same(byWorker, byReader);
        Assert.True(clip.IsLoaded);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void AClipAskedToLoadInTheBackgroundIsMadeOnceOnAWorkerWithoutTheAskerWaiting()
    {
        using var gate = new ManualResetEventSlim();
        int loads = 0, loaderThread = -1;
        var clip = new AudioClip("music", 2, 4, 4, () =>
        {
            Interlocked.Increment(ref loads);
            loaderThread = Environment.CurrentManagedThreadId;
            gate.Wait(TimeSpan.FromSeconds(30));
            return Stereo;
        });
        clip.LoadInBackground();
        clip.LoadInBackground(); // asked every frame while it plays: still one load
        Assert.False(clip.IsLoaded);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(30)));
        Assert.Equal(1, loads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, loaderThread);
        Assert.Equal(Stereo, clip.Samples);
    }

    [Fact]
    public void AnEffectHandedOutBeforeItIsMadeIsMadeOnItsFirstPlay()
    {
        int loads = 0;
        var clip = new AudioClip("beep", 1, 44100, () =>
        {
            loads++;
            return new short[] { 1, 2, 3 };
        });
        Assert.Equal((false, 0), (clip.IsLoaded, loads));
        // Its length is what it is made with, so asking for it makes it.
        Assert.Equal(3, clip.SampleFrames);
        Assert.Equal((true, 1), (clip.IsLoaded, loads));
        Assert.Equal(new short[] { 1, 2, 3 }, clip.Samples);
    }

    [Theory]
    [InlineData(3)] // fewer frames than it announced
    [InlineData(5)] // more
    public void AClipMadeWithAnotherLengthThanItAnnouncedFailsWhenItsSamplesAreAskedFor(int frames)
    {
        var clip = new AudioClip("music", 2, 44100, frames, () => Stereo);
        var e = Assert.Throws<InvalidDataException>(() => clip.Samples);
        Assert.Contains("music", e.Message);
    }

    [Fact]
    public void APendingAtlasIsPaintedOnTheFirstLookAtItsSpritesOnly()
    {
        var texture = new Texture2D(4, 2);
        int paints = 0;
        var atlas = new SpriteAtlas("Icons", () =>
        {
            paints++;
            return new[]
            {
                new Sprite("a", texture, new RectInt(0, 0, 2, 2), new Vector2(0.5f, 0.5f)),
                new Sprite("b", texture, new RectInt(2, 0, 2, 2), new Vector2(0.5f, 0.5f)),
                new Sprite("a", texture, new RectInt(2, 0, 2, 2), new Vector2(0.5f, 0.5f)), // a second "a" is dropped, as in a made atlas
            };
        });
        Assert.Equal(("Icons", false, 0), (atlas.Name, atlas.IsLoaded, paints));

        Assert.Equal(new RectInt(2, 0, 2, 2), atlas.GetSprite("b")!.Rect);
        Assert.Equal(new RectInt(0, 0, 2, 2), atlas.GetSprite("a")!.Rect);
        Assert.Null(atlas.GetSprite("c"));
        Assert.Equal(new[] { "a", "b" }, atlas.GetSprites().Select(s => s.Name));
        Assert.Equal((2, true, 1), (atlas.SpriteCount, atlas.IsLoaded, paints));
    }
}
