namespace RailRush.Game;

/// <summary>
/// A number wall: while the train presses against it, it loses one point and the train one car every
/// 0.1 s, and it breaks at 0. Kinds: fixed ranges by colour, a wall of 1, sliders, smoke and fall walls.
/// </summary>
public class PT_NumWall : Behaviour
{
    /// <summary>
    /// The numbers matter: init uses the value minus 1 as an index into the range tables, so BLUE
    /// (2) reads entry 1.
    /// </summary>
    public enum E_TYPE { NONE = 0, ONE = 1, BLUE = 2, GREEN = 3, YELLOW = 4, RED = 5, MOVE = 6, SMOKE = 7, FALL = 8, MAX = 9 }

    public const string NUMBER_PATH = "Box/Canvas/Number";

    /// <summary>The body's mesh for each wall class (scene data): each carries its class in bars over the number.</summary>
    public Mesh[] meshByClass = Array.Empty<Mesh>();

    private MeshFilter? _bodyMesh;
    private const float PRESSED_SCALE = 1.3f;
    private const float PRESSED_RAISE = 0.15f;
    private const float FALL_HEIGHT = 20f;
    private const float LANDED_DIST = 0.5f;
    private const float MOVE_SPEED = 0.01f;
    private const int ANY_MIN = 1;
    private const int ANY_MAX = 50;
    private const int NUMBER_CAP = 99;

    public E_TYPE type;
    public float fallSpeed = 0.1f;
    public CP_Number? lifeNum;
    public Material? material;
    public Vector3 fallTarget;
    public ParticleSystem? landing;
    /// <summary>
    /// Distance per fixed step, not per second; for a sliding wall the sign is the direction.
    /// </summary>
    public float speed;
    public bool hasParent;
    /// <summary>
    /// Starts at the full interval, so the first press on a new wall costs a point at once instead
    /// of after a wait.
    /// </summary>
    public float time = GameDef.BLOCK_BREAK_INTERVAL;
    private GameObject? _pointer;
    // The kind of the resource: joining a sliding group turns a wall blue, and the pool hands it out again.
    private E_TYPE _resourceType = E_TYPE.NONE;

    public int Life { get; set; }

    /// <summary>Draws the number and sets colour and display; a bound other than −1 keeps the wall below it.</summary>
    public void init(int randomRangeMax = -1)
    {
        _bind();
        // Remembered on the first init only, before anything can overwrite type; later calls
        // restore the kind from it.
        if (_resourceType == E_TYPE.NONE) _resourceType = type;
        type = _resourceType;
        hasParent = false;
        int min, max;
        switch (type)
        {
            case E_TYPE.ONE:
                // Returns early, so neither the random draw nor the caller's bound touches a wall
                // of 1.
                _initOne();
                _setColorAndTxt();
                return;
            case E_TYPE.MOVE:
                _initMove();
                (min, max) = (ANY_MIN, ANY_MAX);
                break;
            case E_TYPE.SMOKE:
                (min, max) = (ANY_MIN, ANY_MAX);
                break;
            case E_TYPE.FALL:
                _initFall();
                (min, max) = (ANY_MIN, ANY_MAX);
                break;
            default:
                // The clamp keeps kinds without a table entry inside the tables; NONE gives -1 and
                // so reads entry 0.
                int idx = Math.Clamp((int)type - 1, 0, GameDef.NUM_WALL_MIN_VALUES.Length - 1);
                (min, max) = (GameDef.NUM_WALL_MIN_VALUES[idx], GameDef.NUM_WALL_MAX_VALUES[idx]);
                break;
        }
        Life = Random.Range(min, max);
        if (randomRangeMax != -1 && Life != 1)
        {
            // A bound of 150 counts as 99, which keeps the number to two digits. Bounds below 2
            // give 1 directly, since Random.Range(1, m - 1) would get an upper end below its lower
            // one.
            int m = Math.Min(randomRangeMax, NUMBER_CAP);
            Life = m < 2 ? 1 : Random.Range(1, m - 1);
        }
        _setColorAndTxt();
    }

    private PT_NumWallParts? _parts;

    /// <summary>The prefab hands its parts over as it builds each copy.</summary>
    public void setParts(PT_NumWallParts parts) => _parts = parts;

    public PT_NumWallParts parts => _parts ?? throw new InvalidOperationException("number wall '" + GameObject.Name + "' was built without its parts");

    private void _bind()
    {
        PT_NumWallParts p = parts;
        material ??= p.Box_Renderer.Material;
        _bodyMesh ??= p.Box;
        if (lifeNum is not null) return;
        lifeNum = p.Box_Canvas_Number;
        lifeNum.setup_text_numbers(GameDef.TEX_NUMBER);
    }

