/*
 * Checks the registries that keep loaded things by key: GS_ResourceMng for resources, GX_Sprite
 * for atlases and loose sprites, and GS_AssetBundleMng for bundles. Each test starts a host, fills
 * its catalog or adds items directly, then loads, looks up and unloads by key. Sprite atlases also
 * pass through the resource registry, so that component has to be created before GX_Sprite loads
 * anything. The load type given with an item decides which unload calls can remove it.
 */
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Sys;

public class ResourceRegistryTests
{
    /// <summary>
    /// Needs a running host. The sprite test drops the returned component, since the registry is
    /// also reached through GS_ResourceMng.getInstance.
    /// </summary>
    private static GS_ResourceMng NewRegistry() => new GameObject("Res").AddComponent<GS_ResourceMng>();

    [Fact]
    public void AKnownKeyAnswersItsFirstResourceWhateverThePath()
    {
        using var t = new TestHost();
        t.Host.Catalog.Register("Graphics/Traines/Models/Train_3", new TextAsset("Train_3", "3"));
        t.Host.Catalog.Register("Other", new TextAsset("Other", "x"));
        GS_ResourceMng res = NewRegistry();
        EngineObject? first = res.load(string.Format("Train_{0}", 3), "Graphics/Traines/Models/Train_3");
        // The key is already held, so "Other" is not loaded although the catalog has it.
        Assert.Same(first, res.load("Train_3", "Other"));
        Assert.True(res.isLoad("Train_3"));
    }

    [Fact]
    public void AMissingPathRegistersTheKeyWithNothingAndIsNotRetried()
    {
        using var t = new TestHost();
        GS_ResourceMng res = NewRegistry();
        Assert.Null(res.load("Goal", "Graphics/Stage/Goal"));
        // The failed load leaves the key with a null value, so ContainsKey is true while isLoad is
        // false. That entry is why the later load still answers null after the resource has
        // appeared.
        Assert.True(res.dicResource.ContainsKey("Goal"));
        Assert.False(res.isLoad("Goal"));
        t.Host.Catalog.Register("Graphics/Stage/Goal", new TextAsset("Goal", "g")); // appears later
        Assert.Null(res.load("Goal", "Graphics/Stage/Goal"));
        Assert.Null(res.getResource("Nope"));
        Assert.Null(res.getResources("Nope"));
    }

    [Fact]
    public void AsyncLoadIsCollectedByThePerFrameStep()
    {
        using var t = new TestHost();
        t.Host.Catalog.Register("Pages/Title", new TextAsset("Title", "t"));
        GS_ResourceMng res = NewRegistry();
        res.loadAsync("Title", "Pages/Title");
        // An asynchronous load reserves its key at once with null. The request waits in
        // dicResRequest until a frame step stores the result and removes it, so without running
        // frames the resource would never arrive.
        Assert.True(res.dicResource.ContainsKey("Title"));
        Assert.Null(res.getResource("Title"));
        t.FramesUntil(() => res.isLoad("Title"), 5);
        Assert.Empty(res.dicResRequest);
    }

    [Fact]
    public void SpriteRegistryFindsAtlasAndLooseSprites()
    {
        using var t = new TestHost();
        var tex = new Texture2D(8, 8);
        var common = new Sprite("Common", tex, new RectInt(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        var yes = new Sprite("BTN_COMMON_YES", tex, new RectInt(4, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        t.Host.Catalog.Register("Graphics/Atlas/Common", new SpriteAtlas("Common", new[] { common, yes }));
        t.Host.Catalog.Register("Graphics/Atlas/NotAnAtlas", new TextAsset("x", ""));
        NewRegistry();
        GX_Sprite sp = GX_Sprite.getInstance;
        sp.init();
        sp.loadAtlas("Common", "Graphics/Atlas/", GX_Sprite.E_LOAD_TYPE.SYS);
        sp.loadAtlas("NotAnAtlas", "Graphics/Atlas/");
        sp.add("Loose", new[] { yes, common });

        // An empty sprite name gives the sprite called "Common", which shares the atlas's key and
        // also comes first in the atlas.
        Assert.Same(common, sp.getSprite("Common", ""));
        Assert.Same(yes, sp.getSprite("Common", "BTN_COMMON_YES"));
        Assert.Null(sp.getSprite("NotAnAtlas", "x"));
        Assert.Same(common, sp.getSprite("Loose", "Common"));
        Assert.Null(sp.getSprite("Missing"));
        // An atlas does not count for isLoadSprite even though its sprites can be found; sprites
        // put in with add do.
        Assert.False(sp.isLoadSprite("Common"));
        Assert.True(sp.isLoadSprite("Loose"));

        // The atlas was loaded as SYS, so a plain unload leaves it in place. Forcing removes it
        // here and from the resource registry too.
        sp.unload("Common");
        Assert.NotNull(sp.getSprite("Common"));
        sp.unload("Common", bForcing: true);
        Assert.Null(sp.getSprite("Common"));
        Assert.False(GS_ResourceMng.getInstance!.dicResource.ContainsKey("Common"));
    }

    [Fact]
    public void UnloadAllAtCommonKeepsOnlySystemBundles()
    {
        using var t = new TestHost();
        GS_AssetBundleMng mng = GS_AssetBundleMng.getInstance;
        mng.init();
        var sys = new AssetBundle("sys");
        mng.add("sys", sys, GS_AssetBundleMng.E_LOAD_TYPE.SYS);
        mng.add("common", new AssetBundle("common"), GS_AssetBundleMng.E_LOAD_TYPE.COMMON);
        mng.add("game", new AssetBundle("game"));
        // Unloading at COMMON also takes "game", which was added with the default type, while SYS
        // stays. The same SYS bundle then resists a plain unload and yields to a forced one.
        mng.unload_all(GS_AssetBundleMng.E_LOAD_TYPE.COMMON, false);
        Assert.True(mng.isAssetBundle("sys"));
        Assert.False(mng.isAssetBundle("common"));
        Assert.False(mng.isAssetBundle("game"));
        Assert.False(sys.IsUnloaded);

        mng.unload("sys");
        Assert.True(mng.isAssetBundle("sys"));
        mng.unload("sys", bForcing: true);
        Assert.False(mng.isAssetBundle("sys"));
    }
}
