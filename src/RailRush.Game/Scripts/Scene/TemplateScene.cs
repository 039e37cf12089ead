namespace RailRush.Game;

/// <summary>The smallest scene behaviour on the scene base: set-up, one frame of fade-in, play, and leave on request.</summary>
public class TemplateScene : SceneBase
{
    public enum E_PHASE { SETUP = 0, FADE_IN = 1, PLAY = 2, FADE_OUT = 3, MAX = 4 }

    public E_PHASE ePhase;
    public GameMain.E_SCENE eNextScene;

    protected override void Awake()
    {
        ePhase = E_PHASE.SETUP;
        eNextScene = GameMain.E_SCENE.BOOT;
        setup();
    }

    protected override void Update()
    {
        switch (ePhase)
        {
            case E_PHASE.SETUP:
                ePhase = E_PHASE.FADE_IN;
                break;
            case E_PHASE.FADE_IN:
                ePhase = E_PHASE.PLAY;
                break;
            case E_PHASE.FADE_OUT:
                GameMain.getInstance.changeScene(eNextScene);
                break;
        }
    }
}
