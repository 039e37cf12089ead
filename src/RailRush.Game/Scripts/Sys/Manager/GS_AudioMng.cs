/*
 * Plays one looping music track and one-shot effects through two audio sources that init adds to
 * the boot sound object. Clips are first registered by key, then playBGM, playBGM_deley and playSE
 * look them up; an unknown key or a missing source makes these calls do nothing. Music calls that
 * need time only record a state, a start time and a duration, and update, run once per frame,
 * turns these into a volume and moves the state back to WAIT. Music volume is the master factor
 * times the music factor, effect volume the master times the effect factor.
 */
namespace RailRush.Game;

/// <summary>The music and effect channels on the boot object, clips by key, three volume factors and music fades.</summary>
public class GS_AudioMng : Singleton<GS_AudioMng>
{
    public enum E_LOAD_TYPE { SYS = 0, GAME = 1 }

    /// <summary>
    /// DELEY waits for a start time, ACT_IN and ACT_OUT fade around a start and a stop, and FADE_IN
    /// and FADE_OUT change the volume of music that keeps playing. In WAIT, update leaves the
    /// volume alone.
    /// </summary>
    public enum E_STATE { WAIT = 0, DELEY = 1, ACT_IN = 2, ACT_OUT = 3, FADE_IN = 4, FADE_OUT = 5, MAX = 6 }

    public class AudioClipInfo
    {
        public string sAudioName;
        public string sAudioPath;
        public AudioClip? clip;
        public E_LOAD_TYPE eLoadType;

        public AudioClipInfo(string sName, string sPath, E_LOAD_TYPE eType)
        {
            sAudioName = sName;
            sAudioPath = sPath;
            eLoadType = eType;
        }
    }

    public const string HIERARCHY_PATH = "Boot/Sound";
    public const string MIXER_PATH = "Sound/MC_AudioMixer";

    public GameObject? goSound;
    public AudioSource? audioBGM;
    public AudioSource? audioSE;
    public E_STATE eBgmState;
    public float fFadeTime;
    /// <summary>
    /// Game time at which the current step begins; for a delayed start it lies in the future.
    /// </summary>
    public float fFadeStartTime;
    public float fVolumeMaster = 1f;
    public float fVolumeBGM = 1f;
    public float fVolumeSE = 1f;
    /// <summary>
    /// Target given to fadeVolumeBgm. The FADE_OUT step ends on it as a factor of the music volume;
    /// FADE_IN does not read it.
    /// </summary>
    public float fSetVolume;
    public Dictionary<string, AudioClipInfo> audioClips = new();
    public int nBeat;
    public int nBgmSaples;
    public AudioMixer? mixMaster;
    public AudioMixerGroup? mixBgm;
    public AudioMixerGroup? mixSe;

    public void init()
    {
        mixMaster = Resources.Load<AudioMixer>(MIXER_PATH);
        mixBgm = mixMaster?.FindMatchingGroup("BGM");
        mixSe = mixMaster?.FindMatchingGroup("SE");
        goSound = GameObject.Find(HIERARCHY_PATH);
        // Without the boot object both sources stay null, and the methods that use them check for
        // that.
        if (goSound is not null)
        {
            audioBGM = goSound.AddComponent<AudioSource>();
            audioBGM.Loop = true;
            audioBGM.OutputGroup = mixBgm;
            audioSE = goSound.AddComponent<AudioSource>();
            audioSE.OutputGroup = mixSe;
        }
        fVolumeMaster = fVolumeBGM = fVolumeSE = 1f;
        // Runs after the sources exist and the factors are reset, so both start at full volume.
        _applyVolumes();
        eBgmState = E_STATE.WAIT;
        audioClips = new Dictionary<string, AudioClipInfo>();
    }

    public void remove() { }

    // ---- registry ----

    public void loadAudioClip(string sName, string sPath, E_LOAD_TYPE eType = E_LOAD_TYPE.GAME)
    {
        // The first registration wins, even if its load gave no clip; setAudioClip can still fill
        // such an entry.
        if (audioClips.ContainsKey(sName)) return;
        // Path and name are joined as they are, so a folder path must end with its own slash.
        audioClips[sName] = new AudioClipInfo(sName, sPath, eType) { clip = Resources.Load<AudioClip>(sPath + sName) };
    }

