/*
 * Checks that BakeCache hands back what a fresh bake makes when its file is missing, damaged, left
 * by another build, not an ordinary file or impossible to write. The damage tests spoil the file
 * that FileFor names, ask again with a delegate that counts its calls, then open a second cache on
 * the same folder whose delegate throws, which proves that the file was repaired. Atlases and
 * clips are compared through their encoded bytes, with s_fresh as the reference for atlases. Each
 * case works under its own _root, which Dispose removes.
 */
using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Tests.Content;

/// <summary>The on-disk cache of baked pictures and sounds: whatever state it is found in, the game gets what a fresh bake makes.</summary>
public sealed class BakeCacheTests : IDisposable
{
    /// <summary>
    /// Static and lazy because xUnit creates the class anew for each case: the reference bake is
    /// made once and shared by them all.
    /// </summary>
    private static readonly Lazy<byte[]> s_fresh = new(() => BakeCache.EncodeAtlas(CommonAtlas.Build()));

    /// <summary>
    /// The random part gives each case its own folder, so a file stored by one can't satisfy
    /// another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "railrush-cache-" + Guid.NewGuid().ToString("N"));

    public enum Spoil { Missing, FlippedByte, Truncated, OlderFormat, OtherBuild, Empty }

    [Theory]
    [InlineData(Spoil.Missing)]
    [InlineData(Spoil.FlippedByte)]
    [InlineData(Spoil.Truncated)]
    [InlineData(Spoil.OlderFormat)]
    [InlineData(Spoil.OtherBuild)]
    [InlineData(Spoil.Empty)]
    public void ASpoiledAtlasIsBakedAgainAndMatchesAFreshBakeByteForByte(Spoil spoil)
    {
        // Prepare gets this same cache and build name, so what it leaves behind is exactly what
        // the next Atlas call finds.
        var cache = new BakeCache(_root, "build-a");
        string file = cache.FileFor(CommonAtlas.Path);
        Prepare(spoil, cache, file);

        int bakes = 0;
        SpriteAtlas got = cache.Atlas(CommonAtlas.Path, () => { bakes++; return CommonAtlas.Build(); });

        // Zero would mean that the spoiled file was accepted.
        Assert.Equal(1, bakes);
        Assert.Equal(s_fresh.Value, BakeCache.EncodeAtlas(got));
        // The file was rewritten whole: the next start reads it without baking, and sees the same pictures.
        SpriteAtlas again = new BakeCache(_root, "build-a").Atlas(CommonAtlas.Path, () => throw new InvalidOperationException("baked again"));
        Assert.Equal(s_fresh.Value, BakeCache.EncodeAtlas(again));
    }

    [Fact]
    public void ARegisteredAtlasIsHandedOutAtOnceUnderItsNameAndShowsWhatAFreshBakePaints()
    {
        using var t = new TestHost();
        BakedAssets.Register(t.Host.Catalog, CommonAtlas.Path, CommonAtlas.Build);
        SpriteAtlas handed = Resources.Load<SpriteAtlas>(CommonAtlas.Path)!;
        Assert.Equal(RailRush.Game.GameDef.TEX_COMMON, handed.Name);
        Assert.Equal(s_fresh.Value, BakeCache.EncodeAtlas(handed));
        using var other = new TestHost();
        BakedAssets.Register(other.Host.Catalog, CommonAtlas.Path, CommonAtlas.Build);
        // The very same object is expected under a second host, not merely an equal one, so
        // registering again must not lead to a second atlas.
        Assert.Same(handed, Resources.Load<SpriteAtlas>(CommonAtlas.Path));
    }

