namespace RailRush.Game;

/// <summary>A short note over a page: shows its text, holds it a moment and fades out; a new note starts over.</summary>
public class PT_Toast : Behaviour
{
    public const float SHOW_TIME = 3f;
    public const float FADE_TIME = 0.4f;

    public Text? text;
    public CanvasGroup? group;
    public float fStartTime;

    public void show(string sText)
    {
        // Found here, not at wake: the note sleeps (inactive) until its first show.
        text ??= Transform.Find("Text")?.GetComponent<Text>();
        group ??= GetComponent<CanvasGroup>();
        if (text is not null) text.Value = sText;
        fStartTime = Time.GameTime;
        if (group is not null) group.Alpha = 1f;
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
        if (group is not null) group.Alpha = t <= SHOW_TIME ? 1f : 1f - (t - SHOW_TIME) / FADE_TIME;
    }
}
