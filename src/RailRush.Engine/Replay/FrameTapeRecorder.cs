using System.Buffers.Binary;
using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Writes every frame's time step, input and window changes into a byte buffer sized for a long run up
/// front, so a frame allocates nothing (the buffer doubles only past an hour or so of play).
/// <see cref="Cut"/> starts a new tape at a frame boundary.
/// </summary>
public sealed class FrameTapeRecorder : IFrameTap
{
    private byte[] _buffer;
    private int _length;
    private int _frames;
    private float _lastDt;
    private Vector2 _lastLive, _lastStick;
    private int _lastWidth, _lastHeight;
    // Focus changes since the last frame; more than a handful between two frames means nothing new.
    private readonly bool[] _focus = new bool[8];
    private int _focusCount;

    public FrameTapeRecorder(int capacity = 256 * 1024)
    {
        _buffer = new byte[capacity];
        _lastDt = 1f / 60f;
    }

    public bool FeedsInput => false;

    /// <summary>The time step of the last frame: the next one is written against it.</summary>
    public float LastDt => _lastDt;

    /// <summary>Frames written since the last cut.</summary>
    public int Frames => _frames;

    /// <summary>Bytes written since the last cut.</summary>
    public int Length => _length;

    /// <summary>The tape so far (valid up to <see cref="Length"/>).</summary>
    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>
    /// Starts an empty tape; the next frame is written against the state it holds now (the live
    /// pointer, the stick, the screen size and <see cref="LastDt"/>), which the replay restores first.
    /// </summary>
    public void Cut(GameHost host)
    {
        _length = 0;
        _frames = 0;
        _focusCount = 0;
        // As the input stood after the last frame: what was fed since is this tape's first frame.
        InputSnapshot at = host.Input.Save();
        _lastLive = at.Live;
        _lastStick = at.LiveStick;
        _lastWidth = host.App.ScreenWidth;
        _lastHeight = host.App.ScreenHeight;
    }

    public bool OnFocus(bool focused)
    {
        if (_focusCount < _focus.Length) _focus[_focusCount++] = focused;
        return true;
    }

    public float OnFrame(GameHost host, float dt)
    {
        InputState input = host.Input;
        Vector2 live = input.LivePointer, scroll = input.PendingScroll, stick = input.LiveStick;
        int events = input.NewEventCount;
        int width = host.App.ScreenWidth, height = host.App.ScreenHeight;
        bool sized = width != _lastWidth || height != _lastHeight;

        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_lastDt)) flags |= FrameTape.Dt;
        bool moved = live != _lastLive;
        bool steps = moved && FrameTape.IsWhole(live.X) && FrameTape.IsWhole(live.Y) && FrameTape.IsWhole(_lastLive.X) && FrameTape.IsWhole(_lastLive.Y);
        if (moved) flags |= steps ? FrameTape.PointerSteps : FrameTape.PointerExact;
        if (scroll != Vector2.Zero) flags |= FrameTape.Scroll;
        if (stick != _lastStick) flags |= FrameTape.Stick;
        if (events > 0) flags |= FrameTape.Events;
        if (_focusCount > 0 || sized) flags |= FrameTape.Window;

        // Room for the worst case of this frame: every field, each event at its longest.
        Ensure(64 + events * 14 + _focusCount);
        _buffer[_length++] = flags;
        if ((flags & FrameTape.Dt) != 0) Float(dt);
        if (steps)
        {
            Varint(Zigzag((int)live.X - (int)_lastLive.X));
            Varint(Zigzag((int)live.Y - (int)_lastLive.Y));
        }
        else if (moved)
        {
            Float(live.X);
            Float(live.Y);
        }
        if ((flags & FrameTape.Scroll) != 0)
        {
            Float(scroll.X);
            Float(scroll.Y);
        }
        if ((flags & FrameTape.Stick) != 0)
        {
            Float(stick.X);
            Float(stick.Y);
        }
        if (events > 0)
        {
            Varint((uint)events);
            for (int i = 0; i < events; i++)
            {
                InputEvent e = input.GetNewEvent(i);
                int head = (e.IsKey ? 0x80 : 0) | (e.Down ? 0x40 : 0) | Math.Min(e.Code, 63);
                _buffer[_length++] = (byte)head;
                if (e.Code >= 63) Varint((uint)e.Code);
                if (!e.IsKey)
                {
                    Float(e.Position.X);
                    Float(e.Position.Y);
                }
            }
        }
        if ((flags & FrameTape.Window) != 0)
        {
            _buffer[_length++] = (byte)((_focusCount > 0 ? FrameTape.WindowFocus : 0) | (sized ? FrameTape.WindowSize : 0));
            if (_focusCount > 0)
            {
                Varint((uint)_focusCount);
                for (int i = 0; i < _focusCount; i++) _buffer[_length++] = _focus[i] ? (byte)1 : (byte)0;
            }
            if (sized)
            {
                Varint((uint)width);
                Varint((uint)height);
            }
        }

        _lastDt = dt;
        _lastLive = live;
        _lastStick = stick;
        _lastWidth = width;
        _lastHeight = height;
        _focusCount = 0;
        _frames++;
        return dt;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }

    private void Float(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length, 4), v);
        _length += 4;
    }

    private void Varint(uint v)
    {
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    private static uint Zigzag(int v) => (uint)((v << 1) ^ (v >> 31));
}
