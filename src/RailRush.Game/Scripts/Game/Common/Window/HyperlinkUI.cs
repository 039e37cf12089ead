namespace RailRush.Game;

/// <summary>Opens the link of its text that was tapped; only web addresses are handed to the browser.</summary>
public class HyperlinkUI : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Text>()?.FindLinkAt(eventData.Position) is { } sUrl && isWebAddress(sUrl)) Application.OpenURL(sUrl);
    }

    public static bool isWebAddress(string sUrl) =>
        Uri.TryCreate(sUrl, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