    [Fact]
    public void ASoundFileDamagedOnDiskIsSynthesizedAgain()
    {
        var cache = new BakeCache(_root, "build-a");
        // New clips come from every call, so the checks compare encodings and not references. The
        // music clip's four samples in two channels make the two sample frames asserted at the
        // end.
        AudioClip[] Clips() => new[] { new AudioClip("beep", new short[] { 0, 1200, -1200, short.MaxValue, short.MinValue }, 1, 44100), new AudioClip("music", new short[] { 5, -5, 7, -7 }, 2, 22050) };
        cache.Sounds("Sounds", Clips);
        string file = cache.FileFor("Sounds");
        byte[] bytes = File.ReadAllBytes(file);
        // One bit changes and the length stays the same, so the file's size can't give the damage
        // away.
        bytes[^3] ^= 0x10;
        File.WriteAllBytes(file, bytes);

        int made = 0;
        AudioClip[] got = cache.Sounds("Sounds", () => { made++; return Clips(); });
        AudioClip[] read = new BakeCache(_root, "build-a").Sounds("Sounds", () => throw new InvalidOperationException("made again"));

        Assert.Equal(1, made);
        Assert.Equal(BakeCache.EncodeSounds(Clips()), BakeCache.EncodeSounds(got));
        Assert.Equal(BakeCache.EncodeSounds(Clips()), BakeCache.EncodeSounds(read));
        Assert.Equal((2, 22050, 2), (read[1].Channels, read[1].Frequency, read[1].SampleFrames));
    }

    [Theory]
    [InlineData(RailRush.Tests.Save.HostileSaveFileTests.Strange.Fifo)]
    [InlineData(RailRush.Tests.Save.HostileSaveFileTests.Strange.LinkToDevZero)]
    [InlineData(RailRush.Tests.Save.HostileSaveFileTests.Strange.HugeSparse)]
    public void AStrangeFileInTheCacheIsBakedOverWithoutBlocking(RailRush.Tests.Save.HostileSaveFileTests.Strange how)
    {
        // Named pipes as files and /dev/zero belong to Unix systems, so on Windows the case ends
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var cache = new BakeCache(_root, "build-a");
        string file = cache.FileFor(CommonAtlas.Path);
        RailRush.Tests.Save.HostileSaveFileTests.Plant(file, how);

        // Opening or reading such a file could hang the whole test run, hence the 20-second limit;
        // a null result is reported as blocking.
        var got = TimeBound.Run(TimeSpan.FromSeconds(20), () => cache.Atlas(CommonAtlas.Path, CommonAtlas.Build));

        Assert.True(got is not null, $"reading a {how} in the cache blocks");
        Assert.Equal(s_fresh.Value, BakeCache.EncodeAtlas(got.Item1));
        Assert.Equal(s_fresh.Value.Length, new FileInfo(file).Length - 41); // baked over with a real file: header and payload
    }

    [Fact]
    public void AnUnwritableCacheStillGivesTheBake()
    {
        // A file where the cache folder should be: nothing can be stored, the game goes on.
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "build-a"), "not a folder");
        var cache = new BakeCache(_root, "build-a");
        Assert.Equal(s_fresh.Value, BakeCache.EncodeAtlas(cache.Atlas(CommonAtlas.Path, CommonAtlas.Build)));
    }

    private void Prepare(Spoil spoil, BakeCache cache, string file)
    {
        if (spoil == Spoil.Missing) return;
        // Only build-b stores a bake here, so build-a must make its own and not take over its
        // neighbour's.
        if (spoil == Spoil.OtherBuild)
        {
            new BakeCache(_root, "build-b").Atlas(CommonAtlas.Path, CommonAtlas.Build);
            return;
        }
        // The other cases start from a properly stored file, which is then altered and written
        // back.
        cache.Atlas(CommonAtlas.Path, CommonAtlas.Build);
        byte[] bytes = File.ReadAllBytes(file);
        switch (spoil)
        {
            case Spoil.FlippedByte: bytes[bytes.Length / 2] ^= 0x40; break; // a pixel deep inside the picture
            case Spoil.Truncated: bytes = bytes[..(bytes.Length - 100)]; break;
            case Spoil.OlderFormat: bytes[4] = 0; break; // the format number
            case Spoil.Empty: bytes = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        // A case that stored nothing under _root has no folder, and deleting a missing folder
        // throws.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
