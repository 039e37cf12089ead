namespace RailRush.Game;

/// <summary>
/// The carrier of the train: the course moves it along the track, and it owns the cars, the forward check
/// against number walls and the triggers of the track objects.
/// </summary>
public class PT_Player : Behaviour
{
    public static readonly Vector3 BOXCAST_SIZE = new(0.3f, 0.6f, 0.3f);
    public const string ANIM_DROPOUT_R = "IsDropOutR";
    public const string ANIM_DROPOUT_L = "IsDropOutL";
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

    public bool CanMove { get; set; }

    public int BoostCount { get; set; }

    private static PT_StageMng? Stage => PT_StageMng.getInstance;

    private static PT_CourseBase? Course => Stage?.currentCourse;

    /// <summary>Assembles the starting train: boost cars first when the title's reward was taken, then four cars.</summary>
    public void init()
    {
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

    public void brokenWall() => startMove();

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
        if (stage is null || !stage.IsStart || stage.IsPause) return;
        for (int i = 0; i < trains.Count; i++) trains[i].update();
        if (CanMove) _checkForward();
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
        }
        else if (go.CompareTag("SlopeStart") && stage is not null)
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(stage.getNearRestSquarePosX(p.X), p.Y + SLOPE_RISE, p.Z);
        }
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