    public void initParentMove()
    {
        // The group now does the moving: with the kind no longer MOVE, FixedUpdate and the
        // collision handlers leave this wall's own motion alone.
        speed = 0f;
        hasParent = true;
        type = E_TYPE.BLUE;
    }

    public void _initMove() => speed = MOVE_SPEED;

    public void _initOne() => Life = 1;

    /// <summary>Lifts the wall into the sky above its place and leaves a landing marker there.</summary>
    public void _initFall()
    {
        // With speed 0, _updateFall adds nothing to the position, so the wall hangs in the air
        // until startFall.
        speed = 0f;
        _pointer = GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("Pointer"));
        if (_pointer is not null)
        {
            _pointer.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            landing = _pointer.Transform.ChildCount > 0 ? _pointer.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;
            landing?.Stop();
            _pointerLanded()?.Stop();
        }
        // Must be read before the lift on the next line, or the wall would take its raised
        // position for the landing place.
        fallTarget = Transform.Position;
        Transform.Position += Transform.Up * FALL_HEIGHT;
        _body()?.GameObject.SetActive(false);
    }

    public void startFall()
    {
        _body()?.GameObject.SetActive(true);
        landing?.Simulate(2f);
        landing?.Play();
        // At the default 0.1 per step, the 20 units of height take a little under 200 fixed steps.
        speed = fallSpeed;
        GS_AudioMng.getInstance.playSE(GameDef.SE_FALL);
    }

    /// <summary>Called by the player every frame in which the train presses against this wall.</summary>
    public void update()
    {
        PT_Player? player = PT_StageMng.getInstance?.currentCourse?.Player;
        if (player is not null && player.BoostCount > 0)
        {
            // A boost car breaks the wall whole, whatever its number, for the price of one car;
            // removeTrain also lowers BoostCount.
            GS_AudioMng.getInstance.playSE(GameDef.SE_BOOST);
            _destroy(true);
            player.removeTrain();
            return;
        }
        time += Time.DeltaTime;
        speed = 0f;
        Transform? body = _body();
        if (body is not null)
        {
            body.LocalScale = new Vector3(PRESSED_SCALE);
            body.LocalPosition = new Vector3(0f, PRESSED_RAISE, 0f);
        }
        if (hasParent)
        {
            // Cleared so that the group is looked up and halted once, not on every pressed frame.
            hasParent = false;
            PT_MoveWallParent? group = Transform.Parent?.GameObject.GetComponent<PT_MoveWallParent>();
            if (group is not null) group.speed = 0f;
        }
        if (time >= GameDef.BLOCK_BREAK_INTERVAL) _receiveDamage();
    }

    public void _receiveDamage()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_WALL_BREAK);
        time = 0f;
        Life--;
        _setColorAndTxt();
        GameData data = GameData.getInstance;
        PT_StageMng? stage = PT_StageMng.getInstance;
        if (!data.IsInvincible) stage?.currentCourse?.Player?.removeTrain();
        // Checked after removeTrain, which lowers RemainingTrain; the wall that took the last car
        // is noted for the endless course.
        if (data.IsEndless && data.RemainingTrain == 0 && stage?.currentCourse is PT_EndlessCourse endless) endless.PlayerLastTouchWall = GameObject;
        // Even when the last car and the last point go together, the wall still breaks; brokenWall
        // then cannot restart the course, because the game over has cleared CanMove.
        if (Life == 0) _destroy();
    }

    public void _destroy(bool isBoost = false)
    {
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        GameObject? effect = pool?.getObject(GS_ResourceMng.getInstance?.getResource(isBoost ? "Destruction2" : "Destruction"));
        if (effect is not null) effect.Transform.Position = Transform.Position;
        pool?.releaseObject(GameObject);
        // Sets the course moving again and restarts the drag from the train's present place.
        PT_StageMng.getInstance?.currentCourse?.Player?.brokenWall();
    }

    /// <summary>Blends the colour ramp by the number, so a wall shows how strong it is before the digits are read.</summary>
    /// <summary>The wall's class by its number: 0 for 1–9 up to 4 for 40 and above, as the colour bands run.</summary>
    public static int wallClass(int nLife) => nLife switch { >= 40 => 4, >= 31 => 3, >= 20 => 2, >= 10 => 1, _ => 0 };

    public void _setColorAndTxt()
    {
        int nClass = wallClass(Life);
        // The second cue: as many bars over the number as the class counts, in every palette.
        if (_bodyMesh is not null && nClass < meshByClass.Length) _bodyMesh.Mesh = meshByClass[nClass];
        if (GS_Settings.isSafePalette)
        {
            if (material is not null) material.Color = GameDef.PANEL_COLOR_SAFE[nClass];
            _showLife();
            return;
        }
        (Color from, Color to, float t) = Life switch
        {
            >= 40 => (GameDef.PANEL_COLOR_A, GameDef.PANEL_COLOR_E, (50 - Life) / 10f),
            >= 31 => (GameDef.PANEL_COLOR_E, GameDef.PANEL_COLOR_B, (40 - Life) / 9f),
            >= 20 => (GameDef.PANEL_COLOR_B, GameDef.PANEL_COLOR_C, (31 - Life) / 10f),
            >= 10 => (GameDef.PANEL_COLOR_C, GameDef.PANEL_COLOR_D, (20 - Life) / 10f),
            _ => (GameDef.PANEL_COLOR_D, GameDef.PANEL_COLOR_F, (10 - Life) / 9f),
        };
        if (material is not null) material.Color = Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
        _showLife();
    }

    // World width two digits may take on the wall's face (the wall is 1.2 wide): every number gets the
    // height at which two digits fit, so a wall of 7 and a wall of 48 read at one size.
    private const float NUMBER_FIT_WIDTH = 1.12f;
    private const int NUMBER_FIT_DIGITS = 2;

    private void _showLife()
    {
        lifeNum?.setNumFitted(PT_NumberTexts.of(Life), NUMBER_FIT_WIDTH, NUMBER_FIT_DIGITS);
        _fFarGrow = 1f;
    }

    // Far down the track the digits would shrink below what can be read: they grow (past the face,
    // short of the next lane's number) to keep this share of the screen's height, until the wall is far.
    private const float MIN_DIGIT_SCREEN_SHARE = 0.024f;
    private const float MAX_FAR_GROW = 1.3f;
    private float _fFarGrow = 1f;

    protected override void LateUpdate()
    {
        if (lifeNum is not { } number || PT_StageMng.getInstance?.Camera is not { } cam || cam.View is not { } view) return;
        float distance = Vector3.Dot(number.Transform.Position - cam.Transform.Position, cam.Transform.Forward);
        if (distance <= 0f) return;
        float digitWorld = number.fFitScale * (number.Transform.Parent?.LossyScale.Y ?? 0f) * DIGIT_CELL;
        float share = digitWorld / (2f * distance * MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        float grow = share <= 0f ? 1f : Math.Clamp(MIN_DIGIT_SCREEN_SHARE / share, 1f, MAX_FAR_GROW);
        if (MathF.Abs(grow - _fFarGrow) < 0.01f) return;
        _fFarGrow = grow;
        float s = number.fFitScale * grow;
        number.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    // Height of a digit cell in the number's own units (the digit atlas's cell).
    private const float DIGIT_CELL = 112f;

    protected override void FixedUpdate()
    {
        if (PT_StageMng.getInstance?.IsWorldFrozen == true) return;
        if (type == E_TYPE.FALL) _updateFall();
        else if (type == E_TYPE.MOVE) _updateMove();
        Transform? body = _body();
        if (body is not null && body.LocalScale == new Vector3(PRESSED_SCALE))
        {
            body.LocalScale = Vector3.One;
            body.LocalPosition = Vector3.Zero;
        }
    }

    public void _updateMove()
    {
        Vector3 p = Transform.LocalPosition;
        // The step after a turn brings the wall back inside the limit, so it does not turn again
        // on the next test.
        if (p.X >= GameDef.GIMMICK_POS_X[4] + 0.1f || p.X <= GameDef.GIMMICK_POS_X[0] - 0.1f) speed = -speed;
        Transform.LocalPosition = p with { X = p.X + speed };
    }

    public void _updateFall()
    {
        Vector3 p = Transform.Position;
        Vector3 to = fallTarget - p;
        float dist = to.Length();
        // The last step lands exactly on the target instead of overshooting, and the zero test
        // avoids dividing by a distance of 0.
        Transform.Position = dist <= speed || dist == 0f ? fallTarget : p + to / dist * speed;
        // Closer than half a unit, the wall snaps into place and the marker's second effect is
        // shown.
        if (Vector3.Distance(Transform.Position, fallTarget) >= LANDED_DIST) return;
        Transform.Position = fallTarget;
        _pointerLanded()?.Simulate(1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (type != E_TYPE.MOVE) return;
        GameObject other = collision.GameObject;
        if (other.CompareTag("Player")) speed = 0f;
        else if (_sameRow(other)) speed = -speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (type == E_TYPE.MOVE && other.GameObject.CompareTag("InnerWall") && _sameRow(other.GameObject)) speed = -speed;
    }

    /// <summary>
    /// Rows are told apart by the parent's name, not by identity; an object without a parent
    /// matches nothing.
    /// </summary>
    private bool _sameRow(GameObject other) =>
        other.Transform.Parent is { } theirs && Transform.Parent is { } ours && theirs.GameObject.Name == ours.GameObject.Name;

    private Transform? _body() => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private ParticleSystem? _pointerLanded() =>
        _pointer is not null && _pointer.Transform.ChildCount > 1 ? _pointer.Transform.GetChild(1).GameObject.GetComponent<ParticleSystem>() : null;
}
