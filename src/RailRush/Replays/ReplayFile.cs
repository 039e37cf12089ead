/*
 * Turns a recorded run into bytes and back. ToBytes writes the fields in a fixed order, appends
 * their hash, packs the whole and puts a short header in front; Parse undoes this in reverse, with
 * the cheap header checks first and the fields last. Fields carry no names or tags, so each read
 * in Parse has to match the type and place of its write in ToBytes, and a change to one side needs
 * the same change in the other. Save and Load add the disk around these two, and bad input
 * surfaces as a ReplayRefusedException.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using RailRush.Engine;

namespace RailRush;

/// <summary>
/// A recorded run on disk (the README's "Replays" section describes the layout): the magic
/// "RRPLAY", a format byte, the length of what follows (int32, little-endian), then one gzip stream holding the start state, the frame tape, how the
/// run ended, and a SHA-256 of all of it, so a cut or altered file is refused instead of played wrong.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".rrp";
    /// <summary>
    /// Parse accepts this exact number alone, so raising it refuses every file written with the
    /// earlier one.
    /// </summary>
    public const byte Format = 1;
    private static readonly byte[] Magic = "RRPLAY"u8.ToArray();
    /// <summary>
    /// Magic, format byte and length make 11 bytes, so the gzip stream starts at offset 11. The 6
    /// must stay equal to Magic.Length, which the other offsets are computed from.
    /// </summary>
    private const int HeaderBytes = 6 + 1 + 4;

    /// <summary>A replay bigger than this (unpacked) is not one the game wrote: hours of play take a few MB.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    public required ReplayStart Start { get; init; }
    /// <summary>
    /// Stored beside the tape, not derived from it. Parse rejects only a negative count; whether
    /// the tape decodes to this many frames shows when ReplayPlayback builds its FrameTapePlayer.
    /// </summary>
    public required int Frames { get; init; }
    public required byte[] Tape { get; init; }
    /// <summary>Null for a run a fault cut off.</summary>
    public ReplayEnd? End { get; init; }

    public byte[] ToBytes()
    {
        var body = new MemoryStream();
        // leaveOpen keeps the body usable after the writer is disposed, because the hash is still
        // to be appended to it.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            ReplayStart s = Start;
            w.Write(s.Version);
            w.Write((int)s.Language);
            w.Write(s.Reload);
            w.Write(s.Seed);
            w.Write(s.Clock.FrameTime);
            w.Write(s.Clock.FixedTime);
            w.Write(s.Clock.UnscaledTime);
            w.Write(s.Clock.FrameCount);
            w.Write(s.Clock.TimeScale);
            w.Write(s.LastDt);
            w.Write(s.ScreenWidth);
            w.Write(s.ScreenHeight);
            WriteInput(w, s.Input);
            Ints(w, s.Data);
            w.Write(s.BgmVolume);
            w.Write(s.SeVolume);
            Ints(w, s.OwnedVehicles);
            Ints(w, s.OwnedCharacters);
            w.Write(s.KeyBindings);
            // Ids and blocks each carry their own count, and Parse refuses the file when the two
            // differ.
            Ints(w, s.BlockIds);
            w.Write(s.Blocks.Length);
            foreach (string b in s.Blocks) w.Write(b);
            w.Write(Frames);
            w.Write(Tape.Length);
            w.Write(Tape);
            // This flag tells the reader whether the seven end fields follow; when false, the body
            // stops here.
            w.Write(End.HasValue);
            if (End is { } e)
            {
                w.Write(e.Endless);
                w.Write(e.Level);
                w.Write(e.Clear);
                w.Write(e.Cars);
                w.Write(e.Coins);
                w.Write(e.Score);
                w.Write(e.Hash);
            }
        }
        // GetBuffer hands out the whole backing array, which can be longer than what was written,
        // so the slice keeps spare bytes out of the hash.
        byte[] hash = SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(hash);

        var packed = new MemoryStream();
        // The gzip stream must be disposed before packed.Length is read below, since closing it
        // writes the final block and trailer.
        using (var gz = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) gz.Write(body.GetBuffer(), 0, (int)body.Length);
        var file = new byte[HeaderBytes + packed.Length];
        Magic.CopyTo(file, 0);
        file[Magic.Length] = Format;
        // Counts the packed bytes without the header: a 5000-byte gzip stream stores 5000 at
        // offset 7 in a file of 5011 bytes.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Magic.Length + 1), (int)packed.Length);
        packed.GetBuffer().AsSpan(0, (int)packed.Length).CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    public void Save(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    /// <summary>Reads a replay of this build; anything else throws <see cref="ReplayRefusedException"/> with one line saying why.</summary>
    public static ReplayFile Load(string path, string version)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayRefusedException($"no replay at {Log.OneLine(path, 120)}");
            // Tests the size on disk before reading it into memory; Parse applies the same limit
            // again to the unpacked size.
            if (info.Length > MaxBodyBytes) throw new ReplayRefusedException($"{Log.OneLine(path, 120)} is too big to be a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Also reached when the file disappears between the check above and the read.
            throw new ReplayRefusedException($"cannot read {Log.OneLine(path, 120)}: {Log.OneLine(ex.Message, 160)}");
        }
        return Parse(bytes, version, Path.GetFileName(path));
    }

    public static ReplayFile Parse(byte[] bytes, string version, string name = "the replay")
    {
        string shown = Log.OneLine(name, 120);
        // Asks for seven bytes so that the format byte can be read next. Format comes before
        // length, so a file of another format is reported as that and not as damaged.
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayRefusedException($"{shown} is not a RailRush replay");
        if (bytes[Magic.Length] != Format)
            throw new ReplayRefusedException($"{shown} is a replay of another format ({bytes[Magic.Length]}; this game plays format {Format})");
        // A file cut short (or with bytes added) shows in its length before anything is unpacked.
        if (bytes.Length < HeaderBytes || System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Magic.Length + 1)) != bytes.Length - HeaderBytes)
            throw Damaged(shown);
        byte[] body;
        try
        {
            using var gz = new GZipStream(new MemoryStream(bytes, HeaderBytes, bytes.Length - HeaderBytes), CompressionMode.Decompress);
            var unpacked = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = gz.Read(chunk, 0, chunk.Length)) > 0)
            {
                unpacked.Write(chunk, 0, n);
                // Checked after each chunk, so a small file that unpacks to a huge one stops
                // within 81920 bytes of the limit. The catch below turns this into the damaged
                // refusal.
                if (unpacked.Length > MaxBodyBytes) throw new InvalidDataException("too big");
            }
            body = unpacked.ToArray();
        }
        catch (InvalidDataException)
        {
            throw Damaged(shown);
        }
        if (body.Length < 32 || !SHA256.HashData(body.AsSpan(0, body.Length - 32)).AsSpan().SequenceEqual(body.AsSpan(body.Length - 32))) throw Damaged(shown);

        try
        {
            // The reader's stream ends before the 32 hash bytes, so a field that runs too far hits
            // the end instead of reading the hash.
            using var r = new BinaryReader(new MemoryStream(body, 0, body.Length - 32), Encoding.UTF8);
            string recorded = r.ReadString();
            // Compared before the other fields are read, as another build may have laid them out
            // differently.
            if (recorded != version) throw new ReplayRefusedException($"{shown} was recorded by RailRush {Log.OneLine(recorded, 40)}; this is {version}, which would play it differently");
            var language = (SystemLanguage)r.ReadInt32();
            bool reload = r.ReadBoolean();
            int seed = r.ReadInt32();
            // Arguments are evaluated left to right, which makes their order here the order of the
            // bytes.
            var clock = new ClockState(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle());
            float lastDt = r.ReadSingle();
            int width = r.ReadInt32(), height = r.ReadInt32();
            InputSnapshot input = ReadInput(r);
            int[] data = Ints(r);
            float bgm = r.ReadSingle(), se = r.ReadSingle();
            int[] vehicles = Ints(r), characters = Ints(r);
            string keyBindings = r.ReadString();
            int[] blockIds = Ints(r);
            var blocks = new string[Count(r, 1000)];
            for (int i = 0; i < blocks.Length; i++) blocks[i] = r.ReadString();
            int frames = r.ReadInt32();
            int tapeLength = Count(r, MaxBodyBytes);
            byte[] tape = r.ReadBytes(tapeLength);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing,
            // hence the comparison.
            if (tape.Length != tapeLength || frames < 0) throw Damaged(shown);
            ReplayEnd? end = r.ReadBoolean()
                ? new ReplayEnd(r.ReadBoolean(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64())
                : null;
            // Bytes left over mean the fields were not read as they were written.
            if (r.BaseStream.Position != r.BaseStream.Length) throw Damaged(shown);
            if (width < 1 || height < 1 || width > FrameTape.MaxScreenSide || height > FrameTape.MaxScreenSide || data.Length != ReplayStart.ValueCount || blockIds.Length != blocks.Length)
                throw Damaged(shown);
            var start = new ReplayStart
            {
                Version = recorded, Language = language, Reload = reload, Seed = seed, Clock = clock, LastDt = lastDt,
                ScreenWidth = width, ScreenHeight = height, Input = input, Data = data, BgmVolume = bgm, SeVolume = se,
                OwnedVehicles = vehicles, OwnedCharacters = characters, KeyBindings = keyBindings, BlockIds = blockIds, Blocks = blocks,
            };
            return new ReplayFile { Start = start, Frames = frames, Tape = tape, End = end };
        }
        catch (EndOfStreamException)
        {
            throw Damaged(shown);
        }
    }

    private static ReplayRefusedException Damaged(string shown) => new($"{shown} is damaged (cut short or altered) and is not played");

    private static void WriteInput(BinaryWriter w, InputSnapshot s)
    {
        Bools(w, s.Held);
        Bools(w, s.FedButtons);
        Bools(w, s.KeysHeld);
        Bools(w, s.FedKeys);
        w.Write(s.Queue.Length);
        foreach (InputEvent e in s.Queue)
        {
            w.Write(e.IsKey);
            w.Write(e.Code);
            w.Write(e.Down);
            Vec(w, e.Position);
        }
        Vec(w, s.Live);
        Vec(w, s.Pointer);
        Vec(w, s.Scroll);
        Vec(w, s.LiveStick);
        Vec(w, s.Stick);
        Vec(w, s.TouchPosition);
    }

    private static InputSnapshot ReadInput(BinaryReader r)
    {
        bool[] held = Bools(r), fedButtons = Bools(r), keysHeld = Bools(r), fedKeys = Bools(r);
        var queue = new InputEvent[Count(r, 4096)];
        for (int i = 0; i < queue.Length; i++) queue[i] = new InputEvent(r.ReadBoolean(), r.ReadInt32(), r.ReadBoolean(), Vec(r));
        return new InputSnapshot(held, fedButtons, keysHeld, fedKeys, queue, Vec(r), Vec(r), Vec(r), Vec(r), Vec(r), Vec(r));
    }

    /// <summary>
    /// Reads an array length and checks it before anything is allocated for it. With a max of 1000,
    /// 1000 passes while 1001 and -1 throw EndOfStreamException, the type Parse already turns into
    /// the damaged refusal.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw new EndOfStreamException();
        return n;
    }

    private static void Bools(BinaryWriter w, bool[] values)
    {
        w.Write(values.Length);
        foreach (bool b in values) w.Write(b);
    }

    private static bool[] Bools(BinaryReader r)
    {
        var values = new bool[Count(r, 4096)];
        for (int i = 0; i < values.Length; i++) values[i] = r.ReadBoolean();
        return values;
    }

    /// <summary>
    /// Writes the count, then four bytes per value: two values take 12 bytes, and an empty array
    /// takes four and reads back empty.
    /// </summary>
    private static void Ints(BinaryWriter w, int[] values)
    {
        w.Write(values.Length);
        foreach (int v in values) w.Write(v);
    }

    private static int[] Ints(BinaryReader r)
    {
        var values = new int[Count(r, 4096)];
        for (int i = 0; i < values.Length; i++) values[i] = r.ReadInt32();
        return values;
    }

    private static void Vec(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 Vec(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
