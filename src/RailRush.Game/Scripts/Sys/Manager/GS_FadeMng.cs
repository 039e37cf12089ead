namespace RailRush.Game;

/// <summary>The full-screen overlay of the boot canvas. Its fades come with the show/hide animation; start-up sets its colour.</summary>
public class GS_FadeMng : SingletonMono<GS_FadeMng>
{
    public GameObject? goBG;
    public Color fadeColor = Color.White;

    public void setFadeColor(Color color) => fadeColor = color;
}
