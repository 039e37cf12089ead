/*
 * Checks scene switching and the resource catalog through the static SceneManager and Resources
 * calls. Each test registers scene builders or assets on its host, makes the call and steps a
 * frame where the result is deferred. Scenes and asynchronous loads are thus checked twice, before
 * and after the frame; plain resource loads answer at once.
 */
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class SceneAndResourceTests
{
    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        using var t = new TestHost();
        // The scene is a builder callback: the objects it creates while it loads are its content.
        t.Host.Scenes.Register("A", _ => new GameObject("inA"));
        t.Host.Scenes.Register("B", _ => new GameObject("inB"));
        t.Host.Scenes.LoadSceneNow("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Kept in a variable because a search by name could no longer return the object once its
        // scene is gone.
        GameObject inA = GameObject.Find("inA")!;

        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().Name); // loads at the end of the frame
        t.Frames(1);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // The reference itself is not null; the conversion to bool reports that the object was
        // destroyed with its scene.
        Assert.False(inA);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.True(keeper);
    }

    [Fact]
    public void AsyncLoadCompletesOnALaterFrame()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Empty", _ => { });
        AsyncOperation op = SceneManager.LoadSceneAsync("Empty");
        // The operation is handed out before the load has run, so a caller has to wait a frame
        // before using the scene.
        Assert.False(op.IsDone);
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Empty", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void UnknownSceneIsRefused()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
    }

    [Fact]
    public void CatalogLoadsByPathFolderAndAsync()
    {
        using var t = new TestHost();
        int built = 0;
        t.Host.Catalog.Register("Sound/SE/a", new TextAsset("a", "1"));
        // The factory counts its runs, which shows below that the asset is built on first load and
        // then reused.
        t.Host.Catalog.Register("Sound/SE/b", () => { built++; return new TextAsset("b", "2"); });
        t.Host.Catalog.Register("Sound/BGM/m", new TextAsset("m", "3"));

        // A missing path answers null and does not set off the factory of its neighbour.
        Assert.Null(Resources.Load("Sound/SE/missing"));
        Assert.Equal(0, built);
        // A leading slash makes no difference: both spellings reach the same cached instance.
        Assert.Same(Resources.Load("Sound/SE/b"), Resources.Load("/Sound/SE/b"));
        Assert.Equal(1, built);
        // The folder load takes in entries under Sound/SE and leaves out the one under Sound/BGM.
        Assert.Equal(new[] { "a", "b" }, Resources.LoadAll<TextAsset>("Sound/SE").Select(a => a.Name));

        ResourceRequest req = Resources.LoadAsync("Sound/BGM/m");
        Assert.False(req.IsDone);
        t.Frames(1);
        Assert.True(req.IsDone);
        Assert.Equal("3", ((TextAsset)req.Asset!).Text);
    }

    [Fact]
    public void AtlasSpritesLoadAsAll()
    {
        using var t = new TestHost();
        var tex = new Texture2D(4, 4);
        var atlas = new SpriteAtlas("Atlas_Number", new[]
        {
            new Sprite("0", tex, new RectInt(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f)),
            new Sprite("1", tex, new RectInt(2, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f)),
        });
        t.Host.Catalog.Register("Graphics/Atlas/Atlas_Number", atlas);
        // Asked for sprites, the atlas's own path yields the sprites inside it, in the order
        // given, as if it were a folder.
        Assert.Equal(new[] { "0", "1" }, Resources.LoadAll<Sprite>("Graphics/Atlas/Atlas_Number").Select(s => s.Name));
        // Asked for as an atlas, the same path gives the atlas itself, holding the same sprite
        // instances.
        Assert.Same(atlas.GetSprite("1"), Resources.Load<SpriteAtlas>("Graphics/Atlas/Atlas_Number")!.GetSprite("1"));
    }
}
