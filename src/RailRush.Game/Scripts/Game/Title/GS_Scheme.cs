namespace RailRush.Game;

/// <summary>Opens another app of the maker through its link, or its store page when there is no link.</summary>
public class GS_Scheme : SingletonMono<GS_Scheme>
{
    /// <summary>
    /// On the desktop there is no app to start by package: the link goes to the default browser (or the
    /// program registered for its scheme), and without a link the store page does.
    /// </summary>
    public void _deepLinkAndroid(string sSchemeUrl, string sPackageName, string sStoreUrl)
    {
        if (sSchemeUrl.Length > 0) Application.OpenURL(sSchemeUrl);
        else if (sStoreUrl.Length > 0) Application.OpenURL(sStoreUrl);
    }

    public void jumpScheme(string sSchemeUrl, string sPackageName, string sStoreUrl) => _deepLinkAndroid(sSchemeUrl, sPackageName, sStoreUrl);
}
