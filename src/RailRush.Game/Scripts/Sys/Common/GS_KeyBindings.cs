using System.Text;

namespace RailRush.Game;

/// <summary>
/// Which keys and pad buttons drive the game's actions: two keys and one pad button per action. The
/// input layer (<see cref="GS_Keys"/>) reads only this table. A key serves one action, except that
/// start and confirm may share theirs: start is read on the title only, confirm in windows and results.
/// Kept as text: "STEER_LEFT=Left,A,GamepadLeft;…".
/// </summary>
public sealed class GS_KeyBindings
{
    public enum E_ACTION { STEER_LEFT = 0, STEER_RIGHT = 1, START = 2, PAUSE = 3, BACK = 4, CONFIRM = 5, MAX = 6 }

    /// <summary>Slots 0 and 1 take keyboard keys, slot 2 a pad button.</summary>
    public const int SLOT_PAD = 2, SLOT_MAX = 3;

    private static readonly KeyCode[,] DEFAULTS =
    {
        { KeyCode.Left, KeyCode.A, KeyCode.GamepadLeft },
        { KeyCode.Right, KeyCode.D, KeyCode.GamepadRight },
        { KeyCode.Space, KeyCode.Return, KeyCode.GamepadA },
        { KeyCode.P, KeyCode.None, KeyCode.GamepadStart },
        { KeyCode.Escape, KeyCode.None, KeyCode.GamepadB },
        { KeyCode.Return, KeyCode.Space, KeyCode.GamepadA },
    };

    // Keys the window or the editor keeps for itself: never offered to an action.
    private static readonly KeyCode[] RESERVED = { KeyCode.F12, KeyCode.LeftControl, KeyCode.RightControl };

    private readonly KeyCode[,] _keys = (KeyCode[,])DEFAULTS.Clone();

    public KeyCode get(E_ACTION eAction, int nSlot) => _keys[(int)eAction, nSlot];

    public bool isDown(E_ACTION eAction)
    {
        int a = (int)eAction;
        return Input.GetKeyDown(_keys[a, 0]) || Input.GetKeyDown(_keys[a, 1]) || Input.GetKeyDown(_keys[a, 2]);
    }

    public bool isHeld(E_ACTION eAction)
    {
        int a = (int)eAction;
        return Input.GetKey(_keys[a, 0]) || Input.GetKey(_keys[a, 1]) || Input.GetKey(_keys[a, 2]);
    }

    public static bool isPadButton(KeyCode key) => key >= KeyCode.GamepadA && key <= KeyCode.GamepadRight || key >= KeyCode.GamepadX;

    /// <summary>
    /// Binds the slot, or answers the action that already has the key (the binding is then refused
    /// and nothing changes). A key of the wrong kind for the slot, or a reserved one, is refused too.
    /// </summary>
    public bool trySet(E_ACTION eAction, int nSlot, KeyCode key, out E_ACTION eConflict)
    {
        eConflict = E_ACTION.MAX;
        if (key == KeyCode.None || Array.IndexOf(RESERVED, key) >= 0 || isPadButton(key) != (nSlot == SLOT_PAD)) return false;
        if (_conflict(_keys, eAction, nSlot, key) is E_ACTION e)
        {
            eConflict = e;
            return false;
        }
        _keys[(int)eAction, nSlot] = key;
        return true;
    }

    public void resetDefaults() => Array.Copy(DEFAULTS, _keys, DEFAULTS.Length);

    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < (int)E_ACTION.MAX; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((E_ACTION)a).Append('=');
            for (int s = 0; s < SLOT_MAX; s++)
            {
                if (s > 0) sb.Append(',');
                sb.Append(_keys[a, s]);
            }
        }
        return sb.ToString();
    }

    /// <summary>Reads a saved table; anything unknown, misplaced or in conflict refuses the whole text, with the reason.</summary>
    public static bool parse(string sText, out GS_KeyBindings? bindings, out string sWhy)
    {
        bindings = null;
        var keys = new KeyCode[(int)E_ACTION.MAX, SLOT_MAX];
        var seen = new bool[(int)E_ACTION.MAX];
        string[] entries = sText.Split(';');
        if (entries.Length != (int)E_ACTION.MAX)
        {
            sWhy = $"{entries.Length} actions instead of {(int)E_ACTION.MAX}";
            return false;
        }
        foreach (string sEntry in entries)
        {
            int eq = sEntry.IndexOf('=');
            if (eq < 0 || !Enum.TryParse(sEntry[..eq], false, out E_ACTION eAction) || eAction == E_ACTION.MAX || !Enum.IsDefined(eAction) || seen[(int)eAction])
            {
                sWhy = $"'{sEntry}' names no action, or one twice";
                return false;
            }
            seen[(int)eAction] = true;
            string[] slots = sEntry[(eq + 1)..].Split(',');
            if (slots.Length != SLOT_MAX)
            {
                sWhy = $"{eAction} has {slots.Length} keys instead of {SLOT_MAX}";
                return false;
            }
            for (int s = 0; s < SLOT_MAX; s++)
            {
                if (!Enum.TryParse(slots[s], false, out KeyCode key) || !Enum.IsDefined(key) || char.IsDigit(slots[s][0])
                    || (key != KeyCode.None && (isPadButton(key) != (s == SLOT_PAD) || Array.IndexOf(RESERVED, key) >= 0)))
                {
                    sWhy = $"{eAction} has the key '{slots[s]}' where it cannot be";
                    return false;
                }
                if (key != KeyCode.None && _conflict(keys, eAction, s, key) is E_ACTION e)
                {
                    sWhy = $"{key} is bound to both {e} and {eAction}";
                    return false;
                }
                keys[(int)eAction, s] = key;
            }
        }
        bindings = new GS_KeyBindings();
        Array.Copy(keys, bindings._keys, keys.Length);
        sWhy = "";
        return true;
    }

    private static E_ACTION? _conflict(KeyCode[,] keys, E_ACTION eAction, int nSlot, KeyCode key)
    {
        for (int a = 0; a < (int)E_ACTION.MAX; a++)
        {
            for (int s = 0; s < SLOT_MAX; s++)
            {
                if ((a == (int)eAction && s == nSlot) || keys[a, s] != key) continue;
                if (a != (int)eAction && _mayShare(eAction, (E_ACTION)a)) continue;
                return (E_ACTION)a;
            }
        }
        return null;
    }

    private static bool _mayShare(E_ACTION a, E_ACTION b) =>
        (a == E_ACTION.START && b == E_ACTION.CONFIRM) || (a == E_ACTION.CONFIRM && b == E_ACTION.START);
}
