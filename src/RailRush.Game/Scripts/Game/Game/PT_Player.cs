using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The carrier of the train: the course moves it along the track, and it owns the cars, the forward check
/// against number walls and the triggers of the track objects.
/// </summary>
public class PT_Player : Behaviour, ITouchInput, ISteerInput
{
    public const float RAY_POS_Y = 0.1f;
    public const float RAY_POS_Z = 0.5f;
    private const float SIDE_RAY_LENGTH = 5f;
    private const float SIDE_RAY_MARGIN = 0.5f;
    private const float TAP_PIXELS = 2f;
    public static readonly Vector3 BOXCAST_SIZE = new(0.3f, 0.6f, 0.3f);
    public const string ANIM_DROPOUT_R = "IsDropOutR";
    public const string ANIM_DROPOUT_L = "IsDropOutL";
    public const string ANIM_APPEAL = "IsAppeal_";
    public const string COUNT_ANIM_PATH = "Canvas/CountAnim";
    // Grown enough to notice, small enough to stay clear of the pressed wall.
    private const float PRESSED_COUNTER_SCALE = 1.15f;

    // Made once: appeals play every two seconds. Index 0 is the fourth kind, then 1 L, 1 R, 2 L, 2 R, 3 L, 3 R.
    private static readonly string[] APPEAL_TRIGGERS =
    {
        ANIM_APPEAL + "4", ANIM_APPEAL + "1_L", ANIM_APPEAL + "1_R", ANIM_APPEAL + "2_L", ANIM_APPEAL + "2_R", ANIM_APPEAL + "3_L", ANIM_APPEAL + "3_R",
    };
    private const float MAX_HEIGHT = 1.5f;
    private const float SLOPE_RISE = 1.5f;
    private const float TRAIN_MOVE_SPEED = 0.08f;
    private const float TRAIN_STOP_SPEED = 0.125f;
    private const float RUN_MARGIN = 5f;
    private const float START_MARGIN = 1.5f;
    private const int ANIMATED_CARS = 5;
    private const float COUNT_TIME = 0.3f;
    // Gains or losses closer together than this add up in one pop-up: a wall pressed for 30 points
    // shows one "-30" that counts up, not thirty "-1"s.
    public const float TALLY_TIME = 0.45f;
    // Held keys move the train across one lane in about a sixth of a second.
    public const float KEY_STEER_SPEED = 9f;

    /// <summary>The point the first car follows; set in the scene.</summary>
    public Transform? chaseTarget;
    public List<PT_Train> trains = new();
    /// <summary>Shown while neither speed item is on; set in the scene.</summary>
    public GameObject? normalSpeedEffect;
    public CP_Number? lifeNum;
    public Animator? countAnim;
    public CP_Number? plusNum;
    public CP_Number? minusNum;
    public EffecacyBase[] effecacies =
    {
        new SpeedUpEffecacy(), new SpeedDownEffecacy(), new VacuumEffecacy(), new ConfusionEffecacy(), new GimmickReleaseEffecacy(),
    };
    public RaycastHit hit;
    public PT_Input input = new();
    public float tapStartPlayerPosX;
    public float fingerStartPosX;

    public bool CanMove { get; set; }

    public int BoostCount { get; set; }

    public bool IsUsingGimmickRelease => effecacies[(int)EffecacyBase.TYPE.RELEASE].IsUsing;

    private bool IsConfused => effecacies[(int)EffecacyBase.TYPE.CONF].IsUsing;

    private Coroutine? _autoAppealRoutine;

    private static PT_StageMng? Stage => PT_StageMng.getInstance;

    private static PT_CourseBase? Course => Stage?.currentCourse;

    private Rigidbody? _body;

    private Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    private PT_PlayerParts? _parts;

    /// <summary>The stage tree hands the carrier its parts as it builds it.</summary>
    public void setParts(PT_PlayerParts parts) => _parts = parts;

    public PT_PlayerParts parts => GS_Parts.handed(_parts, "the player");

