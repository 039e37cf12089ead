using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Baked pictures and sounds kept on disk between runs, so a start does not paint or synthesize them
/// again. A folder per build (the game's face, which the pictures are drawn from, is part of it) keeps a new build from
/// reading an old bake; each file carries a hash of its contents, and a file that is missing, damaged
/// or unreadable is baked again and rewritten. Nothing depends on the cache being there.
/// </summary>
public sealed class BakeCache
{
    private const uint Magic = 0x4B425252; // "RRBK"
    private const int FormatVersion = 1;
    private const byte AtlasKind = 1, SoundKind = 2;

    private static readonly Lazy<BakeCache?> s_default = new(() => UserFolder() is { } dir ? new BakeCache(dir, BuildKey()) : null);

    public BakeCache(string root, string key)
    {
        Root = root;
        Directory = Path.Combine(root, key);
    }

    /// <summary>The system's cache folder for the game (<see cref="SystemPlaces"/>), this build's part of it; null without a home.</summary>
    public static BakeCache? Default => s_default.Value;

    public string Root { get; }

    /// <summary>This build's folder under <see cref="Root"/>.</summary>
    public string Directory { get; }

    /// <summary>The cached atlas under the name, else a fresh bake that is then stored.</summary>
    public SpriteAtlas Atlas(string name, Func<SpriteAtlas> bake)
    {
        string file = FileFor(name);
        if (Read(file, AtlasKind) is { } payload && TryDecodeAtlas(payload, out SpriteAtlas? cached)) return cached;
        SpriteAtlas made = bake();
        Write(file, AtlasKind, EncodeAtlas(made));
        return made;
    }

    /// <summary>The cached clips under the name, else a fresh synthesis that is then stored.</summary>
    public AudioClip[] Sounds(string name, Func<AudioClip[]> bake)
    {
        string file = FileFor(name);
        if (Read(file, SoundKind) is { } payload && TryDecodeSounds(payload, out AudioClip[]? cached)) return cached;
        AudioClip[] made = bake();
        Write(file, SoundKind, EncodeSounds(made));
        return made;
    }

    /// <summary>The file a bake of that name lives in.</summary>
    public string FileFor(string name)
    {
        var sb = new StringBuilder(name.Length + 5);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return Path.Combine(Directory, sb.Append(".bake").ToString());
    }

