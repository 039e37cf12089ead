/*
 * Turns the recorder's byte stream back into host state, one frame per call. The constructor
 * decodes the whole tape once without a host, so a malformed tape is refused before anything is
 * fed. Start then rewinds and takes the state the first frame is written against, and each OnFrame
 * decodes one frame on top of the state the previous one left. Both passes go through Decode,
 * whose reads must follow the order in which FrameTapeRecorder.OnFrame writes.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Plays a tape written by <see cref="FrameTapeRecorder"/>: from <see cref="Start"/> on, every frame
/// gets the recorded time step, input, focus changes and screen size, and the window's own go to
/// <see cref="GameHost.ViewerInput"/>. Before the start and after the last frame it feeds nothing.
/// </summary>
public sealed class FrameTapePlayer : IFrameTap
{
    /// <summary>
    /// Kept, not copied: the bytes must not change after construction, because the full check runs
    /// only there.
    /// </summary>
    private readonly byte[] _tape;
    private readonly int _frames;
    private int _position;
    private int _played;
    private bool _started;
    /// <summary>
    /// The tape holds only changes, so these carry the last frame's values into the next; a frame
    /// whose flag byte is 0 repeats them all.
    /// </summary>
    private float _dt;
    private Vector2 _live, _stick;
    private int _width, _height;

    /// <summary>A tape of <paramref name="frames"/> frames; throws <see cref="InvalidDataException"/> unless it decodes whole.</summary>
    public FrameTapePlayer(byte[] tape, int frames)
    {
        _tape = tape;
        _frames = frames;
        int position = 0;
        // Placeholder state for the check: the tests in Decode look at the values read and at
        // finiteness, not at where the pointer or screen really started.
        Vector2 live = default;
        int width = 1, height = 1;
        float dt = 1f / 60f;
        for (int i = 0; i < frames; i++) Decode(null, ref position, ref dt, ref live, ref width, ref height);
        if (position != tape.Length) throw new InvalidDataException($"{tape.Length - position} bytes after the last frame");
    }

    public bool FeedsInput => true;

    public int Frames => _frames;

    /// <summary>Frames played so far.</summary>
    public int Played => _played;

    public bool Started => _started;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => _started && _played >= _frames;

    /// <summary>The run starts with the next frame, from the state the recording was cut at.</summary>
    public void Start(GameHost host, float lastDt, int width, int height)
    {
        _started = true;
        _position = 0;
        _played = 0;
        _dt = lastDt;
        // Pointer and stick come from the host itself, so its input must already be restored to
        // the moment of the cut; otherwise every whole-pixel step lands shifted by the difference.
        _live = host.Input.LivePointer;
        _stick = host.Input.LiveStick;
        _width = width;
        _height = height;
        host.App.ScreenWidth = width;
        host.App.ScreenHeight = height;
    }

    public bool OnFocus(bool focused) => false;

    public float OnFrame(GameHost host, float dt)
    {
        if (!_started || _played >= _frames) return dt;
        Vector2 live = _live;
        Decode(host, ref _position, ref _dt, ref live, ref _width, ref _height);
        _live = live;
        _played++;
        // Set after Decode, so events and focus changes of this frame are delivered while the host
        // still has the previous frame's size.
        host.App.ScreenWidth = _width;
        host.App.ScreenHeight = _height;
        return _dt;
    }

    /// <summary>Reads one frame; with a host, feeds it. The stick and wheel go straight to the host.</summary>
    private void Decode(GameHost? host, ref int p, ref float dt, ref Vector2 live, ref int width, ref int height)
    {
        byte flags = Byte(ref p);
        if ((flags & FrameTape.Unused) != 0) throw new InvalidDataException("a frame with unknown flags");
        if ((flags & FrameTape.Dt) != 0)
        {
            dt = Float(ref p);
            // Written as a negated range so that NaN, which fails both comparisons, is rejected
            // too.
            if (!(dt >= 0f && dt <= 1f)) throw new InvalidDataException("a frame step out of range");
        }
        if ((flags & FrameTape.PointerSteps) != 0 && (flags & FrameTape.PointerExact) != 0) throw new InvalidDataException("a pointer written two ways");
        if ((flags & FrameTape.PointerSteps) != 0)
        {
            // X is written first, and C# evaluates arguments left to right. The recorder uses
            // steps only when both ends are whole and below WholePixelLimit, so the float sum is
            // exact.
            live = new Vector2(live.X + Unzigzag(Varint(ref p)), live.Y + Unzigzag(Varint(ref p)));
        }
        else if ((flags & FrameTape.PointerExact) != 0)
        {
            live = new Vector2(Float(ref p), Float(ref p));
        }
        // Without its flag the wheel is zero for the frame, while the stick keeps its last value.
        Vector2 scroll = (flags & FrameTape.Scroll) != 0 ? new Vector2(Float(ref p), Float(ref p)) : Vector2.Zero;
        Vector2 stick = (flags & FrameTape.Stick) != 0 ? new Vector2(Float(ref p), Float(ref p)) : _stick;
        if (!Finite(live) || !Finite(scroll) || !Finite(stick)) throw new InvalidDataException("a position that is not a number");
        host?.Input.FeedRecorded(live, scroll, stick);
        // The checking pass leaves the field alone; only fed frames move the stick.
        if (host is not null) _stick = stick;
        if ((flags & FrameTape.Events) != 0)
        {
            uint count = Varint(ref p);
            if (count == 0 || count > 4096) throw new InvalidDataException("a frame with too many events");
            for (uint i = 0; i < count; i++)
            {
                byte head = Byte(ref p);
                int code = head & 63;
                // Codes from 63 up do not fit the six bits: 70 is stored as 63, then a varint 70.
                // The cap keeps a huge value from turning negative in the cast.
                if (code == 63) code = (int)Math.Min(Varint(ref p), int.MaxValue);
                bool isKey = (head & 0x80) != 0;
                // A key has no position on the tape and takes this frame's pointer, so the pointer
                // has to be decoded before the events.
                Vector2 at = isKey ? live : new Vector2(Float(ref p), Float(ref p));
                var e = new InputEvent(isKey, code, (head & 0x40) != 0, at);
                if (!InputState.IsValid(e) || !Finite(at)) throw new InvalidDataException("an event of an unknown key or button");
                host?.Input.FeedRecordedEvent(e);
            }
        }
        if ((flags & FrameTape.Window) != 0)
        {
            byte what = Byte(ref p);
            if (what == 0 || (what & ~(FrameTape.WindowFocus | FrameTape.WindowSize)) != 0) throw new InvalidDataException("an unknown window change");
            if ((what & FrameTape.WindowFocus) != 0)
            {
                uint count = Varint(ref p);
                // Eight is the size of the recorder's focus buffer, and it sets the flag only when
                // there is at least one change.
                if (count == 0 || count > 8) throw new InvalidDataException("too many focus changes");
                for (uint i = 0; i < count; i++)
                {
                    byte f = Byte(ref p);
                    if (f > 1) throw new InvalidDataException("a focus change that is neither");
                    host?.DeliverFocus(f == 1);
                }
            }
            if ((what & FrameTape.WindowSize) != 0)
            {
                uint w = Varint(ref p), h = Varint(ref p);
                if (w < 1 || h < 1 || w > FrameTape.MaxScreenSide || h > FrameTape.MaxScreenSide) throw new InvalidDataException("a screen size out of range");
                width = (int)w;
                height = (int)h;
            }
        }
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private byte Byte(ref int p)
    {
        if (p >= _tape.Length) throw new InvalidDataException("the frames end early");
        return _tape[p++];
    }

    private float Float(ref int p)
    {
        if (p + 4 > _tape.Length) throw new InvalidDataException("the frames end early");
        float v = BinaryPrimitives.ReadSingleLittleEndian(_tape.AsSpan(p, 4));
        p += 4;
        return v;
    }

    /// <summary>
    /// Seven bits per byte, lowest group first, with the high bit meaning more follow: 0xAC 0x02
    /// gives 44 + (2 &lt;&lt; 7) = 300. Five bytes are the most a uint needs, so a fifth that still
    /// asks for more throws.
    /// </summary>
    private uint Varint(ref int p)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte(ref p);
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new InvalidDataException("a number that does not end");
    }

    /// <summary>
    /// Undoes the recorder's Zigzag, which keeps small negative steps short: 0, 1, 2, 3 become 0,
    /// -1, 1, -2.
    /// </summary>
    private static int Unzigzag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);
}
