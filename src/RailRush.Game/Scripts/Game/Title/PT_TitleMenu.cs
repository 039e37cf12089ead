using System.Globalization;

namespace RailRush.Game;

/// <summary>The settings panel of the title: music and effect volumes as toggles and sliders, the settings window, credits, the kept replays, and the companion app.</summary>
public class PT_TitleMenu : Behaviour
{
    public Button[] btnPrivacy = Array.Empty<Button>();

    // The debug controls ("Btn_Reset", "Btn_Max", "Btn_Sound", "Toggle_Invincible", "SoundMenu") are not
    // part of a player's build: the layout makes none, so there is nothing to hide.

    private PT_TitleMenuParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the panel.</summary>
    public void setParts(PT_TitleMenuParts parts) => _parts = parts;

    public bool hasParts => _parts is not null;

    public PT_TitleMenuParts parts => GS_Parts.handed(_parts, "Menu");

    /// <summary>Called each time the title shows the panel.</summary>
    public void setup()
    {
        _setBgmIcon();
        _setSeIcon();
        GameData data = GameData.getInstance;
        parts.Btn_Se.Slider.Value = data.SeVolume;
        parts.Btn_Bgm.Slider.Value = data.BgmVolume;
    }

    public void tapBackGround()
    {
        GameObject.Find("Main")?.GetComponent<Main>()?.setActiveCoin(true);
        parts.Menu.startActOut();
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
    }

    public void onClick(GameObject go)
    {
        PT_TitleMenuParts p = parts;
        if (p.Menu.getState() != CP_DrawStyle.E_ACT_STATE.PLAY || GS_WindowMng.getInstance.isDrawWindow()) return;
        GameData data = GameData.getInstance;
        GS_AudioMng audio = GS_AudioMng.getInstance;
        bool bOnline = Application.InternetReachability != NetworkReachability.NotReachable;
        // Each button is known as the part it is, so a button renamed in the layout keeps working.
        if (go == p.Btn_Bgm.button.GameObject)
        {
            data.BgmVolume = data.BgmVolume == 1f ? 0f : 1f;
            audio.setVolumeBgm(data.BgmVolume);
            data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, data.BgmVolume);
            _setBgmIcon();
            audio.playSE(data.BgmVolume == 1f ? GameDef.SE_BUTTON_ON : GameDef.SE_BUTTON_OFF);
        }
        else if (go == p.Btn_Se.button.GameObject)
        {
            data.SeVolume = data.SeVolume == 1f ? 0f : 1f;
            audio.setVolumeSe(data.SeVolume);
            data.setPlayerPrefs(GameData.E_PREFS.SE_VOLUME, data.SeVolume);
            _setSeIcon();
            audio.playSE(data.SeVolume == 1f ? GameDef.SE_BUTTON_ON : GameDef.SE_BUTTON_OFF);
        }
        else if (go == p.Btn_Settings.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, PT_WinSettings.WINDOW_NAME, Main.WINDOW_PATH, null, null, null, null, _onSettingsClosed);
        }
        else if (go == p.Btn_Credit.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_Credit"), Main.WINDOW_PATH, null);
        }
        else if (go == p.Btn_Replays.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_Replays"), Main.WINDOW_PATH, null);
        }
        else if (go == p.Btn_Privacy.GameObject)
        {
            if (bOnline) audio.playSE(GameDef.SE_BUTTON_ON);
        }
        else if (go == p.Btn_Companion.GameObject && bOnline)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            GS_Scheme.getInstance?._deepLinkAndroid(GameDef.COMPANION_SCHEME_URL, GameDef.COMPANION_PACKAGENAME, GameDef.COMPANION_STORE_URL);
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

    public void _setBgmIcon() => _setIcon(parts.Btn_Bgm, GameData.getInstance.BgmVolume);

    public void _setSeIcon() => _setIcon(parts.Btn_Se, GameData.getInstance.SeVolume);

    /// <summary>The "On" face with the volume in percent, or the "Off" face at exactly 0.</summary>
    private static void _setIcon(PT_TitleMenuVolume button, float volume)
    {
        bool bOn = volume != 0f;
        button.On.SetActive(bOn);
        button.Off.SetActive(!bOn);
        (bOn ? button.On_Text : button.Off_Text).Value = ((int)(volume * 100f)).ToString(CultureInfo.InvariantCulture);
    }
}
