using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The screenshot camera and its off-screen picture. The camera draws the stage and its overlay into
/// a screen-sized target; the picture is the block in the target's top-right corner, read back on demand.
/// </summary>
public class GX_ScreenShot : SingletonMono<GX_ScreenShot>
{
    public enum E_STATE { NONE = 0, WAIT = 1, CAPTURE = 2, OK = 3 }

    /// <summary>Field of view of the stage camera the screenshot camera frames like.</summary>
    public const float BASE_FOV = 60f;

    public E_STATE eState = E_STATE.NONE;
    public Camera? cam3d;
    public int nX;
    public int nY;
    public int nW;
    public int nH;

    private Texture2D? _tex;
    private RenderTexture? _renderTex;

    protected override void Awake()
    {
        mInstance = this;
        cam3d ??= GetComponent<Camera>();
        // Off until a capture: it must not cost a pass every frame.
        if (cam3d is not null) cam3d.Enabled = false;
    }

    protected override void Start() => eState = E_STATE.WAIT;

    protected override void Update()
    {
        if (eState != E_STATE.CAPTURE) return;
        if (cam3d is not null)
        {
            cam3d.TargetTexture = null;
            cam3d.Enabled = false;
        }
        eState = E_STATE.OK;
    }

    protected override void OnDestroy()
    {
        _renderTex?.Release();
        if (_tex is not null) Destroy(_tex);
    }

    /// <summary>Sizes the picture and points the camera at the top-right nW × nH pixels of its target.</summary>
    public void setup(int nW, int nH)
    {
        this.nW = nW;
        this.nH = nH;
        nX = -nW / 2;
        nY = -nH / 2;
        _createTexture(nW, nH);
        if (cam3d is null) return;
        float fw = nW / (float)Screen.Width;
        float fh = nH / (float)Screen.Height;
        cam3d.FieldOfView = BASE_FOV * (nW < nH ? fw : fh);
        cam3d.Viewport = new Rect(1f - fw, 1f - fh, fw, fh);
    }

    /// <summary>Draws the camera into the target now; the picture can be read from the next frame on.</summary>
    public void requestCapture()
    {
        if (cam3d is null) return;
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        // The window may have been resized since the last capture.
        if (_renderTex is null || _renderTex.Width != w || _renderTex.Height != h)
        {
            _renderTex?.Release();
            _renderTex = new RenderTexture(w, h, "ScreenShot");
        }
        cam3d.Enabled = true;
        cam3d.TargetTexture = _renderTex;
        // The overlay as it stands now, in the camera's view as it stands now.
        Canvas.ForceUpdateCanvases();
        cam3d.Render();
        eState = E_STATE.CAPTURE;
    }

    public RenderTexture? getRenderTexture() => _renderTex;

    /// <summary>The last capture, or nothing before the first one is complete.</summary>
    public Texture2D? getScreenShot()
    {
        if (eState != E_STATE.OK || _tex is null || _renderTex is null) return null;
        // The top-right block, origin bottom left; measured on the target, which was the screen's size when drawn.
        var block = new RectInt(_renderTex.Width - _tex.Width, _renderTex.Height - _tex.Height, _tex.Width, _tex.Height);
        _tex.ReadPixels(_renderTex, block, 0, 0);
        _tex.Apply();
        return _tex;
    }

    public void setCaptureSize(int nX, int nY, int nW, int nH)
    {
        this.nX = nX;
        this.nY = nY;
        this.nW = nW;
        this.nH = nH;
        _createTexture(nW, nH);
    }

    /// <summary>
    /// Writes the last capture as "RailRush-&lt;label&gt;-&lt;yyyyMMdd-HHmmss&gt;.png" in <paramref name="sDir"/>,
    /// never over another file (a second picture in the same second gets "-2", and so on). Answers the
    /// file's path, or nothing when there is no capture yet; a folder that cannot be written throws.
    /// </summary>
    public string? saveShare(string sDir, string sLabel, DateTime time)
    {
        if (getScreenShot() is not { } tex) return null;
        byte[] png = ImageConversion.EncodeToPNG(tex, opaque: true);
        string sStem = "RailRush-" + sLabel + "-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= SHARE_NAME_TRIES; n++)
        {
            string sPath = Path.Combine(sDir, n == 1 ? sStem + ".png" : sStem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            if (AtomicFile.WriteNewFile(sPath, png)) return sPath;
        }
        throw new IOException($"every name for {sStem}.png is taken");
    }

    private const int SHARE_NAME_TRIES = 1000;

    /// <summary>Writes the frame on the screen to a PNG file; false when none was drawn.</summary>
    public static bool saveCaptcha(string sPath) => ScreenCapture.CaptureScreenshot(sPath);

    public static IEnumerator createTexture2D(Texture2D tex) => createTexture2D(tex, 0, 0, Screen.Width, Screen.Height);

    public static IEnumerator createTexture2D(Texture2D tex, int w, int h) => createTexture2D(tex, 0, 0, w, h);

    /// <summary>A routine: once the frame is drawn, copies the screen block (x, y, w, h) into tex.</summary>
    public static IEnumerator createTexture2D(Texture2D tex, int x, int y, int w, int h)
    {
        yield return new WaitForEndOfFrame();
        if (ScreenCapture.ReadScreenPixels(new RectInt(x, y, w, h), tex)) tex.Apply();
    }

    private void _createTexture(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        if (_tex is not null && _tex.Width == w && _tex.Height == h) return;
        if (_tex is not null) Destroy(_tex);
        _tex = new Texture2D(w, h, "ScreenShot");
    }
}
