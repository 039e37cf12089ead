using System.Runtime.InteropServices;

namespace RailRush.Engine;

/// <summary>A block of bytes outside the managed heap, handed back to the system when disposed.</summary>
public sealed unsafe class NativeBytes : IDisposable
{
    private byte* _data;
    private int _length;

    public NativeBytes(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Capacity = capacity;
        _data = capacity == 0 ? null : (byte*)NativeMemory.Alloc((nuint)capacity);
        _length = capacity;
    }

    public int Capacity { get; }

    /// <summary>The bytes in use, at most <see cref="Capacity"/>.</summary>
    public int Length
    {
        get => _length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, Capacity);
            _length = value;
        }
    }

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null && Capacity > 0, this);
            return new Span<byte>(_data, _length);
        }
    }

    /// <summary>A read-only stream over bytes [offset, Length); valid until this is disposed.</summary>
    public Stream OpenRead(int offset)
    {
        ObjectDisposedException.ThrowIf(_data == null && Capacity > 0, this);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)offset, (uint)_length);
        return new UnmanagedMemoryStream(_data + offset, _length - offset);
    }

    public void Dispose()
    {
        if (_data != null) NativeMemory.Free(_data);
        _data = null;
        _length = 0;
    }
}
