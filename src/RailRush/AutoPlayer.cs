using RailRush.Engine;
using System.Numerics;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// A built-in player for soak runs and measurements. It plays only through the pointer, as a person
/// would: a drag on the title starts a run, a held finger slid sideways steers, buttons are clicked.
/// It reads the course ahead only to choose the lane to steer for.
/// </summary>
public sealed class AutoPlayer
{
    private const float LookAhead = 30f;
    private const float PointerYShare = 0.3f;
    private const int ReplanFrames = 6;
    private const int SettleFrames = 30;
    private static readonly float[] Lanes = GameDef.GIMMICK_POS_X;
    private static readonly float LaneStep = Lanes[1] - Lanes[0];

    private readonly InputState _input;
    private const float RowDepth = 0.8f;
    private const int MaxThingsAhead = 256;

    // Inner walls: thin fences between two lanes that the train cannot cross while beside one.
    private const float FenceHalfLength = 0.75f;
    private const float FenceReach = 0.9f;
    // A wall touches the train when their centres are closer than half the wall and half the train.
    private const float WallTouch = 0.6f + 0.3f;
    // How much of a sliding wall's travel until the train gets there is uncertain.
    private const float SlideDoubt = 0.25f;
    private const float SlideTurnMargin = 0.1f;

    private readonly float[] _ahead = new float[MaxThingsAhead];
    private readonly int[] _laneOf = new int[MaxThingsAhead];
    private readonly Kind[] _kind = new Kind[MaxThingsAhead];
    private readonly float[] _amount = new float[MaxThingsAhead];
    private readonly float[] _best = new float[Lanes.Length];
    private readonly float[] _next = new float[Lanes.Length];
    private readonly int[] _first = new int[Lanes.Length];
    private readonly int[] _nextFirst = new int[Lanes.Length];
    private int _count;
    private Vector3 _lastOrigin;
    private float _lastPlanTime = -1f;
    private float _forwardSpeed;
    private Main? _main;
    private bool _held;
    private float _pointerX;
    private int _wait;
    private int _clickStep;
    private GameObject? _clickTarget;
    private int _dragStep;
    private float _targetX;
    private int _replan;

    private enum Kind : byte { Thing, Wall, Fence }

    private readonly List<DrawRecord> _draws = new();
    private bool _drawn;
    private int _coinsBeforeDraw = -1;
    private int _collectionTries;
    private const int MaxCollectionTries = 3;

    /// <summary>The draws bought so far, in order.</summary>
    public IReadOnlyList<DrawRecord> Draws => _draws;

    /// <summary>Presses a result page's share button once before going on.</summary>
    public bool PressShare { get; init; }

    private GS_PageBase? _sharedPage;

