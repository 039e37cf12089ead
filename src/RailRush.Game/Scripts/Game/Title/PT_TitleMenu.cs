using System.Globalization;

namespace RailRush.Game;

/// <summary>The settings panel of the title: music and effect volumes as toggles and sliders, the settings window, credits, the kept replays, and the companion app.</summary>
public class PT_TitleMenu : Behaviour
{
    public GameObject? goBtnBgm;
    public GameObject? goBtnSe;
    public Button[] btnPrivacy = Array.Empty<Button>();

    private static readonly string[] DEBUG_CONTROLS = { "Btn_Reset", "Btn_Max", "Btn_Sound", "Toggle_Invincible", "SoundMenu" };

    protected override void Awake()
    {
        foreach (string name in DEBUG_CONTROLS) Transform.Find(name)?.GameObject.SetActive(false);
    }

    /// <summary>Called each time the title shows the panel.</summary>
    public void setup()
    {
        _setBgmIcon();
        _setSeIcon();
        GameData data = GameData.getInstance;
        if (Transform.Find("Btn_Se/Slider")?.GameObject.GetComponent<Slider>() is { } se) se.Value = data.SeVolume;
        if (Transform.Find("Btn_Bgm/Slider")?.GameObject.GetComponent<Slider>() is { } bgm) bgm.Value = data.BgmVolume;
        Transform.Find("SoundMenu")?.GameObject.SetActive(false);
    }

    public void tapBackGround()
    {
        GameObject.Find("Main")?.GetComponent<Main>()?.goFront?.SetActive(true);
        GetComponent<CP_DrawStyle>()?.startActOut();
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
    }

    public void onClick(GameObject go)
    {
        if (GetComponent<CP_DrawStyle>()?.getState() != CP_DrawStyle.E_ACT_STATE.PLAY || GS_WindowMng.getInstance.isDrawWindow()) return;
        GameData data = GameData.getInstance;
        GS_AudioMng audio = GS_AudioMng.getInstance;
        bool bOnline = Application.InternetReachability != NetworkReachability.NotReachable;
        switch (go.Name)
        {
            case "Btn_Bgm":
                data.BgmVolume = data.BgmVolume == 1f ? 0f : 1f;
                audio.setVolumeBgm(data.BgmVolume);
                data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, data.BgmVolume);
                _setBgmIcon();
                audio.playSE(data.BgmVolume == 1f ? GameDef.SE_BUTTON_ON : GameDef.SE_BUTTON_OFF);
                break;
            case "Btn_Se":
                data.SeVolume = data.SeVolume == 1f ? 0f : 1f;
                audio.setVolumeSe(data.SeVolume);
                data.setPlayerPrefs(GameData.E_PREFS.SE_VOLUME, data.SeVolume);
                _setSeIcon();
                audio.playSE(data.SeVolume == 1f ? GameDef.SE_BUTTON_ON : GameDef.SE_BUTTON_OFF);
                break;
            case "Btn_Settings":
                audio.playSE(GameDef.SE_BUTTON_ON);
                GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, PT_WinSettings.WINDOW_NAME, Main.WINDOW_PATH, null, null, null, null, _onSettingsClosed);
                break;
            case "Btn_Credit":
                audio.playSE(GameDef.SE_BUTTON_ON);
                GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_Credit"), Main.WINDOW_PATH, null);
                break;
            case "Btn_Replays":
                audio.playSE(GameDef.SE_BUTTON_ON);
                GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_Replays"), Main.WINDOW_PATH, null);
                break;
            case "Btn_Privacy":
                if (bOnline) audio.playSE(GameDef.SE_BUTTON_ON);
                break;
            case "Btn_Companion":
                if (!bOnline) break;
                audio.playSE(GameDef.SE_BUTTON_ON);
                GS_Scheme.getInstance?._deepLinkAndroid(GameDef.COMPANION_SCHEME_URL, GameDef.COMPANION_PACKAGENAME, GameDef.COMPANION_STORE_URL);
                break;
        }
    }

    /// <summary>The settings window may have changed the volumes: the panel under it shows them again.</summary>
    private void _onSettingsClosed(GameObject? go, GS_WindowMng.E_BTN_TYPE eType)
    {
        GS_WindowMng.getInstance.closeWindow(0);
        if (this) setup();
    }

    public void onValueChangedBgm(float value)
    {
        GameData data = GameData.getInstance;
        data.BgmVolume = value;
        GS_AudioMng.getInstance.setVolumeBgm(value);
        data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, value);
        _setBgmIcon();
    }

    public void onValueChangedSe(float value)
    {
        GameData data = GameData.getInstance;
        data.SeVolume = value;
        GS_AudioMng.getInstance.setVolumeSe(value);
        data.setPlayerPrefs(GameData.E_PREFS.SE_VOLUME, value);
        _setSeIcon();
    }

    /// <summary>On release the player hears the new effect volume.</summary>
    public void onPointerUpSe() => GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);

    public void _setBgmIcon() => _setIcon(goBtnBgm, GameData.getInstance.BgmVolume, "bgm_volume");

    public void _setSeIcon() => _setIcon(goBtnSe, GameData.getInstance.SeVolume, "se_volume");

    /// <summary>The "On" face with the volume in percent, or the "Off" face at exactly 0.</summary>
    private static void _setIcon(GameObject? button, float volume, string sText)
    {
        if (button is null) return;
        Transform? on = button.Transform.Find("On"), off = button.Transform.Find("Off");
        on?.GameObject.SetActive(false);
        off?.GameObject.SetActive(false);
        Transform? face = volume != 0f ? on : off;
        if (face is null) return;
        face.GameObject.SetActive(true);
        if (face.Find(sText)?.GameObject.GetComponent<Text>() is { } text) text.Value = ((int)(volume * 100f)).ToString(CultureInfo.InvariantCulture);
    }
}