    /// <summary>Atlas sprites and their textures as bytes: a texture table, then each sprite by texture index.</summary>
    public static byte[] EncodeAtlas(SpriteAtlas atlas)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            Sprite[] sprites = atlas.GetSprites();
            var textures = new List<Texture2D>();
            foreach (Sprite s in sprites)
            {
                if (!textures.Contains(s.Texture)) textures.Add(s.Texture);
            }
            w.Write(atlas.Name);
            w.Write(textures.Count);
            foreach (Texture2D t in textures)
            {
                w.Write(t.Name);
                w.Write(t.Width);
                w.Write(t.Height);
                w.Write(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
            }
            w.Write(sprites.Length);
            foreach (Sprite s in sprites)
            {
                w.Write(s.Name);
                w.Write(textures.IndexOf(s.Texture));
                w.Write(s.Rect.X);
                w.Write(s.Rect.Y);
                w.Write(s.Rect.Width);
                w.Write(s.Rect.Height);
                w.Write(s.Pivot.X);
                w.Write(s.Pivot.Y);
                w.Write(s.PixelsPerUnit);
                w.Write(s.Border.X);
                w.Write(s.Border.Y);
                w.Write(s.Border.Z);
                w.Write(s.Border.W);
            }
        }
        return ms.ToArray();
    }

    private static bool TryDecodeAtlas(ArraySegment<byte> payload, out SpriteAtlas atlas)
    {
        atlas = null!;
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload.Array!, payload.Offset, payload.Count, writable: false), Encoding.UTF8);
            string name = r.ReadString();
            var textures = new Texture2D[r.ReadInt32()];
            for (int i = 0; i < textures.Length; i++) textures[i] = ReadTexture(r);
            var sprites = new Sprite[r.ReadInt32()];
            for (int i = 0; i < sprites.Length; i++)
            {
                string sprite = r.ReadString();
                Texture2D texture = textures[r.ReadInt32()];
                var rect = new RectInt(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                float ppu = r.ReadSingle();
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                sprites[i] = new Sprite(sprite, texture, rect, pivot, ppu, border);
            }
            if (r.BaseStream.Position != payload.Count) return false;
            foreach (Texture2D t in textures) t.Apply();
            atlas = new SpriteAtlas(name, sprites);
            return true;
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    private static Texture2D ReadTexture(BinaryReader r)
    {
        string name = r.ReadString();
        int width = r.ReadInt32(), height = r.ReadInt32();
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("texture size");
        var t = new Texture2D(width, height, name);
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
        return t;
    }

    public static byte[] EncodeSounds(AudioClip[] clips)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(clips.Length);
            foreach (AudioClip c in clips)
            {
                w.Write(c.Name);
                w.Write(c.Channels);
                w.Write(c.Frequency);
                w.Write(c.Samples.Length);
                w.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
            }
        }
        return ms.ToArray();
    }

    private static bool TryDecodeSounds(ArraySegment<byte> payload, out AudioClip[] clips)
    {
        clips = null!;
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload.Array!, payload.Offset, payload.Count, writable: false), Encoding.UTF8);
            var list = new AudioClip[r.ReadInt32()];
            for (int i = 0; i < list.Length; i++)
            {
                string name = r.ReadString();
                int channels = r.ReadInt32(), frequency = r.ReadInt32(), count = r.ReadInt32();
                if (count < 0 || count > payload.Count / 2) return false;
                var samples = new short[count];
                r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                list[i] = new AudioClip(name, samples, channels, frequency);
            }
            if (r.BaseStream.Position != payload.Count) return false;
            clips = list;
            return true;
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>The payload of a cache file of that kind (read in place), or null when it is missing, of another format, or damaged.</summary>
    /// <summary>The sounds take about 10 MB, the atlases less: a cache file past this is damaged.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    private static ArraySegment<byte>? Read(string file, byte kind)
    {
        if (!File.Exists(file)) return null;
        // Only a regular file of a bake's size: a FIFO would hang the start, a device or a huge file fill the memory.
        byte[]? data = SafeFile.ReadAllBytes(file, MaxFileBytes, out string? problem);
        if (data is null)
        {
            Log.Info($"Cache file '{file}' could not be read ({problem}); baking again.");
            return null;
        }
        const int header = 4 + 4 + 1 + 32;
        if (data.Length < header
            || BitConverter.ToUInt32(data, 0) != Magic || BitConverter.ToInt32(data, 4) != FormatVersion || data[8] != kind
            || !SHA256.HashData(data.AsSpan(header)).AsSpan().SequenceEqual(data.AsSpan(9, 32)))
        {
            Log.Info($"Cache file '{file}' is damaged or of another format; baking again.");
            return null;
        }
        return new ArraySegment<byte>(data, header, data.Length - header);
    }

    /// <summary>Writes through a temporary file renamed into place, so a reader never sees half a file.</summary>
    private void Write(string file, byte kind, byte[] payload)
    {
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            MakeDirectory();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(BitConverter.GetBytes(Magic));
                fs.Write(BitConverter.GetBytes(FormatVersion));
                fs.WriteByte(kind);
                fs.Write(SHA256.HashData(payload));
                fs.Write(payload);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Baked '{Path.GetFileName(file)}' could not be cached ({ex.Message}).");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the cache is only a help.
            }
        }
    }

    /// <summary>Makes this build's folder if it is missing (and then removes other builds' old ones); answers whether it is there.</summary>
    public bool EnsureDirectory()
    {
        try
        {
            MakeDirectory();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The cache folder '{Directory}' could not be made ({ex.Message}).");
            return false;
        }
    }

    private void MakeDirectory()
    {
        if (System.IO.Directory.Exists(Directory)) return;
        System.IO.Directory.CreateDirectory(Directory);
        RemoveOldBuilds();
    }

    /// <summary>
    /// Another build's bakes are never read again once that build is gone; folders left alone for a
    /// while go (a build still running keeps using its own, and simply bakes again if it loses it).
    /// </summary>
    private void RemoveOldBuilds()
    {
        try
        {
            foreach (string dir in System.IO.Directory.GetDirectories(Root))
            {
                if (dir == Directory || System.IO.Directory.GetLastWriteTimeUtc(dir) > DateTime.UtcNow - TimeSpan.FromHours(1)) continue;
                System.IO.Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Old bakes in '{Root}' could not be removed ({ex.Message}).");
        }
    }

    private static string? UserFolder()
    {
        string cache = SystemPlaces.OfThisMachine().Cache;
        return Path.IsPathRooted(cache) ? cache : null; // no home to put it in
    }

    /// <summary>What the bakes depend on: the code that paints and synthesizes them (the face they are drawn with is inside the engine's assembly).</summary>
    private static string BuildKey()
    {
        var sb = new StringBuilder();
        foreach (Type t in new[] { typeof(BakeCache), typeof(RailRush.Game.GameDef), typeof(EngineObject) }) sb.Append(t.Assembly.ManifestModule.ModuleVersionId).Append('|');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }
}