    public void setAudioClip(string sKey, AudioClip? clip, E_LOAD_TYPE eType = E_LOAD_TYPE.GAME)
    {
        // An existing entry keeps its load type and path; eType counts only for a new key.
        if (!audioClips.TryGetValue(sKey, out AudioClipInfo? info))
        {
            info = new AudioClipInfo(sKey, "", eType);
            audioClips[sKey] = info;
        }
        info.clip = clip;
    }

    public bool isLoadAudioClip(string sKey) => audioClips.TryGetValue(sKey, out AudioClipInfo? info) && info.clip is not null;

    public void unloadAudioClip(bool bForcing = false)
    {
        // Walks a copy of the keys, because the overload called here removes entries.
        foreach (string sKey in new List<string>(audioClips.Keys)) unloadAudioClip(sKey, bForcing);
    }

    public void unloadAudioClip(string sKey, bool bForcing = false)
    {
        // SYS clips stay unless forced. Only the registry entry goes: a source already holding the
        // clip is not stopped.
        if (audioClips.TryGetValue(sKey, out AudioClipInfo? info) && (info.eLoadType == E_LOAD_TYPE.GAME || bForcing)) audioClips.Remove(sKey);
    }

    private AudioClip? _clip(string sKey) => audioClips.TryGetValue(sKey, out AudioClipInfo? info) ? info.clip : null;

    // ---- music ----

    private float musicVolume => fVolumeMaster * fVolumeBGM;

    public void playBGM(string sKey, float fFadeTime = 0f)
    {
        AudioClip? clip = _clip(sKey);
        if (clip is null || audioBGM is null) return;
        nBgmSaples = clip.Frequency;
        audioBGM.Clip = clip;
        audioBGM.Play();
        // Playback has already begun here, so the volume drops to 0 at once and ACT_IN raises it
        // from the next update.
        if (fFadeTime > 0f)
        {
            audioBGM.Volume = 0f;
            this.fFadeTime = fFadeTime;
            fFadeStartTime = Time.GameTime;
            eBgmState = E_STATE.ACT_IN;
        }
    }

    public void playBGM_deley(string sKey, float fFadeTime = 0f, float fTime = 0f)
    {
        AudioClip? clip = _clip(sKey);
        if (clip is null || audioBGM is null) return;
        nBgmSaples = clip.Frequency;
        audioBGM.Clip = clip;
        // Puts the start in the future: called at 10 s with fTime 2, it stores 12, and update sees
        // a negative elapsed time until then.
        fFadeStartTime = Time.GameTime + fTime;
        if (fFadeTime > 0f)
        {
            audioBGM.Volume = 0f;
            this.fFadeTime = fFadeTime;
        }
        eBgmState = E_STATE.DELEY;
    }

    public void stopBGM(float fFadeTime = 0f)
    {
        if (fFadeTime > 0f)
        {
            this.fFadeTime = fFadeTime;
            fFadeStartTime = Time.GameTime;
            // The music plays on; update stops it when the fade has run out.
            eBgmState = E_STATE.ACT_OUT;
            return;
        }
        audioBGM?.Stop();
        nBeat = 0;
        eBgmState = E_STATE.WAIT;
    }

    public void pauseBGM() => audioBGM?.Pause();

    public bool isPlayBgm() => audioBGM is not null && audioBGM.IsPlaying;

    public void fadeVolumeBgm(float fVolume, float fTime)
    {
        if (audioBGM is null) return;
        fSetVolume = fVolume;
        float current = audioBGM.Volume;
        // The direction comes from comparing the target with the source's actual volume, master
        // and music factors included. An equal target returns without touching a fade already
        // running.
        if (fVolume < current) eBgmState = E_STATE.FADE_OUT;
        else if (fVolume > current) eBgmState = E_STATE.FADE_IN;
        else return;
        fFadeTime = fTime;
        fFadeStartTime = Time.GameTime;
    }