    /// <summary>Assembles the counter, the starting train (boost cars first when the title's reward was taken) and the effects.</summary>
    public void init()
    {
        input.init(this);
        PT_PlayerParts p = parts;
        countAnim = p.CountAnim;
        countAnim.GameObject.SetActive(true);
        plusNum = _number(p.Plus_Number, GameDef.TEX_NUMBER);
        minusNum = _number(p.Minus_Number, GameDef.TEX_NUMBER);
        _nTallyGain = _nTallyLoss = 0;
        lifeNum = _number(p.Img_Bg_Number);
        _counter = p.Canvas;
        _counterRest = _counter.LocalPosition;
        lifeNum?.setNum(PT_NumberTexts.of(GameDef.INIT_TRAIN_COUNT));
        GameData data = GameData.getInstance;
        data.RemainingTrain = 0;
        if (data.showBoost) initBoost();
        addTrain(GameDef.INIT_TRAIN_COUNT);
        lifeNum?.setNum(PT_NumberTexts.of(data.RemainingTrain));
        _initEffecacies();
    }

    private void _initEffecacies()
    {
        effecacies[(int)EffecacyBase.TYPE.SPEED_UP].init(parts.Wind_effect,
            () => { _stop(EffecacyBase.TYPE.SPEED_DOWN); normalSpeedEffect?.SetActive(false); },
            () => normalSpeedEffect?.SetActive(true));
        effecacies[(int)EffecacyBase.TYPE.SPEED_DOWN].init(null,
            () => { _stop(EffecacyBase.TYPE.SPEED_UP); normalSpeedEffect?.SetActive(false); },
            () => normalSpeedEffect?.SetActive(true));
        effecacies[(int)EffecacyBase.TYPE.VACUUM].init(parts.Magnet_effect);
        var conf = (ConfusionEffecacy)effecacies[(int)EffecacyBase.TYPE.CONF];
        conf.init(null,
            () => { _resetDrag(); _playConfusionAnim(); },
            () =>
            {
                for (int i = 0; i < trains.Count; i++)
                {
                    trains[i].playConfusionAnim(true, false);
                    trains[i].playConfusionAnim(false, false);
                }
                _resetDrag();
            });
        conf.setQuestionAnim(parts.QuestionMarks);
        effecacies[(int)EffecacyBase.TYPE.RELEASE].init(null, () =>
        {
            for (int i = 0; i < trains.Count; i++) trains[i].resetAnim();
            _stop(EffecacyBase.TYPE.SPEED_UP);
            _stop(EffecacyBase.TYPE.SPEED_DOWN);
            _stop(EffecacyBase.TYPE.CONF);
            normalSpeedEffect?.SetActive(true);
        });
    }

    private void _stop(EffecacyBase.TYPE type) => effecacies[(int)type].StopEffecacy();

    private void _start(EffecacyBase.TYPE type) => effecacies[(int)type].StartEffecacy();

    private static CP_Number _number(CP_Number n, string atlas = GameDef.TEX_NUMBER_Y)
    {
        n.setup_text_numbers(atlas);
        return n;
    }

    /// <summary>Three boost cars at the head of the train.</summary>
    public void initBoost()
    {
        BoostCount = GameDef.REWARD_BOOST_TRAIN_COUNT;
        int before = trains.Count;
        addTrain(GameDef.REWARD_BOOST_TRAIN_COUNT, true);
        List<PT_Train> boost = trains.GetRange(before, trains.Count - before);
        trains.RemoveRange(before, boost.Count);
        trains.InsertRange(0, boost);
        for (int i = 0; i < trains.Count; i++)
        {
            if (i == 0)
            {
                PT_Train.generateMargin = 0f;
                trains[i].init(chaseTarget);
                PT_Train.generateMargin = START_MARGIN;
            }
            else
            {
                trains[i].init(trains[i - 1].Transform);
            }
        }
        lifeNum?.setNum(PT_NumberTexts.of(GameData.getInstance.RemainingTrain));
    }

