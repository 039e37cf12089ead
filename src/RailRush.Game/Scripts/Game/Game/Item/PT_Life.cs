namespace RailRush.Game;

/// <summary>A connect item: shows a number of cars and adds them to the train; the random kind flips its number.</summary>
public class PT_Life : Behaviour
{
    private const float FLIP_TIME = 0.25f;
    private const int FIRST_STAGE_LIFE = 9;

    public CP_Number? lifeNum;
    public float time;
    public bool isRandom;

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
        if (data.IsEndless)
        {
            data.addTotalConnect(Life);
            PT_StageMng.getInstance?.Game?.Main?.updateEndlessScoreText(data.TotalConnect);
        }
        GS_ObjectPool.getInstance?.releaseObject(GameObject);
    }

    private PT_LifeParts? _parts;

    /// <summary>The prefab hands its parts over as it builds each copy.</summary>
    public void setParts(PT_LifeParts parts) => _parts = parts;

    public PT_LifeParts parts => _parts ?? throw new InvalidOperationException("connect item '" + GameObject.Name + "' was built without its parts");

    private void _bind()
    {
        if (lifeNum is not null) return;
        lifeNum = parts.Canvas_Number;
        lifeNum.setup_text_numbers(GameDef.TEX_NUMBER_Y);
    }

    // World width the "+n" may take on the item's face (the face is 1.0 across).
    private const float NUMBER_FIT_WIDTH = 0.84f;

    /// <summary>The cars to gain, with their plus sign, sized to stay inside the item's face.</summary>
    private void _showLife() => lifeNum?.setNumFitted(PT_NumberTexts.gain(Life), NUMBER_FIT_WIDTH);
}
