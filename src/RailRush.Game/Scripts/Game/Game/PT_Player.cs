namespace RailRush.Game;

/// <summary>
/// The carrier of the train: the course moves it along the track, and it owns the cars, the forward check
/// against number walls and the triggers of the track objects.
/// </summary>
public class PT_Player : Behaviour, ITouchInput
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

    /// <summary>The point the first car follows; set in the scene.</summary>
    public Transform? chaseTarget;
    public List<PT_Train> trains = new();
    public RaycastHit hit;
    public PT_Input input = new();
    public float tapStartPlayerPosX;
    public float fingerStartPosX;

    public bool CanMove { get; set; }

    public int BoostCount { get; set; }

    /// <summary>Steering is reversed while a confusion item is on.</summary>
    public bool IsConfused { get; set; }

    private static PT_StageMng? Stage => PT_StageMng.getInstance;

    private static PT_CourseBase? Course => Stage?.currentCourse;

    /// <summary>Assembles the starting train: boost cars first when the title's reward was taken, then four cars.</summary>
    public void init()
    {
        input.init(this);
        GameData data = GameData.getInstance;
        data.RemainingTrain = 0;
        if (data.showBoost) initBoost();
        addTrain(GameDef.INIT_TRAIN_COUNT);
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
    }

    public void startGame()
    {
        CanMove = true;
        PT_Train.generateMargin = RUN_MARGIN;
        startMove();
    }

    public void continueEndless()
    {
        if (GameObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (GameObject.GetComponent<BoxCollider>() is { } col) col.Enabled = true;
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
    }

    /// <summary>The head car drops out and the rest move up; the last one ends the run.</summary>
    public void removeTrain()
    {
        GameData data = GameData.getInstance;
        if (data.RemainingTrain == 0 && trains.Count == 0) return;
        data.RemainingTrain--;
        if (trains.Count > 0)
        {
            trains[0].playAnim(data.RemainingTrain % 2 == 1 ? ANIM_DROPOUT_L : ANIM_DROPOUT_R);
            trains.RemoveAt(0);
            if (trains.Count > ANIMATED_CARS - 1) trains[ANIMATED_CARS - 1].setEnabledAnimator(true);
        }
        if (data.RemainingTrain > 0)
        {
            if (trains.Count > 0) trains[0].changeTarget(chaseTarget);
            BoostCount = Math.Clamp(BoostCount - 1, 0, GameDef.REWARD_BOOST_TRAIN_COUNT);
        }
        else if (CanMove)
        {
            _gameover();
        }
    }

    public void brokenWall()
    {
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

    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, Math.Clamp(p.Y, 0f, MAX_HEIGHT), 0f);
        PT_StageMng? stage = Stage;
        if (stage is null || !stage.IsStart) return;
        if (stage.IsPause)
        {
            _resetDrag();
            return;
        }
        for (int i = 0; i < trains.Count; i++) trains[i].update();
        if (!CanMove) return;
        input.update();
        _checkForward();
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
        float x = d * GameDef.DRAG_SENSITIVITY + tapStartPlayerPosX;
        float min = GameDef.GIMMICK_POS_X[0];
        float max = GameDef.GIMMICK_POS_X[^1];
        bool atEdge = x >= max || x <= min;
        x = Math.Clamp(x, min, max);
        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        Vector3 origin = t.Position + t.Up * RAY_POS_Y + t.Forward * RAY_POS_Z;
        // Walls beside the train: it may come no closer than half a unit to them.
        if (Physics.Raycast(origin, t.Right * SIDE_RAY_LENGTH, out hit, SIDE_RAY_LENGTH, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Distance - SIDE_RAY_MARGIN < MathF.Abs(x - local.X))
        {
            x = Math.Clamp(x, min, local.X);
        }
        if (Physics.Raycast(origin, t.Right * -SIDE_RAY_LENGTH, out hit, SIDE_RAY_LENGTH, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Distance - SIDE_RAY_MARGIN < MathF.Abs(local.X - x))
        {
            x = Math.Clamp(x, local.X, max);
        }
        t.LocalPosition = new Vector3(x, local.Y, local.Z);
        // At an outer lane the drag starts again from there (after the move, so a fast finger does not
        // leave the start behind), and reversing the finger moves the train at once.
        if (atEdge) _resetDrag();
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
            return;
        }
        startMove();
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
        else if (go.CompareTag("Life"))
        {
            go.GetComponent<PT_Life>()?.giveVehicle();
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
        Stage?.stageClear();
    }

    public void _gameover()
    {
        CanMove = false;
        if (GameObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (GameObject.GetComponent<BoxCollider>() is { } col) col.Enabled = false;
        Stage?.gameover();
    }
}
