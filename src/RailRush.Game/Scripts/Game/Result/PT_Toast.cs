namespace RailRush.Game;

/// <summary>A short note over a page: shows its text, holds it a moment and fades out; a new note starts over.</summary>
public class PT_Toast : Behaviour
{
    public const float SHOW_TIME = 3f;
    public const float FADE_TIME = 0.4f;

    public float fStartTime;

    private Text? _text;
    private CanvasGroup? _group;

    /// <summary>The layout hands over the note's text and the group that fades it, as it builds the note.</summary>
    public void setParts(Text text, CanvasGroup group)
    {
        _text = text;
        _group = group;
    }

    public Text text => GS_Parts.handed(_text, GameObject.Name);

    public CanvasGroup group => GS_Parts.handed(_group, GameObject.Name);

    public void show(string sText)
    {
        text.Value = sText;
        fStartTime = Time.GameTime;
        group.Alpha = 1f;
        GameObject.SetActive(true);
    }

    public bool isShown => GameObject.ActiveSelf;

    protected override void Update()
    {
        float t = Time.GameTime - fStartTime;
        if (t >= SHOW_TIME + FADE_TIME)
        {
            GameObject.SetActive(false);
            return;
        }
        group.Alpha = t <= SHOW_TIME ? 1f : 1f - (t - SHOW_TIME) / FADE_TIME;
    }
}