    public AutoPlayer(GameHost host)
    {
        _input = host.Input;
        // The real mouse must not undo the player's pointer in a window.
        _input.PointerDrivenByProgram = true;
    }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void Step()
    {
        if (_clickStep > 0)
        {
            _continueClick();
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (!_main) _main = EngineObject.FindObjectOfType<Main>();
        if (_main is null || !_main || GS_FadeMng.getInstance?.isFade() == true) return;

        GS_WindowMng windows = GS_WindowMng.getInstance;
        if (windows.isDrawWindow())
        {
            _answerWindow(windows.getCurrentWindow());
            return;
        }
        GS_PageBase? page = GS_PageMng.getInstance.goPage?.GetComponent<GS_PageBase>();
        if (page is null || !page.isDraw() || !page.isPartsAnimComplete())
        {
            _lift();
            return;
        }
        switch (_main.ePage)
        {
            case Main.E_PAGE.TITLE:
                // Between two drags, coins for a draw go to the collection first.
                // A button that opens nothing is not pressed for ever: after a few tries the run goes first.
                if (_dragStep == 0 && _collectionTries < MaxCollectionTries && _canDraw() && page is Title title && _shown(title.parts.Btn_SkinSelect) is { } collection)
                {
                    _lift();
                    _drawn = false;
                    _coinsBeforeDraw = -1;
                    _collectionTries++;
                    _startClick(collection);
                    break;
                }
                _dragTitle();
                break;
            case Main.E_PAGE.GAME:
                _dragStep = 0;
                _collectionTries = 0;
                _steer();
                break;
            case Main.E_PAGE.RESULT or Main.E_PAGE.RESULT_E:
                _dragStep = 0;
                _lift();
                // A cleared stage goes on, a lost one is tried again; the endless result has one way on.
                (Button share, Button next, Button? retry) = page switch
                {
                    Result result => (result.parts.Btn_Share, result.parts.Btn_Next, result.parts.Btn_Retry),
                    EndlessResult endless => (endless.parts.Btn_Share, endless.parts.Btn_Next, (Button?)null),
                    _ => throw new InvalidOperationException("The autoplayer does not know the result page " + page.GameObject.Name),
                };
                if (PressShare && _sharedPage != page && _shown(share) is { } shareButton)
                {
                    _sharedPage = page;
                    _startClick(shareButton);
                    break;
                }
                if ((_shown(next) ?? _shown(retry)) is { } button) _startClick(button);
                break;
        }
    }

    // ---- pages and windows ----

    /// <summary>Presses on the course area and slides a little: the title starts the run on such a drag.</summary>
    private void _dragTitle()
    {
        float w = Screen.Width;
        _pointerX = w * (0.5f + 0.02f * _dragStep);
        _input.SetPointerPosition(new Vector2(_pointerX, Screen.Height * 0.44f));
        _input.SetButton(0, _dragStep > 0);
        _held = _dragStep > 0;
        _dragStep = _dragStep < 8 ? _dragStep + 1 : 0;
    }

    private void _answerWindow(GS_WindowBase? window)
    {
        _lift();
        if (window is null || window.GameObject.GetComponent<CP_DrawStyle>()?.getState() != CP_DrawStyle.E_ACT_STATE.PLAY) return;
        if (window is PT_WinSkinSelect skin)
        {
            _answerCollection(skin);
            return;
        }
        // The continue window's right button continues; other windows are closed, a message box with its
        // right button (its only one, if that is all it has).
        Component button = window switch
        {
            PT_WinContinue w => w.parts.RightButton.Button,
            WinCommon w => (w.parts.Buttons.RightButton ?? w.parts.Buttons.CenterButton
                ?? throw new InvalidOperationException("The message box " + w.GameObject.Name + " has no button to answer")).Button,
            PT_WinTutorial w => w.parts.CloseButton,
            PT_WinHint w => w.parts.CloseButton,
            PT_WinSettings w => w.parts.CloseButton,
            PT_WinKeys w => w.parts.CloseButton,
            _ => throw new InvalidOperationException("The autoplayer does not know how to answer the window " + window.GameObject.Name),
        };
        if (_shown(button) is { } shown) _startClick(shown);
    }

    private static bool _canDraw()
    {
        GameData data = GameData.getInstance;
        return data.Coin >= GameDef.GACHA_PRICE && !(data.hasAllVehicles() && data.hasAllCharacters());
    }

    /// <summary>One draw per visit: press the draw, wait until the box has played out (the item is in its tab by then), close.</summary>
    private void _answerCollection(PT_WinSkinSelect skin)
    {
        _collectionTries = 0;
        PT_WinSkinSelectParts parts = skin.parts ?? throw new InvalidOperationException(skin.GameObject.Name + " was built without its parts");
        if (parts.Img_GachaBg.ActiveInHierarchy) return;
        if (!_drawn && _canDraw() && _shown(parts.Btn_Gacha) is { } gacha)
        {
            _drawn = true;
            _coinsBeforeDraw = GameData.getInstance.Coin;
            _startClick(gacha);
            return;
        }
        if (_coinsBeforeDraw >= 0)
        {
            if (GameData.getInstance.Coin < _coinsBeforeDraw) _recordDraw(skin);
            _coinsBeforeDraw = -1;
        }
        if (_shown(parts.CloseButton) is { } close) _startClick(close);
    }

    private void _recordDraw(PT_WinSkinSelect skin)
    {
        GameData data = GameData.getInstance;
        var (vehicles, charas) = data.ownedCount();
        string item = skin.goPresent?.GetComponent<PT_TitlePresent>()?.GachaItemName ?? "";
        _draws.Add(new DrawRecord(item, data.Coin, vehicles, charas));
    }

    private void _startClick(GameObject button)
    {
        _clickTarget = button;
        _clickStep = 1;
        _wait = 0;
    }

    /// <summary>Moves over the button, presses, releases: one frame each, then lets the page react.</summary>
    private void _continueClick()
    {
        if (_clickTarget is null || !_clickTarget)
        {
            _clickStep = 0;
            return;
        }
        switch (_clickStep)
        {
            case 1:
                _input.SetPointerPosition(_centreOf(_clickTarget));
                _input.SetButton(0, false);
                _clickStep = 2;
                break;
            case 2:
                _input.SetButton(0, true);
                _clickStep = 3;
                break;
            default:
                _input.SetButton(0, false);
                _held = false;
                _clickStep = 0;
                _clickTarget = null;
                _wait = SettleFrames;
                break;
        }
    }

    // ---- steering ----

    private void _steer()
    {
        PT_StageMng? stage = PT_StageMng.getInstance;
        PT_Player? player = stage?.currentCourse?.Player;
        if (stage is null || player is null || !stage.IsStart || stage.IsPause)
        {
            _lift();
            return;
        }
        float w = Screen.Width;
        if (!_held)
        {
            // A fresh touch in the middle: the drag measures from here.
            _pointerX = w * 0.5f;
            _input.SetPointerPosition(new Vector2(_pointerX, Screen.Height * PointerYShare));
            _input.SetButton(0, true);
            _held = true;
            return;
        }
        if (--_replan <= 0)
        {
            _replan = ReplanFrames;
            _targetX = _chooseLane(stage, player);
        }
        float x = player.Transform.LocalPosition.X;
        float sign = player.effecacies[(int)EffecacyBase.TYPE.CONF].IsUsing ? -1f : 1f;
        float step = Math.Clamp((_targetX - x) / GameDef.DRAG_SENSITIVITY * w, -w * 0.04f, w * 0.04f) * sign;
        float next = _pointerX + step;
        if (next < w * 0.05f || next > w * 0.95f)
        {
            // Out of room on the screen: lift the finger and put it down again in the middle.
            _lift();
            return;
        }
        _pointerX = next;
        _input.SetPointerPosition(new Vector2(_pointerX, Screen.Height * PointerYShare));
    }

    /// <summary>
    /// The lane to be in at the next row of things ahead: the one that starts the way through the rows
    /// in sight that ends with the most cars. Walls cost their number (a wall as big as the train ends
    /// the run), connect items add theirs, paint and confusion cost a little. Inner walls close the gap
    /// between two lanes for the rows they stand in; a sliding wall costs in every lane it may cover
    /// when the train arrives.
    /// </summary>
    private float _chooseLane(PT_StageMng stage, PT_Player player)
    {
        Transform frame = player.Transform.Parent ?? player.Transform;
        Vector3 origin = frame.Position;
        Vector3 forward = frame.Forward;
        Vector3 right = frame.Right;
        float x = player.Transform.LocalPosition.X;
        _measureSpeed(origin);
        _count = 0;
        List<PT_Block> blocks = stage.currentCourse!.blocks;
        for (int b = 0; b < blocks.Count; b++)
        {
            PT_Block block = blocks[b];
            if (!block) continue;
            GameObject?[,] cells = block.gimmicks;
            for (int line = 0; line < cells.GetLength(0); line++)
            {
                for (int lane = 0; lane < cells.GetLength(1); lane++)
                {
                    GameObject? go = cells[line, lane];
                    if (go is null || !go || !go.ActiveInHierarchy) continue;
                    Vector3 d = go.Transform.Position - origin;
                    float ahead = Vector3.Dot(d, forward);
                    if (ahead < -0.3f || ahead > LookAhead) continue;
                    float side = Vector3.Dot(d, right);
                    if (go.GetComponent<PT_NumWall>() is { } wall && _slide(wall, out float slide))
                    {
                        _addSlidingWall(wall, ahead, side, slide);
                        continue;
                    }
                    int at = _nearestLane(side);
                    if (at < 0 || !_effect(go, out bool isWall, out float amount)) continue;
                    _add(ahead, at, isWall ? Kind.Wall : Kind.Thing, amount);
                }
            }
            _addFences(block.Transform, origin, forward, right);
        }

        int current = _nearestLaneIndex(x);
        float cars = GameData.getInstance.RemainingTrain;
        int boosts = player.BoostCount;
        for (int l = 0; l < Lanes.Length; l++)
        {
            // Staying put wins a tie.
            _best[l] = cars - 0.01f * MathF.Abs(l - current);
            _first[l] = l;
        }
        bool firstRow = true;
        for (int i = 0; i < _count;)
        {
            float rowAt = _ahead[i];
            int end = i;
            while (end < _count && _ahead[end] - rowAt < RowDepth) end++;
            // Between rows the train moves at most two lanes, unless there is room to go anywhere.
            int reach = firstRow && rowAt > 3f ? Lanes.Length : 2;
            // Inner walls in this row close the gaps between lanes; bit b is the gap right of lane b.
            int fences = 0;
            for (int j = i; j < end; j++)
            {
                if (_kind[j] == Kind.Fence) fences |= 1 << _laneOf[j];
            }
            for (int l = 0; l < Lanes.Length; l++)
            {
                float top = float.NegativeInfinity;
                int from = l;
                for (int k = Math.Max(0, l - reach); k <= Math.Min(Lanes.Length - 1, l + reach); k++)
                {
                    if (firstRow && MathF.Abs(k - current) > reach) continue;
                    if (_fenced(fences, k, l)) continue;
                    if (_best[k] > top)
                    {
                        top = _best[k];
                        from = k;
                    }
                }
                float c = top;
                for (int j = i; j < end; j++)
                {
                    if (_laneOf[j] != l || _kind[j] == Kind.Fence) continue;
                    if (_kind[j] == Kind.Thing) c += _amount[j];
                    else if (boosts > 0) c -= 0.1f;
                    else c = c > _amount[j] ? c - _amount[j] : float.NegativeInfinity;
                }
                _next[l] = c;
                _nextFirst[l] = firstRow ? l : _first[from];
            }
            for (int l = 0; l < Lanes.Length; l++)
            {
                _best[l] = _next[l];
                _first[l] = _nextFirst[l];
            }
            firstRow = false;
            i = end;
        }
        int best = current;
        for (int l = 0; l < Lanes.Length; l++)
        {
            if (_best[l] > _best[best]) best = l;
        }
        return Lanes[_first[best]];
    }

    /// <summary>Keeps the things in order of distance as they come in.</summary>
    private void _add(float ahead, int lane, Kind kind, float amount)
    {
        if (_count == _ahead.Length) return;
        int i = _count++;
        while (i > 0 && _ahead[i - 1] > ahead)
        {
            _ahead[i] = _ahead[i - 1];
            _laneOf[i] = _laneOf[i - 1];
            _kind[i] = _kind[i - 1];
            _amount[i] = _amount[i - 1];
            i--;
        }
        _ahead[i] = ahead;
        _laneOf[i] = lane;
        _kind[i] = kind;
        _amount[i] = amount;
    }

    /// <summary>Whether moving between lanes <paramref name="a"/> and <paramref name="b"/> crosses a closed gap.</summary>
    private static bool _fenced(int fences, int a, int b)
    {
        int lo = Math.Min(a, b);
        int hi = Math.Max(a, b);
        for (int g = lo; g < hi; g++)
        {
            if ((fences & (1 << g)) != 0) return true;
        }
        return false;
    }

    /// <summary>The inner walls and slopes of a block's rows within sight, also the ones the train is passing now.</summary>
    private void _addFences(Transform block, Vector3 origin, Vector3 forward, Vector3 right)
    {
        for (int r = 0; r < block.ChildCount; r++)
        {
            Transform row = block.GetChild(r);
            for (int c = 0; c < row.ChildCount; c++)
            {
                GameObject go = row.GetChild(c).GameObject;
                if (!go.ActiveInHierarchy) continue;
                bool inner = go.CompareTag("InnerWall");
                // The sides of a slope's ramp and deck are solid too: a train on the ground cannot steer into them.
                bool slope = go.CompareTag("Slope") || go.CompareTag("SlopeStart");
                if (!inner && !slope) continue;
                Vector3 d = go.Transform.Position - origin;
                float ahead = Vector3.Dot(d, forward);
                if (ahead < -FenceReach || ahead > LookAhead) continue;
                // A fence alongside counts from where the train is now.
                float from = MathF.Max(ahead - FenceHalfLength, 0f);
                float across = (Vector3.Dot(d, right) - Lanes[0]) / LaneStep;
                if (inner)
                {
                    // Gaps sit half-way between lanes: −2.25 is gap 0, 2.25 gap 3.
                    int gap = (int)MathF.Round(across - 0.5f);
                    if (gap >= 0 && gap < Lanes.Length - 1) _add(from, gap, Kind.Fence, 0f);
                    continue;
                }
                int lane = (int)MathF.Round(across);
                if (lane > 0 && lane < Lanes.Length) _add(from, lane - 1, Kind.Fence, 0f);
                if (lane >= 0 && lane < Lanes.Length - 1) _add(from, lane, Kind.Fence, 0f);
            }
        }
    }

    /// <summary>Whether the wall slides across the lanes, and its sideways speed per fixed step (with direction).</summary>
    private static bool _slide(PT_NumWall wall, out float speed)
    {
        speed = wall.type == PT_NumWall.E_TYPE.MOVE ? wall.speed
            : wall.hasParent && wall.Transform.Parent?.GameObject.GetComponent<PT_MoveWallParent>() is { } group ? group.speed : 0f;
        return speed != 0f;
    }

    /// <summary>
    /// A sliding wall counts in every lane it may cover when the train gets there: its bounces are
    /// followed step by step, with a margin for the doubt in when that is.
    /// </summary>
    private void _addSlidingWall(PT_NumWall wall, float ahead, float side, float speed)
    {
        float lo = GameDef.GIMMICK_POS_X[0] - SlideTurnMargin;
        float hi = GameDef.GIMMICK_POS_X[^1] + SlideTurnMargin;
        float p = wall.Transform.LocalPosition.X;
        if (wall.type != PT_NumWall.E_TYPE.MOVE && wall.Transform.Parent?.GameObject.GetComponent<PT_MoveWallParent>() is { } group)
        {
            // The group moves as one between its own borders.
            lo = group.leftBorder - SlideTurnMargin;
            hi = group.rightBorder + SlideTurnMargin;
            p = group.Transform.LocalPosition.X;
        }
        float seconds = _forwardSpeed > 0f ? MathF.Max(ahead, 0f) / _forwardSpeed : 0f;
        int steps = (int)(seconds / Time.FixedDeltaTime);
        float start = p;
        for (int n = 0; n < steps; n++)
        {
            if (p >= hi || p <= lo) speed = -speed;
            p += speed;
        }
        float at = side + (p - start);
        float margin = WallTouch + SlideDoubt * MathF.Abs(speed) / Time.FixedDeltaTime * seconds;
        for (int l = 0; l < Lanes.Length; l++)
        {
            if (MathF.Abs(Lanes[l] - at) < margin) _add(ahead, l, Kind.Wall, wall.Life);
        }
    }

    /// <summary>The train's speed along the track, from how far it came since the last plan; kept while it stands at a wall.</summary>
    private void _measureSpeed(Vector3 origin)
    {
        float now = Time.GameTime;
        if (_lastPlanTime >= 0f && now > _lastPlanTime)
        {
            float v = Vector3.Distance(origin, _lastOrigin) / (now - _lastPlanTime);
            if (v > 1f && v < 100f) _forwardSpeed = _forwardSpeed > 0f ? 0.7f * _forwardSpeed + 0.3f * v : v;
        }
        _lastOrigin = origin;
        _lastPlanTime = now;
    }

    /// <summary>What passing this thing does to the train; false for things that do nothing.</summary>
    private static bool _effect(GameObject go, out bool isWall, out float amount)
    {
        isWall = false;
        amount = 0f;
        if (go.GetComponent<PT_NumWall>() is { } wall)
        {
            isWall = true;
            amount = wall.Life;
            return true;
        }
        if (go.GetComponent<PT_Life>() is { } life) amount = life.isRandom ? 1f : Math.Max(life.Life, 1);
        else if (go.CompareTag("Confusion")) amount = -1.5f;
        else if (go.CompareTag("Paint")) amount = -1f;
        else if (go.CompareTag("SpeedDown")) amount = -0.2f;
        else if (go.CompareTag("Magnet") || go.CompareTag("GimmickRelease")) amount = 0.5f;
        return amount != 0f;
    }

    private static int _nearestLaneIndex(float x)
    {
        int best = 0;
        for (int l = 1; l < Lanes.Length; l++)
        {
            if (MathF.Abs(Lanes[l] - x) < MathF.Abs(Lanes[best] - x)) best = l;
        }
        return best;
    }

    private static int _nearestLane(float side)
    {
        for (int l = 0; l < Lanes.Length; l++)
        {
            if (MathF.Abs(Lanes[l] - side) < LaneStep / 2f) return l;
        }
        return -1;
    }

    // ---- pointer ----

    private void _lift()
    {
        if (!_held) return;
        _input.SetButton(0, false);
        _held = false;
    }

    private static Vector2 _centreOf(GameObject go) => go.Transform is RectTransform rect ? rect.WorldCenter : Vector2.Zero;

    /// <summary>The part's object while it is shown: a hidden button is not there to press.</summary>
    private static GameObject? _shown(Component? part) => part is not null && part.GameObject.ActiveInHierarchy ? part.GameObject : null;
}
