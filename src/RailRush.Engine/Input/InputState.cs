using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// What the pointer and keys did this frame. The backend (or a test, or the built-in player) feeds
/// it before the frame runs; positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _wantHeld = new bool[ButtonCount];
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private readonly HashSet<KeyCode> _keysWant = new();
    private readonly HashSet<KeyCode> _pendingRelease = new();
    private readonly List<KeyCode> _scratch = new();
    private Vector2 _pointer;
    private Vector2 _scroll;
    private Vector2 _scrollWant;
    private Vector2 _previousPointer;
    private Touch _touch;

    public Vector2 MousePosition => _pointer;

    /// <summary>A program (the built-in player) moves the pointer: the backend then leaves it alone.</summary>
    public bool PointerDrivenByProgram { get; set; }

    public Vector2 MouseDelta => _pointer - _previousPointer;

    /// <summary>Wheel turns this frame (y up is away from the user), summed over what arrived since the last frame.</summary>
    public Vector2 MouseScrollDelta => _scroll;

    public int TouchCount => _held[0] || _up[0] ? 1 : 0;

    public Touch GetTouch(int index) => index == 0 && TouchCount > 0 ? _touch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _held[button];

    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _down[button];

    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && _up[button];

    public bool GetKey(KeyCode key) => _keysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);

    public bool GetKeyUp(KeyCode key) => _keysUp.Contains(key);

    /// <summary>Moves the pointer (screen pixels, origin bottom left).</summary>
    public void SetPointerPosition(Vector2 position) => _pointer = position;

    public void SetButton(int button, bool held)
    {
        if ((uint)button < ButtonCount) _wantHeld[button] = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _keysWant.Add(key);
        else _keysWant.Remove(key);
    }

    /// <summary>Adds wheel movement; several turns between two frames add up.</summary>
    public void AddScroll(Vector2 delta) => _scrollWant += delta;

    /// <summary>A key press and release within one frame (the backend's key-pressed event).</summary>
    public void PressKey(KeyCode key)
    {
        _keysWant.Add(key);
        _pendingRelease.Add(key);
    }

    /// <summary>Turns what was fed since the last frame into this frame's edges.</summary>
    internal void Commit(Vector2 previousPointer)
    {
        _previousPointer = previousPointer;
        _scroll = _scrollWant;
        _scrollWant = Vector2.Zero;
        for (int i = 0; i < ButtonCount; i++)
        {
            _down[i] = _wantHeld[i] && !_held[i];
            _up[i] = !_wantHeld[i] && _held[i];
            _held[i] = _wantHeld[i];
        }
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (KeyCode k in _keysWant)
        {
            if (!_keysHeld.Contains(k)) _keysDown.Add(k);
        }
        _scratch.Clear();
        foreach (KeyCode k in _keysHeld)
        {
            if (!_keysWant.Contains(k)) _scratch.Add(k);
        }
        foreach (KeyCode k in _scratch) _keysUp.Add(k);
        _keysHeld.Clear();
        foreach (KeyCode k in _keysWant) _keysHeld.Add(k);
        foreach (KeyCode k in _pendingRelease) _keysWant.Remove(k);
        _pendingRelease.Clear();

        _touch.FingerId = 0;
        _touch.DeltaPosition = _pointer - _previousPointer;
        _touch.Position = _pointer;
        _touch.Phase = _down[0] ? TouchPhase.Began
            : _up[0] ? TouchPhase.Ended
            : _touch.DeltaPosition.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
    }
}