    public void startGame()
    {
        CanMove = true;
        PT_Train.generateMargin = RUN_MARGIN;
        startMove();
        StopCoroutine(_autoAppealRoutine);
        _autoAppealRoutine = StartCoroutine(_autoAppeal());
    }

    private IEnumerator _autoAppeal()
    {
        var wait = new WaitForSeconds(GameDef.AUTO_APPEAL_TIME);
        while (true)
        {
            yield return wait;
            if (Stage?.IsPause != true) _playAppealAnim();
        }
    }

    public void continueEndless()
    {
        if (Body is { } body) body.IsKinematic = false;
        if (GameObject.GetComponent<BoxCollider>() is { } col) col.Enabled = true;
        countAnim?.GameObject.SetActive(true);
        normalSpeedEffect?.SetActive(true);
        initBoost();
    }

    /// <summary>Appends cars; only the first three of one call can be boost cars.</summary>
    public void addTrain(int count, bool isBoost = false)
    {
        GameData data = GameData.getInstance;
        bool started = Stage?.IsStart == true;
        EngineObject? res = GS_ResourceMng.getInstance?.getResource(PT_StageMng.TRAIN_KEYS[Math.Clamp(data.SelectedVehicle, 0, PT_StageMng.TRAIN_KEYS.Length - 1)]);
        for (int i = 0; i < count; i++)
        {
            GameObject? go = GS_ObjectPool.getInstance?.getObject(res);
            PT_Train? car = go?.GetComponent<PT_Train>();
            if (car is not null)
            {
                car.Transform.LocalRotation = Quaternion.Identity;
                car.Transform.SetParent(Course?.Transform, true);
                trains.Add(car);
                bool boost = isBoost && i < GameDef.REWARD_BOOST_TRAIN_COUNT;
                if (data.RemainingTrain != 0 && trains.Count > 1)
                {
                    car.init(trains[^2].Transform, boost, trains.Count < 6 && started);
                }
                else
                {
                    PT_Train.generateMargin = 0f;
                    car.init(chaseTarget, boost);
                    PT_Train.generateMargin = START_MARGIN;
                }
                if (trains.Count > ANIMATED_CARS && started) car.setEnabledAnimator(false);
            }
            data.RemainingTrain++;
        }
        _countNumAnim(true, count);
    }

