namespace RailRush.Game;

/// <summary>The one page shown at a time. Page changes come with the page screens; start-up only needs its life cycle.</summary>
public class GS_PageMng : Singleton<GS_PageMng>
{
    public enum E_PHASE { NONE = 0, LOAD, DRAW_WAIT, DRAW, DELETE }

    public E_PHASE ePhase = E_PHASE.NONE;
    public GameObject? goPage;

    public void init() { }

    public void update() { }

    /// <summary>Forgets the page: it is destroyed with the scene being left.</summary>
    public void release()
    {
        ePhase = E_PHASE.NONE;
        goPage = null;
    }
}
