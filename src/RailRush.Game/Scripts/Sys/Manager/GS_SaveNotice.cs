namespace RailRush.Game;

/// <summary>
/// Tells the player, in a small line over every screen, that progress could not be saved. Once per
/// start of the game: it speaks again only after a later whole save has worked and then one fails,
/// so a broken disk does not nag at every save point. The log has the file and the reason.
/// </summary>
public class GS_SaveNotice : SingletonMono<GS_SaveNotice>
{
    public const string TEXT_EN = "Progress could not be saved";
    public const string TEXT_JA = "進行状況を保存できませんでした";
    public const float SHOW_SECONDS = 4f;

    // Per game, like the start it counts from.
    private sealed class Counts
    {
        public bool bArmed = true;
        public int nShown;
    }

    private static readonly HostLocal<Counts> s_counts = new(static () => new Counts());

    /// <summary>How many times the notice came up since start.</summary>
    public static int nShownCount => s_counts.Value!.nShown;

    public GameObject? goPanel;
    public Text? txtMessage;
    public float fHideTime = -1f;

    /// <summary>A write of progress failed: show the notice, unless it was shown since the last whole save.</summary>
    public static void onSaveFailed()
    {
        Counts counts = s_counts.Value!;
        if (!counts.bArmed) return;
        counts.bArmed = false;
        counts.nShown++;
        getInstance?.show();
    }

    /// <summary>A whole save (tables and preferences) worked: the next failure is news again.</summary>
    public static void onSaved() => s_counts.Value!.bArmed = true;

    public void show()
    {
        if (txtMessage is not null) txtMessage.Value = GameMaster.getLanguage() == SystemLanguage.Japanese ? TEXT_JA : TEXT_EN;
        goPanel?.SetActive(true);
        fHideTime = Time.UnscaledTime + SHOW_SECONDS;
    }

    protected override void Update()
    {
        if (fHideTime < 0f || Time.UnscaledTime < fHideTime) return;
        fHideTime = -1f;
        goPanel?.SetActive(false);
    }
}