    /// <summary>The music step, once per frame from the main loop.</summary>
    public void update()
    {
        if (audioBGM is null) return;
        // Read every frame, so a volume setting changed during a fade takes effect on the next
        // step.
        float M = musicVolume;
        float e = Time.GameTime - fFadeStartTime;
        float a;
        switch (eBgmState)
        {
            case E_STATE.DELEY:
                if (e <= 0f) break;
                audioBGM.Play();
                if (fFadeTime > 0f)
                {
                    // The fade is timed from the actual start of playback, not from the planned
                    // one, so a late frame does not cut into it.
                    fFadeStartTime = Time.GameTime;
                    eBgmState = E_STATE.ACT_IN;
                }
                else eBgmState = E_STATE.WAIT;
                break;
            case E_STATE.ACT_IN:
                // With a 2 s fade, 0.5 s elapsed and M at 0.8, a is 0.25 and the volume 0.2. A
                // zero duration gives 1 and finishes at once.
                a = fFadeTime > 0f ? e / fFadeTime : 1f;
                if (a >= 1f)
                {
                    a = 1f;
                    eBgmState = E_STATE.WAIT;
                }
                audioBGM.Volume = a * M;
                break;
            case E_STATE.ACT_OUT:
                a = fFadeTime > 0f ? (fFadeTime - e) / fFadeTime : 0f;
                if (a <= 0f)
                {
                    audioBGM.Stop();
                    nBeat = 0;
                    // The source is stopped by now, so going back to the normal volume is not
                    // heard and the next unfaded start is not silent.
                    a = 1f;
                    eBgmState = E_STATE.WAIT;
                }
                audioBGM.Volume = a * M;
                break;
            case E_STATE.FADE_IN:
                // The 2 for a zero duration is above 1, which takes the settling branch below at
                // once.
                a = fFadeTime > 0f ? e / fFadeTime : 2f;
                // Keeps the volume from dipping when the fade starts above zero: at 0.4 with M at
                // 0.8 the ratio is 0.5, so it holds 0.4 until half the time has passed. The check
                // on M avoids dividing by zero.
                if (M > 0f) a = MathF.Max(a, audioBGM.Volume / M);
                if (a <= 1f) audioBGM.Volume = a * M;
                else
                {
                    // Callers bring the music back to the player's setting: settle on the normal volume.
                    audioBGM.Volume = M;
                    eBgmState = E_STATE.WAIT;
                }
                break;
            case E_STATE.FADE_OUT:
                a = fFadeTime > 0f ? (fFadeTime - e) / fFadeTime : 0f;
                if (a <= 0f)
                {
                    a = fSetVolume;
                    eBgmState = E_STATE.WAIT;
                }
                audioBGM.Volume = a * M;
                break;
        }
    }

    // ---- effects ----

    public void playSE(string sKey)
    {
        // The course editor test-drives blocks in silence.
        if (PT_StageMng.getInstance is { isEditorMode: true }) return;
        AudioClip? clip = _clip(sKey);
        if (clip is null || audioSE is null) return;
        audioSE.PlayOneShot(clip);
    }

    public void stopSE()
    {
        if (audioSE is not null && audioSE.IsPlaying) audioSE.Stop();
    }

    public bool isPlaySe() => audioSE is not null && audioSE.IsPlaying;

    public void stop()
    {
        stopBGM(0f);
        stopSE();
    }

    // ---- volumes ----

    public void setVolumeMaster(float fVolume)
    {
        fVolumeMaster = fVolume;
        _applyVolumes();
    }

    public void setVolumeBgm(float fVolume)
    {
        fVolumeBGM = fVolume;
        _applyVolumes();
    }

    public void setVolumeSe(float fVolume)
    {
        fVolumeSE = fVolume;
        _applyVolumes();
    }

    /// <summary>
    /// Writes the full product straight to the sources; while a fade runs, the next update replaces
    /// the music value with its own.
    /// </summary>
    private void _applyVolumes()
    {
        if (audioBGM is not null) audioBGM.Volume = fVolumeMaster * fVolumeBGM;
        if (audioSE is not null) audioSE.Volume = fVolumeMaster * fVolumeSE;
    }
}
