namespace RailRush.Game;

/// <summary>
/// The privacy statement with a link to the maker's policy page and a consent check box; closing it
/// records the choice and marks the first play as done, the back key leaves without recording.
/// </summary>
public class PT_WinPrivacy : GS_WindowBase
{
    /// <summary>
    /// Negative, as it is added to the content height: 1000 becomes 830.
    /// </summary>
    public const int JAPANESE_UNIQUE_SPAN = -170;

    public static readonly string GDPR_WINDOW_TITLE_MAIN_JP = "個人情報の取り扱いについて";
    public static readonly string GDPR_WINDOW_TITLE_MAIN_EN = "Handling of Personal Information";
    public static readonly string GDPR_WINDOW_TITLE_SUB_FAR_JP = "ケストレル・ワークス株式会社\nプライバシーポリシー";
    public static readonly string GDPR_WINDOW_TITLE_SUB_FAR_EN = "Privacy Policy of Kestrel Works, INC.";
    /// <summary>
    /// Static fields are set in the order they are written, so the plain names must stay above the
    /// two links built from them; otherwise the link text would be empty.
    /// </summary>
    public static readonly string GDPR_WINDOW_TITLE_SUB_JP = _link(GameDef.PRIVACY_URL_JP, GDPR_WINDOW_TITLE_SUB_FAR_JP);
    public static readonly string GDPR_WINDOW_TITLE_SUB_EN = _link(GameDef.PRIVACY_URL_EN, GDPR_WINDOW_TITLE_SUB_FAR_EN);
    public static readonly string GDPR_WINDOW_TOGGLE_JP = "私は、上記のすべての内容を\n理解し同意しました。";
    public static readonly string GDPR_WINDOW_TOGGLE_EN = "I understand and agree with\nall of the above.";

    public static readonly string GDPR_WINDOW_TEXT_MAIN_JP =
        "・私は、本ゲームを運営する\n" +
        "　ケストレル・ワークス株式会社\n" +
        "　(以下「当社」)の\n" +
        "　プライバシーポリシーを読み、\n" +
        "　その内容を理解し、同意します。\n" +
        "・この同意は、ゲームの\n" +
        "　設定画面から、いつでも\n" +
        "　取り消すことができます。\n" +
        "・当社は、プライバシーポリシーに\n" +
        "　従い、個人情報を次の目的で\n" +
        "　利用します。\n" +
        "　　- ゲームを好みに合わせ、\n" +
        "　　　より良くするため\n" +
        "　　- ポリシーに記載の広告\n" +
        "　　　ネットワークとその提携先に\n" +
        "　　　提供し、好みや行動に合った\n" +
        "　　　広告を表示するため\n" +
        "・私は16歳以上であることを\n" +
        "　保証します。";

    // The Latin face has no "・": the English statement uses its own bullet.
    public static readonly string GDPR_WINDOW_TEXT_MAIN_EN =
        "• I have read and understood the\n" +
        "  Privacy Policy of Kestrel Works,\n" +
        "  INC., the operator of this\n" +
        "  game, and I agree to its\n" +
        "  terms.\n" +
        "• I can withdraw this consent at\n" +
        "  any time from the settings\n" +
        "  screen of the game.\n" +
        "• Kestrel Works, INC. uses my\n" +
        "  personal information, as its\n" +
        "  Privacy Policy describes, for\n" +
        "  these purposes:\n" +
        "    - to personalise and improve\n" +
        "      the game;\n" +
        "    - to hand it to the advertising\n" +
        "      networks and their partners\n" +
        "      named in the Privacy Policy,\n" +
        "      so that the advertisements I\n" +
        "      see follow my preferences\n" +
        "      and behaviour.\n" +
        "• I confirm that I am at least\n" +
        "  16 years old.";

    public GameObject goTitle_main => parts.Title_Main.GameObject;
    public GameObject goText_main => parts.Text_Main.GameObject;
    public GameObject goTitle_sub => parts.Title_Sub.GameObject;
    public GameObject goTitle_sub_near => parts.Title_Sub_Near.GameObject;
    public GameObject check_box => parts.CheckBox_Text.GameObject;

    // The space above and below the statement in its scroll content.
    private const float STATEMENT_MARGIN = 40f;

    private PT_WinPrivacyParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the window.</summary>
    public void setParts(PT_WinPrivacyParts parts) => _parts = parts;

    public PT_WinPrivacyParts parts => GS_Parts.handed(_parts, GameObject.Name);

    // A window built without its parts fails as it opens, not at its first parameter.
    protected override void Awake()
    {
        // Without its parts the window would fail again at every step: it says so once and stays off.
        if (_parts is null)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
    }

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        if (dicParam is null) return;
        PT_WinPrivacyParts p = parts;
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        p.Title_Main.Value = bJapanese ? GDPR_WINDOW_TITLE_MAIN_JP : GDPR_WINDOW_TITLE_MAIN_EN;
        p.Text_Main.Value = bJapanese ? GDPR_WINDOW_TEXT_MAIN_JP : GDPR_WINDOW_TEXT_MAIN_EN;
        p.Title_Sub.Value = bJapanese ? GDPR_WINDOW_TITLE_SUB_FAR_JP : GDPR_WINDOW_TITLE_SUB_FAR_EN;
        p.Title_Sub_Near.Value = bJapanese ? GDPR_WINDOW_TITLE_SUB_JP : GDPR_WINDOW_TITLE_SUB_EN;
        p.CheckBox_Text.Value = bJapanese ? GDPR_WINDOW_TOGGLE_JP : GDPR_WINDOW_TOGGLE_EN;
        // Without a policy page there is nothing to link to: the plain name stands in for the link.
        bool bLink = (bJapanese ? GameDef.PRIVACY_URL_JP : GameDef.PRIVACY_URL_EN).Length > 0;
        goTitle_sub_near.SetActive(bLink);
        goTitle_sub.SetActive(!bLink);

        WinParams.applyButtons(p.Buttons, dicParam);
        WinParams.applyImages(p.Buttons, dicParam);
        WinParams.applySounds(this, dicParam);
        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";

        // The Japanese statement is shorter: its scroll content ends sooner.
        RectTransform content = p.Content;
        if (bJapanese) content.SizeDelta = new Vector2(content.SizeDelta.X, content.SizeDelta.Y + JAPANESE_UNIQUE_SPAN);
        // A larger text size makes the statement longer: the scroll content grows with it.
        if (GameHost.Current.Ui.TextScale > 1f)
        {
            float fNeed = p.Text_Main.PreferredHeight + STATEMENT_MARGIN;
            if (fNeed > content.SizeDelta.Y) content.SizeDelta = new Vector2(content.SizeDelta.X, fNeed);
        }
        p.CheckBox.SetIsOnWithoutNotify(GameData.getInstance.PrivacySettings == 1);
    }

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        GameData data = GameData.getInstance;
        data.PrivacySettings = parts.CheckBox.IsOn ? 1 : 0;
        data.firstPlay = 0;
        data.saveData();
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isShown()) GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    /// <summary>
    /// Wraps the text in the link markup that HyperlinkUI looks up when the text is tapped; the
    /// address in the tag is what it opens.
    /// </summary>
    private static string _link(string sUrl, string sText) => "<link=\"" + sUrl + "\">" + sText + "</link>";
}
