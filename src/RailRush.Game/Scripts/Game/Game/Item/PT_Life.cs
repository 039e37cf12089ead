namespace RailRush.Game;

/// <summary>A connect item: shows a number of cars and adds them to the train; the random kind flips its number.</summary>
public class PT_Life : Behaviour
{
    public const string NUMBER_PATH = "Canvas/Number";
    public const string ATLAS_KEY = "Graphics/Atlas/" + GameDef.TEX_NUMBER_Y;
    private const float FLIP_TIME = 0.25f;
    private const int FIRST_STAGE_LIFE = 9;

    public float time;
    public bool isRandom;
    private readonly PT_DigitSlots _digits = new();

    public int Life { get; set; }

    public void init(bool isRandom = false)
    {
        this.isRandom = isRandom;
        GameData data = GameData.getInstance;
        if (data.IsEndless)
        {
            float v = Random.Value;
            Life = v >= 0.9f ? Random.Range(7, 9) : v >= 0.7f ? Random.Range(4, 6) : Random.Range(1, 3);
        }
        else
        {
            Life = data.getCurrentDispLevel() == 1 ? FIRST_STAGE_LIFE : Random.Range(1, 9);
        }
        _bind();
        _showLife();
    }

    protected override void Update()
    {
        if (!isRandom) return;
        time += Time.DeltaTime;
        if (time < FLIP_TIME) return;
        time = 0f;
        Life = Life % 10 + 1;
        _showLife();
    }

    public void giveVehicle()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_CONNECT);
        PT_StageMng.getInstance?.currentCourse?.Player?.addTrain(Life);
        GameData data = GameData.getInstance;
        if (data.IsEndless) data.TotalConnect = Math.Min(data.TotalConnect + Life, GameDef.MAX_SCORE);
        GS_ObjectPool.getInstance?.releaseObject(GameObject);
    }

    private void _bind()
    {
        _digits.bind(Transform.Find(NUMBER_PATH), ATLAS_KEY);
    }

    private void _showLife() => _digits.show(Life);
}