    /// <summary>Rebuilds every car with the selected vehicle and riders, keeping their number.</summary>
    public void changeTrain()
    {
        countAnim?.GameObject.SetActive(false);
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        if (trains.Count > 0 && pool is not null)
        {
            string name = trains[0].GameObject.Name;
            int cut = name.IndexOf('(', StringComparison.Ordinal);
            string vehicle = cut >= 0 ? name[..cut] : name;
            for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) pool.clearPoolingObjects(string.Format(CultureInfo.InvariantCulture, "Chara_{0}", i));
            pool.clearPoolingObjects("Chara_S");
            pool.clearPoolingObjects(vehicle);
        }
        trains.Clear();
        Stage?.createPooling();
        GameData data = GameData.getInstance;
        int n = data.RemainingTrain;
        data.RemainingTrain = 0;
        addTrain(n, BoostCount != 0);
        countAnim?.GameObject.SetActive(true);
    }

    private int _nTallyGain, _nTallyLoss;
    private float _fTallyGainTime = float.NegativeInfinity, _fTallyLossTime = float.NegativeInfinity;

    /// <summary>
    /// The counter counts to the new number of cars and one signed pop-up tells the change: gains or
    /// losses that follow each other closely add up in it, so each wall shows one number.
    /// </summary>
    public void _countNumAnim(bool isPlus, int count)
    {
        if (Stage?.IsStart != true) return;
        float now = Time.GameTime;
        if (isPlus)
        {
            if (now - _fTallyGainTime > TALLY_TIME) _nTallyGain = 0;
            _nTallyGain += count;
            _fTallyGainTime = now;
            _nTallyLoss = 0;
            plusNum?.setNum(PT_NumberTexts.gain(_nTallyGain));
            countAnim?.SetTrigger("Plus");
        }
        else
        {
            if (now - _fTallyLossTime > TALLY_TIME) _nTallyLoss = 0;
            _nTallyLoss += count;
            _fTallyLossTime = now;
            _nTallyGain = 0;
            minusNum?.setNum(PT_NumberTexts.loss(_nTallyLoss));
            countAnim?.SetTrigger("Minus");
        }
        lifeNum?.animNum(PT_NumberTexts.of(GameData.getInstance.RemainingTrain), COUNT_TIME);
    }

    private void _playConfusionAnim()
    {
        for (int i = 0; i < trains.Count; i++) trains[i].playConfusionAnim(i % 2 == 0, true);
    }

    /// <summary>The head car drops out and the rest move up; the last one ends the run.</summary>
    public void removeTrain()
    {
        if (trains.Count == 0) return;
        GameData data = GameData.getInstance;
        Stage?.Camera?.shakeCamera();
        data.RemainingTrain--;
        trains[0].playAnim(data.RemainingTrain % 2 == 1 ? ANIM_DROPOUT_L : ANIM_DROPOUT_R);
        trains.RemoveAt(0);
        if (trains.Count > ANIMATED_CARS - 1) trains[ANIMATED_CARS - 1].setEnabledAnimator(true);
        _countNumAnim(false, 1);
        if (trains.Count > 0)
        {
            trains[0].changeTarget(chaseTarget);
            BoostCount = Math.Clamp(BoostCount - 1, 0, GameDef.REWARD_BOOST_TRAIN_COUNT);
        }
        else if (CanMove)
        {
            _gameover();
        }
    }

    public void brokenWall()
    {
        _playAppealAnim();
        startMove();
        _resetDrag();
    }

    public void startMove()
    {
        if (!CanMove) return;
        Course?.startMove();
        PT_Train.speed = TRAIN_MOVE_SPEED;
    }

    public void stopMove()
    {
        Course?.stopMove();
        PT_Train.speed = TRAIN_STOP_SPEED;
    }

    public void pause() => CanMove = false;

    public void pauseBreak() => CanMove = true;

    // In an outer lane the counter leans toward the track's middle, so its plate stays inside a narrow screen.
    private const float COUNTER_LEAN = 0.25f;
    private Transform? _counter;
    private Vector3 _counterRest;

    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, Math.Clamp(p.Y, 0f, MAX_HEIGHT), 0f);
        if (_counter is not null) _counter.LocalPosition = _counterRest + new Vector3(-p.X * COUNTER_LEAN, 0f, 0f);
        // Back on the track after a slope: the fall ends here, or it would go on gathering speed.
        if (p.Y <= 0f && Body is { } body) body.Velocity = Vector3.Zero;
        PT_StageMng? stage = Stage;
        if (stage is null || !stage.IsStart) return;
        if (stage.IsPause)
        {
            _resetDrag();
            return;
        }
        var step = new SmoothDampStep(PT_Train.speed, Time.DeltaTime);
        PT_Train.updateTrain(trains, step);
        if (!CanMove) return;
        input.update();
        _checkForward();
        _updateItemAndGimmick();
    }

    private void _updateItemAndGimmick()
    {
        PT_StageMng? stage = Stage;
        if (stage is null || stage.IsPause) return;
        for (int i = 0; i < effecacies.Length; i++) effecacies[i].update();
        if (stage.IsEditorMode) return;
        if (stage.Game is not Game game) return;
        game.checkFrameEffect(effecacies[(int)EffecacyBase.TYPE.SPEED_UP].IsUsing,
            effecacies[(int)EffecacyBase.TYPE.SPEED_DOWN].IsUsing, IsUsingGimmickRelease);
        game.checkEffectTime(effecacies);
    }

    public void onBegineDrag(Vector2 pos)
    {
        tapStartPlayerPosX = Transform.LocalPosition.X;
        fingerStartPosX = pos.X;
    }

    /// <summary>The finger's sideways movement since the drag began, in screen widths, moves the train across the lanes.</summary>
    public void onDuringDrag(Vector2 pos)
    {
        float d = (pos.X - fingerStartPosX) / Screen.Width;
        if (IsConfused) d = -d;
        // At an outer lane the drag starts again from there (after the move, so a fast finger does not
        // leave the start behind), and reversing the finger moves the train at once.
        if (_steerTo(d * GameDef.DRAG_SENSITIVITY * GS_Settings.steerScale + tapStartPlayerPosX)) _resetDrag();
    }

    /// <summary>Held keys, the d-pad or the stick move the train at a fixed speed, with the drag's lanes and walls.</summary>
    public void onSteer(float fAxis)
    {
        float dx = fAxis * KEY_STEER_SPEED * Time.DeltaTime;
        if (IsConfused) dx = -dx;
        _steerTo(Transform.LocalPosition.X + dx);
        // A finger that joins in continues from where the keys left the train.
        _resetDrag();
    }

    /// <summary>Moves the train sideways to x within the outer lanes, short of walls beside it; answers whether x was at or past a lane's end.</summary>
    private bool _steerTo(float x)
    {
        float min = GameDef.GIMMICK_POS_X[0];
        float max = GameDef.GIMMICK_POS_X[^1];
        bool atEdge = x >= max || x <= min;
        x = Math.Clamp(x, min, max);
        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        // A hair past an outer lane (rounding on the way there) must not turn the ranges below inside out.
        float from = Math.Clamp(local.X, min, max);
        Vector3 origin = t.Position + t.Up * RAY_POS_Y + t.Forward * RAY_POS_Z;
        // Walls beside the train: it may come no closer than half a unit to them.
        if (Physics.Raycast(origin, t.Right * SIDE_RAY_LENGTH, out hit, SIDE_RAY_LENGTH, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Distance - SIDE_RAY_MARGIN < MathF.Abs(x - from))
        {
            x = Math.Clamp(x, min, from);
        }
        if (Physics.Raycast(origin, t.Right * -SIDE_RAY_LENGTH, out hit, SIDE_RAY_LENGTH, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Distance - SIDE_RAY_MARGIN < MathF.Abs(from - x))
        {
            x = Math.Clamp(x, from, max);
        }
        t.LocalPosition = new Vector3(x, local.Y, local.Z);
        return atEdge;
    }

    public void onEndDrag(Vector2 pos)
    {
        if (MathF.Abs(fingerStartPosX - pos.X) <= TAP_PIXELS) _onTap();
        tapStartPlayerPosX = Transform.LocalPosition.X;
        fingerStartPosX = pos.X;
    }

    /// <summary>The next finger movement continues from where the train is now.</summary>
    public void _resetDrag()
    {
        int n = Input.TouchCount;
        fingerStartPosX = n > 0 ? Input.GetTouch(n - 1).Position.X : 0f;
        tapStartPlayerPosX = Transform.LocalPosition.X;
    }

    /// <summary>A wall right in front stops the course and takes its damage; otherwise the course runs.</summary>
    public void _checkForward()
    {
        Transform t = Transform;
        Vector3 center = t.Position + t.Up * 0.5f + t.Forward * 0.25f;
        if (Physics.BoxCast(center, BOXCAST_SIZE, t.Forward, out hit, t.Rotation, 1f)
            && hit.Distance < 1f && hit.Collider?.GameObject.GetComponent<PT_NumWall>() is { } wall)
        {
            stopMove();
            wall.update();
            t.LocalPosition = new Vector3(t.LocalPosition.X, 0f, 0f);
            _setCounterScale(PRESSED_COUNTER_SCALE);
            return;
        }
        startMove();
        _setCounterScale(1f);
    }

    private void _setCounterScale(float scale)
    {
        if (lifeNum?.Transform.Parent is { } bg) bg.LocalScale = new Vector3(scale);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanMove) return;
        GameObject go = other.GameObject;
        PT_StageMng? stage = Stage;
        if (go.CompareTag("Goal"))
        {
            _gameClear();
        }
        else if (go.CompareTag("Block"))
        {
            Course?.passingBlockLandMark(other.GetInstanceID());
        }
        else if (go.CompareTag("Tutorial"))
        {
            stage?.showTutorial(go.Name);
            GS_ObjectPool.getInstance?.releaseObject(go);
        }
        else if (!IsUsingGimmickRelease && go.CompareTag("Paint"))
        {
            if (stage?.IsEditorMode != true) (stage?.Game as Game)?.receivePaint();
        }
        else if (!IsUsingGimmickRelease && go.CompareTag("Confusion"))
        {
            _start(EffecacyBase.TYPE.CONF);
        }
        else if (!IsUsingGimmickRelease && go.CompareTag("SpeedUp"))
        {
            _start(EffecacyBase.TYPE.SPEED_UP);
        }
        else if (!IsUsingGimmickRelease && go.CompareTag("SpeedDown"))
        {
            _start(EffecacyBase.TYPE.SPEED_DOWN);
        }
        else if (go.CompareTag("Life"))
        {
            go.GetComponent<PT_Life>()?.giveVehicle();
        }
        else if (go.CompareTag("Magnet"))
        {
            GS_ObjectPool.getInstance?.releaseObject(go);
            _start(EffecacyBase.TYPE.VACUUM);
        }
        else if (go.CompareTag("GimmickRelease"))
        {
            GS_ObjectPool.getInstance?.releaseObject(go);
            _start(EffecacyBase.TYPE.RELEASE);
        }
        else if (go.CompareTag("InnerWall") && stage is not null)
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = stage.getNearRestSquarePosX(p.X) };
            _resetDrag();
        }
        else if (go.CompareTag("SlopeStart") && stage is not null)
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(stage.getNearRestSquarePosX(p.X), p.Y + SLOPE_RISE, p.Z);
            _resetDrag();
            _playAppealAnim();
        }
    }

    private void _onTap() => _playAppealAnim(0, true);

    /// <summary>One of the first four riders (or the given one) plays a random appeal, facing the track's middle.</summary>
    public void _playAppealAnim(int charaIdx = -1, bool isTap = false)
    {
        if (trains.Count == 0) return;
        int r = Random.Range(0, Math.Min(trains.Count, 4) - 1);
        int k = Random.Range(1, 4);
        if (charaIdx == -1) charaIdx = r;
        if (charaIdx >= trains.Count) return;
        string trigger = k == 4 ? APPEAL_TRIGGERS[0] : APPEAL_TRIGGERS[(k - 1) * 2 + (Transform.LocalPosition.X >= 0f ? 1 : 2)];
        trains[charaIdx].playAnim(trigger, isTap);
    }

    public void _gameClear()
    {
        CanMove = false;
        countAnim?.GameObject.SetActive(false);
        for (int i = 0; i < trains.Count && i < ANIMATED_CARS; i++) _playAppealAnim(i);
        lifeNum?.Transform.Parent?.GameObject.SetActive(false);
        _stopAllEffecacies();
        // The appeal triggers set above play from the rest state.
        for (int i = 0; i < trains.Count; i++) trains[i].resetAnim();
        Stage?.stageClear();
    }

    public void _gameover()
    {
        CanMove = false;
        countAnim?.GameObject.SetActive(false);
        if (Body is { } body) body.IsKinematic = true;
        if (GameObject.GetComponent<BoxCollider>() is { } col) col.Enabled = false;
        _stopAllEffecacies();
        // The train has stopped where the camera stays: no wind streams past it.
        normalSpeedEffect?.SetActive(false);
        Stage?.gameover();
        StopCoroutine(_autoAppealRoutine);
        _autoAppealRoutine = null;
    }

    private void _stopAllEffecacies()
    {
        for (int i = 0; i < effecacies.Length; i++) effecacies[i].StopEffecacy();
    }
}
