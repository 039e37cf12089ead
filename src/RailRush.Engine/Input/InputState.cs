using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// What the pointer, the keys and the gamepad did this frame. The backend (or a test, or the built-in
/// player) feeds presses and releases as they arrive; they are queued and each frame takes them in
/// order, one change per button or key, so a press and release between two frames still make a down
/// in one frame and an up (and a click) in the next. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _fedButton = new bool[ButtonCount];
    private readonly bool[] _buttonChanged = new bool[ButtonCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _fedKey = new bool[KeyCount];
    private readonly bool[] _keyChanged = new bool[KeyCount];
    private readonly List<InputEvent> _queue = new(64);
    private Vector2 _live;
    private Vector2 _pointer;
    private Vector2 _scroll;
    private Vector2 _scrollWant;
    private Vector2 _previousPointer;
    private Vector2 _liveStick;
    private Touch _touch;
    // Events of the queue that were already there at the last commit: what came after them is new.
    private int _carried;
    private Vector2 _liveAtCommit, _stickAtCommit;

    /// <summary>
    /// While a replay plays, what the window and the keys feed goes here instead (the viewer's own
    /// controls read it), and only the replay feeds the game's input.
    /// </summary>
    internal InputState? Redirect { get; set; }

    /// <summary>The pointer as this frame sees it.</summary>
    public Vector2 MousePosition => _pointer;

    /// <summary>A program (the built-in player) moves the pointer: the backend then leaves it alone.</summary>
    public bool PointerDrivenByProgram { get; set; }

    /// <summary>Wheel turns this frame (y up is away from the user), summed over what arrived since the last frame.</summary>
    public Vector2 MouseScrollDelta => _scroll;

    /// <summary>The gamepad's left stick this frame, each axis −1 to 1 (right and up positive).</summary>
    public Vector2 GamepadStick { get; private set; }

    public int TouchCount => _held[0] || _up[0] ? 1 : 0;

    public Touch GetTouch(int index) => index == 0 && TouchCount > 0 ? _touch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _held[button];

    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _down[button];

    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && _up[button];

    public bool GetKey(KeyCode key) => _keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => _keyUp[(int)key];

    /// <summary>The lowest-numbered key or pad button pressed this frame, or <see cref="KeyCode.None"/>: what a key-binding capture waits for.</summary>
    public KeyCode FirstKeyDown()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            if (_keyDown[k]) return (KeyCode)k;
        }
        return KeyCode.None;
    }

    /// <summary>Presses and releases not yet taken by a frame.</summary>
    public int PendingEvents => _queue.Count;

    /// <summary>Moves the pointer (screen pixels, origin bottom left); presses and releases fed after this happen here.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (Redirect is { } r) r.SetPointerPosition(position);
        else _live = position;
    }

    /// <summary>The button is now held or not; a change is queued as a press or a release.</summary>
    public void SetButton(int button, bool held)
    {
        if (Redirect is { } r)
        {
            r.SetButton(button, held);
            return;
        }
        if ((uint)button >= ButtonCount || _fedButton[button] == held) return;
        _fedButton[button] = held;
        _queue.Add(new InputEvent(false, button, held, _live));
    }

    /// <summary>A press and a release that both arrived before the next frame (a tap or a quick click).</summary>
    public void PressButton(int button)
    {
        SetButton(button, true);
        SetButton(button, false);
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (Redirect is { } r)
        {
            r.SetKey(key, held);
            return;
        }
        int k = (int)key;
        if (key == KeyCode.None || _fedKey[k] == held) return;
        _fedKey[k] = held;
        _queue.Add(new InputEvent(true, k, held, _live));
    }

    /// <summary>Adds wheel movement; several turns between two frames add up.</summary>
    public void AddScroll(Vector2 delta)
    {
        if (Redirect is { } r) r.AddScroll(delta);
        else _scrollWant += delta;
    }

    /// <summary>A key press and release that both arrived before the next frame.</summary>
    public void PressKey(KeyCode key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetGamepadStick(Vector2 stick)
    {
        if (Redirect is { } r) r.SetGamepadStick(stick);
        else _liveStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    /// <summary>Lets go of every held key, the stick and (unless told not to) the buttons: the window lost focus, their releases will not come.</summary>
    public void ReleaseAll(bool buttons = true)
    {
        if (Redirect is { } r)
        {
            r.ReleaseAll(buttons);
            return;
        }
        for (int i = 0; buttons && i < ButtonCount; i++) SetButton(i, false);
        for (int k = 1; k < KeyCount; k++) SetKey((KeyCode)k, false);
        _liveStick = Vector2.Zero;
    }

    // ---- what a frame tape records and plays back (read and fed before the frame takes its input) ----

    /// <summary>Presses and releases that arrived since the last frame took its input.</summary>
    public int NewEventCount => _queue.Count - _carried;

    public InputEvent GetNewEvent(int index) => _queue[_carried + index];

    /// <summary>Where the pointer is now, as fed (a frame may see it later, behind queued presses).</summary>
    public Vector2 LivePointer => _live;

    /// <summary>Wheel turns fed since the last frame.</summary>
    public Vector2 PendingScroll => _scrollWant;

    public Vector2 LiveStick => _liveStick;

    /// <summary>A replay sets what the window would have fed; it bypasses <see cref="Redirect"/>.</summary>
    internal static int KeyCodeCount => KeyCount;

    /// <summary>
    /// What this input carried out of the last frame: held buttons and keys, the events it left queued,
    /// pointer and stick. What was fed since is not in it: a tape records that as its first frame's.
    /// </summary>
    public InputSnapshot Save()
    {
        var fedButtons = (bool[])_held.Clone();
        var fedKeys = (bool[])_keyHeld.Clone();
        InputEvent[] carried = _queue.GetRange(0, _carried).ToArray();
        // What was fed as of the last frame: the held state with the carried changes on top.
        foreach (InputEvent e in carried) (e.IsKey ? fedKeys : fedButtons)[e.Code] = e.Down;
        return new InputSnapshot((bool[])_held.Clone(), fedButtons, (bool[])_keyHeld.Clone(), fedKeys,
            carried, _liveAtCommit, _pointer, Vector2.Zero, _stickAtCommit, GamepadStick, _touch.Position);
    }

    /// <summary>Puts the input where <see cref="Save"/> found it (between frames); false when the snapshot does not fit this build.</summary>
    public bool Restore(InputSnapshot s)
    {
        if (s.Held.Length != ButtonCount || s.FedButtons.Length != ButtonCount || s.KeysHeld.Length != KeyCount || s.FedKeys.Length != KeyCount) return false;
        foreach (InputEvent e in s.Queue)
        {
            if (!IsValid(e)) return false;
        }
        s.Held.CopyTo(_held, 0);
        s.FedButtons.CopyTo(_fedButton, 0);
        s.KeysHeld.CopyTo(_keyHeld, 0);
        s.FedKeys.CopyTo(_fedKey, 0);
        _queue.Clear();
        _queue.AddRange(s.Queue);
        _carried = _queue.Count;
        _live = _liveAtCommit = s.Live;
        _stickAtCommit = s.LiveStick;
        _pointer = s.Pointer;
        _scrollWant = s.Scroll;
        _liveStick = s.LiveStick;
        GamepadStick = s.Stick;
        _touch.Position = s.TouchPosition;
        return true;
    }

    /// <summary>Whether an event names a button or key this input has (a damaged recording may not).</summary>
    public static bool IsValid(InputEvent e) => e.Code >= 0 && (e.IsKey ? e.Code > 0 && e.Code < KeyCount : e.Code < ButtonCount);

    internal void FeedRecorded(Vector2 live, Vector2 scroll, Vector2 stick)
    {
        _live = live;
        _scrollWant = scroll;
        _liveStick = stick;
    }

    internal void FeedRecordedEvent(InputEvent e)
    {
        if (e.IsKey) _fedKey[e.Code] = e.Down;
        else _fedButton[e.Code] = e.Down;
        _queue.Add(e);
    }

    /// <summary>Takes this frame's share of the queue: events in order, until a button or key would change twice.</summary>
    internal void Commit(Vector2 previousPointer)
    {
        _previousPointer = previousPointer;
        _scroll = _scrollWant;
        _scrollWant = Vector2.Zero;
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonChanged);
        Array.Clear(_keyChanged);

        int used = 0;
        bool pointerFromEvent = false;
        for (; used < _queue.Count; used++)
        {
            InputEvent e = _queue[used];
            bool[] changed = e.IsKey ? _keyChanged : _buttonChanged;
            if (changed[e.Code]) break; // its next change belongs to the next frame, and so does all after it
            changed[e.Code] = true;
            if (e.IsKey)
            {
                _keyHeld[e.Code] = e.Down;
                (e.Down ? _keyDown : _keyUp)[e.Code] = true;
            }
            else
            {
                _held[e.Code] = e.Down;
                (e.Down ? _down : _up)[e.Code] = true;
                _pointer = e.Position;
                pointerFromEvent = true;
            }
        }
        _queue.RemoveRange(0, used);
        _carried = _queue.Count;
        _liveAtCommit = _live;
        _stickAtCommit = _liveStick;
        // A press or release is seen where it happened; the pointer catches up once the buttons have.
        if (!pointerFromEvent) _pointer = FirstPendingButton(out Vector2 next) ? next : _live;
        GamepadStick = _liveStick;

        _touch.FingerId = 0;
        _touch.DeltaPosition = _pointer - _previousPointer;
        _touch.Position = _pointer;
        _touch.Phase = _down[0] ? TouchPhase.Began
            : _up[0] ? TouchPhase.Ended
            : _touch.DeltaPosition.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
    }

    private bool FirstPendingButton(out Vector2 position)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].IsKey) continue;
            position = _queue[i].Position;
            return true;
        }
        position = default;
        return false;
    }
}
