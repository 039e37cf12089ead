/*
 * Checks how GS_ObjectPool hands out, takes back and drops copies of a source object. Setup puts a
 * prefab in the host's catalog and loads it into the resource registry. The tests then draw copies
 * and look at activity, parent and the pool's lists, which are keyed by the source's instance id.
 * The host must exist before Setup runs, and it is disposed at the end of the test.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Sys;

public class ObjectPoolTests
{
    /// <summary>
    /// Registers the prefab under "Stage/" plus the key but loads it under the bare key, so pool
    /// calls that take a name, such as createPoolingObjects, must be given "Wall" and not the path.
    /// </summary>
    private static (GS_ObjectPool Pool, GS_ResourceMng Res) Setup(TestHost t, string key = "Wall")
    {
        var boot = new GameObject("Res");
        GS_ResourceMng res = boot.AddComponent<GS_ResourceMng>();
        var poolObject = new GameObject("Pool");
        GS_ObjectPool pool = poolObject.AddComponent<GS_ObjectPool>();
        t.Host.Catalog.Register("Stage/" + key, new Prefab(key, root => root.AddComponent<BoxMarker>()));
        res.load(key, "Stage/" + key);
        return (pool, res);
    }

    private sealed class BoxMarker : Behaviour { }

    [Fact]
    public void AReleasedCopyIsReusedOldestFirst()
    {
        using var t = new TestHost();
        var (pool, res) = Setup(t);
        EngineObject src = res.getResource("Wall")!;
        GameObject a = pool.getObject(src)!, b = pool.getObject(src)!, c = pool.getObject(src)!;
        Assert.Same(pool.Transform, a.Transform.Parent);

        pool.releaseObject(b);
        Assert.Null(b.Transform.Parent);
        Assert.False(b.ActiveSelf);

        // Of the three copies b alone is inactive, so it is the one handed back, reactivated and
        // moved; the two-dimensional position gets z = 0.
        GameObject again = pool.getObject(src, new Vector2(3, 4), Quaternion.Identity)!;
        Assert.Same(b, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), again.Transform.Position);
        Assert.NotSame(a, c);
        // Still three: releasing leaves the copy in its list, and reuse adds no fourth.
        Assert.Equal(3, pool.pooledObjects[src.GetInstanceID()].Count);
    }

    [Fact]
    public void ACopyHiddenByItsParentCountsAsFreeAndKeepsItsParent()
    {
        using var t = new TestHost();
        var (pool, res) = Setup(t);
        EngineObject src = res.getResource("Wall")!;
        var block = new GameObject("Block");
        GameObject wall = pool.getObject(src)!;
        wall.Transform.SetParent(block.Transform);
        GameObject other = pool.getObject(src)!;
        Assert.NotSame(wall, other);

        block.SetActive(false); // the whole block is hidden: its wall was never released
        // The wall's own active flag was never cleared, so being free is judged with its parents
        // included. The other copy is still showing and cannot be taken.
        GameObject taken = pool.getObject(src)!;
        Assert.Same(wall, taken);
        Assert.Same(block.Transform, taken.Transform.Parent);
    }

    [Fact]
    public void CreatePoolingObjectsLeavesFreeCopiesAndDoesNotGrowAgain()
    {
        using var t = new TestHost();
        var (pool, res) = Setup(t);
        int id = res.getResource("Wall")!.GetInstanceID();
        pool.createPoolingObjects(5, "Wall");
        Assert.Equal(5, pool.pooledObjects[id].Count);
        Assert.All(pool.pooledObjects[id], go => Assert.False(go.ActiveSelf));
        // All five copies are inactive here, so asking for five again finds enough and adds none.
        pool.createPoolingObjects(5, "Wall");
        Assert.Equal(5, pool.pooledObjects[id].Count);

        // Kept from before the clear, because afterwards the list is gone and the copy could not
        // be reached to see that it was destroyed.
        GameObject copy = pool.pooledObjects[id][0];
        pool.clearPoolingObjects("Wall");
        Assert.False(pool.pooledObjects.ContainsKey(id));
        pool.clearPoolingObjects("Wall"); // no list: nothing happens
        pool.clearPoolingObjects("Unknown");
        t.Frames(1);
        Assert.False(copy);
    }

    [Fact]
    public void ReleasingAForeignObjectDetachesAndHidesIt()
    {
        using var t = new TestHost();
        var (pool, _) = Setup(t);
        var parent = new GameObject("p");
        var stray = new GameObject("stray");
        stray.Transform.SetParent(parent.Transform);
        pool.releaseObject(stray);
        Assert.Null(stray.Transform.Parent);
        Assert.False(stray.ActiveSelf);
    }
}
