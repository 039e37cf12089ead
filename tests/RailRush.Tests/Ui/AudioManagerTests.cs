/*
 * Checks the audio manager's two channels, music and effects, and the registry of clips they play
 * from. Each test opens a TestHost and calls Setup, which builds the scene, starts the manager and
 * registers two clips, and then asserts on volumes, states and one-shot counts. The manager is
 * reached through getInstance and is no component of the scene, so a small Driver behaviour passes
 * it the frames. Fades and delays therefore move on only while a test advances frames, and what is
 * asserted straight after a call shows its immediate effect.
 */
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

public class AudioManagerTests
{
    /// <summary>Advances the music every frame, as the main loop does.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Without this call fades and delayed starts would stand still, as the manager gets its
        /// frames from here.
        /// </summary>
        protected override void Update() => GS_AudioMng.getInstance.update();
    }

    /// <summary>The channel host at "Boot/Sound", the mixer, and a looping tune and an effect registered by key.</summary>
    private static GS_AudioMng Setup(TestHost t)
    {
        // The group names matter: the volume test expects the music source on "BGM" and the effect
        // source on "SE".
        t.Host.Catalog.Register(GS_AudioMng.MIXER_PATH, new AudioMixer("MC_AudioMixer", "Master", "BGM", "SE"));
        var boot = new GameObject("Boot");
        boot.AddComponent<Driver>();
        new GameObject("Sound").Transform.SetParent(boot.Transform, false);
        GS_AudioMng audio = GS_AudioMng.getInstance;
        audio.init();
        // 44100 * 4 samples in one channel at 44100 Hz last four seconds, longer than any test
        // here lets the tune sound. The beep below lasts a tenth of a second.
        audio.setAudioClip("Tune", new AudioClip("Tune", new short[44100 * 4], 1, 44100));
        audio.setAudioClip("Beep", new AudioClip("Beep", new short[4410], 1, 44100));
        t.Frames(1);
        return audio;
    }

    private static float Music(GS_AudioMng a) => a.audioBGM!.Volume;

    [Theory]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(0.8f, 0.5f, 0.25f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void ChannelVolumesAreTheProductsOfTheFactors(float master, float bgm, float se, float music, float effects)
    {
        // In the second row master 0.8 times music 0.5 gives 0.4, and 0.8 times effects 0.25 gives
        // 0.2. The third row shows that a master of 0 silences both channels whatever their own
        // factors are.
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeSe(se);
        audio.setVolumeBgm(bgm);
        // Master comes last on purpose: the channels already have their factors, so this call has
        // to work out both volumes again.
        audio.setVolumeMaster(master);
        Assert.Equal(music, Music(audio), 5);
        Assert.Equal(effects, audio.audioSE!.Volume, 5);
        Assert.True(audio.audioBGM!.Loop);
        Assert.Equal("BGM", audio.audioBGM.OutputGroup!.Name);
        Assert.Equal("SE", audio.audioSE.OutputGroup!.Name);
    }

    [Fact]
    public void AFadedStopSilencesOverItsTimeAndLeavesTheVolumeForTheNextStart()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeBgm(0.5f);
        audio.playBGM("Tune");
        audio.stopBGM(1f);
        // Half of the one-second fade is over, so half of 0.5 is left. The tolerance of 0.02
        // allows for the frame on which the wait ends.
        UiFixture.Seconds(t, 0.5f);
        Assert.True(audio.isPlayBgm());
        Assert.Equal(0.25f, Music(audio), 0.02f);
        // The waits add up to 1.05 seconds, just past the end of the fade.
        UiFixture.Seconds(t, 0.55f);
        Assert.False(audio.isPlayBgm());
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);
        // The source is back at 0.5 although nothing plays. If it stayed at the fade's final 0,
        // the next start without a fade would be silent.
        Assert.Equal(0.5f, Music(audio), 5);
        Assert.Equal(0, audio.nBeat);
    }

    [Fact]
    public void AFadedStartRisesToTheMusicVolume()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeBgm(0.8f);
        audio.playBGM("Tune", 0.5f);
        // Read before any frame has run: the start itself sets the volume to 0, so the tune is not
        // heard at full volume for a frame.
        Assert.Equal(0f, Music(audio));
        UiFixture.Seconds(t, 0.25f);
        // 0.25 of 0.5 seconds is half the rise, and half of 0.8 is 0.4.
        Assert.Equal(0.4f, Music(audio), 0.02f);
        UiFixture.Seconds(t, 0.3f);
        Assert.Equal(0.8f, Music(audio), 5);
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);
        // The same figure as the sample rate given to "Tune" in Setup.
        Assert.Equal(44100, audio.nBgmSaples);
    }

    [Fact]
    public void ADelayedStartWaitsAndThenPlaysAtTheCurrentVolume()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeBgm(0.6f);
        audio.playBGM_deley("Tune", 0f, 2f);
        Assert.Equal(GS_AudioMng.E_STATE.DELEY, audio.eBgmState);
        // 1.9 seconds stay just under the delay of 2, and the 0.2 below carry the clock past it.
        UiFixture.Seconds(t, 1.9f);
        Assert.False(audio.isPlayBgm());
        UiFixture.Seconds(t, 0.2f);
        Assert.True(audio.isPlayBgm());
        // A fade time of 0 means no rise: the music is at its full 0.6 as soon as it plays.
        Assert.Equal(0.6f, Music(audio), 5);
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);
    }

    [Fact]
    public void AVolumeFadeSilencesTheMusicAndBringsItBackToTheNormalVolume()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeBgm(0.5f);
        audio.playBGM("Tune");
        audio.fadeVolumeBgm(0f, 0.2f);
        Assert.Equal(GS_AudioMng.E_STATE.FADE_OUT, audio.eBgmState);
        UiFixture.Seconds(t, 0.1f);
        // Halfway the volume is near 0.25. The wide range proves only that it is moving and has
        // not jumped to either end.
        Assert.InRange(Music(audio), 0.1f, 0.4f);
        UiFixture.Seconds(t, 0.15f);
        Assert.Equal(0f, Music(audio));
        Assert.True(audio.isPlayBgm()); // silent, not stopped
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);

        // Callers pass the player's music setting, which is the music factor itself: the fade ends on M, not on its square.
        audio.fadeVolumeBgm(0.5f, 0.2f);
        // The direction follows from the target: 0.5 lies above the present 0, so the state is
        // FADE_IN, where the fade to 0 above gave FADE_OUT.
        Assert.Equal(GS_AudioMng.E_STATE.FADE_IN, audio.eBgmState);
        UiFixture.Seconds(t, 0.1f);
        Assert.InRange(Music(audio), 0.1f, 0.4f);
        UiFixture.Seconds(t, 0.15f);
        Assert.Equal(0.5f, Music(audio), 5);
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);

        audio.fadeVolumeBgm(0.5f, 0.2f); // already there: nothing starts
        Assert.Equal(GS_AudioMng.E_STATE.WAIT, audio.eBgmState);
    }

    [Fact]
    public void TheSameEffectTwiceInAFrameSoundsTwiceAndUnknownKeysAreSilent()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        audio.setVolumeSe(0.5f);
        // The test counts from here, so it does not rely on the counter starting at zero.
        int before = t.Host.Audio.OneShotCount;
        audio.playSE("Beep");
        audio.playSE("Beep");
        audio.playSE("Missing");
        audio.playBGM("Missing");
        Assert.Equal(2, t.Host.Audio.OneShotCount - before);
        // No frame has run since the calls, so both shots are still pending and can be inspected
        // one by one.
        Assert.Equal(2, t.Host.Audio.PendingOneShots.Count);
        foreach (AudioSystem.OneShot shot in t.Host.Audio.PendingOneShots)
        {
            Assert.Equal("Beep", shot.Clip.Name);
            Assert.Same(audio.audioSE, shot.Source);
            Assert.Equal(0.5f, shot.Volume, 5);
        }
        Assert.False(audio.isPlayBgm());
    }

    [Fact]
    public void EffectsAreSilentWhileTheStageIsInEditorMode()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        PT_StageMng stage = new GameObject("Stage").AddComponent<PT_StageMng>();
        stage.isEditorMode = true;
        int before = t.Host.Audio.OneShotCount;
        audio.playSE("Beep");
        Assert.Equal(before, t.Host.Audio.OneShotCount);
        // The flag counts at the moment of each playSE call: once it is cleared, the next effect
        // sounds without any new set-up.
        stage.isEditorMode = false;
        audio.playSE("Beep");
        Assert.Equal(before + 1, t.Host.Audio.OneShotCount);
    }

    [Fact]
    public void TheRegistryKeepsStartUpClipsUnlessForced()
    {
        using var t = new TestHost();
        GS_AudioMng audio = Setup(t);
        // The SYS type is what keeps this clip through the plain unload below. "Tune" was
        // registered without a type and is dropped there.
        audio.setAudioClip("Jingle", new AudioClip("Jingle", new short[100], 1, 44100), GS_AudioMng.E_LOAD_TYPE.SYS);
        audio.loadAudioClip("Nowhere", "Sound/SE/");
        // A key in the registry does not prove that there is a clip behind it, which is why
        // isLoadAudioClip is asked separately.
        Assert.True(audio.audioClips.ContainsKey("Nowhere"));
        Assert.False(audio.isLoadAudioClip("Nowhere")); // a missing resource registers without a clip

        audio.unloadAudioClip();
        Assert.True(audio.isLoadAudioClip("Jingle"));
        Assert.False(audio.audioClips.ContainsKey("Tune"));
        audio.unloadAudioClip("Jingle", bForcing: true);
        // Only "Jingle" was named in the forced call, so an empty registry also shows that the
        // plain unload had already removed "Beep" and "Nowhere".
        Assert.Empty(audio.audioClips);
    }
}
