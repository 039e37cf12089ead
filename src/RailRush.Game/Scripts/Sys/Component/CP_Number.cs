using System.Collections.Concurrent;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// A number drawn as a row of sprite digits, laid out right to left, centred and sized to the row,
/// with a pivot from its alignment. It can count from the shown value to a new one.
/// </summary>
public class CP_Number : Behaviour
{
    public enum E_STATE { NONE = 0, INIT = 1, LOAD = 2, DRAW = 3, ANIM = 4, TEXT = 5 }

    public enum E_ALIGNMENT { L_U = 0, U = 1, R_U = 2, L = 3, C = 4, R = 5, L_D = 6, D = 7, R_D = 8 }

    public enum E_PACK { STUFF = 0, EQUALITY = 1 }

    public const string SP_NAME_FORMAT = "{0}_{1}";
    public const float ANIM_TIME = 0.3f;

    private static readonly Vector2[] PIVOTS =
    {
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f),
        new(0f, 0.5f), new(0.5f, 0.5f), new(1f, 0.5f),
        new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
    };

    // Sprite suffixes by glyph index: the ten digits, then minus, plus, point and separator.
    private static readonly string[] SUFFIXES = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "m", "+", "p", "c" };

    public E_STATE ePhase = E_STATE.NONE;
    public string sNum = "";
    public string sNumBuf = "";
    public E_ALIGNMENT eAlignment = E_ALIGNMENT.C;
    public bool bComma;
    public int nDigitNum;
    public E_PACK ePack = E_PACK.STUFF;
    public float fMargin;
    public List<GameObject> goNum = new();
    public string sSpName = "";
    public string sAssetName = "";
    public string sAssetPath = "";
    public int nStartNum;
    public int nEndNum;
    public float fAnimStartTime;
    public float fAnimTime = ANIM_TIME;

    // Resolved once per glyph kind: drawing a count every frame looks nothing up by name.
    private readonly Sprite?[] _sprites = new Sprite?[SUFFIXES.Length];
    private readonly List<Image> _images = new();

    protected override void Awake() => _init();

    private void _init()
    {
        if (ePhase != E_STATE.NONE) return;
        ePhase = E_STATE.INIT;
        fAnimTime = ANIM_TIME;
        sNum = sNumBuf = "";
        goNum = new List<GameObject>();
        _images.Clear();
    }

    // The registry key of the digit set (folder + name), joined once at set-up.
    private string _key = "";

    public void setup_resource(string sSpName, string sAssetName, string sAssetPath) =>
        setup_resource(sSpName, sAssetName, sAssetPath, E_ALIGNMENT.C, false, 0, E_PACK.STUFF, 0f);

    public void setup_resource(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin)
    {
        if (!_store(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigitNum, ePack, fMargin)) return;
        string sKey = _key;
        GX_Sprite sprites = GX_Sprite.getInstance;
        if (!sprites.isLoadSprite(sKey))
        {
            Sprite[] loaded = GS_ResourceMng.getInstance?.loadAll<Sprite>(sKey, sKey) ?? Array.Empty<Sprite>();
            if (loaded.Length == 0)
            {
                ePhase = E_STATE.TEXT;
                return;
            }
            sprites.add(sKey, loaded, GX_Sprite.E_LOAD_TYPE.GAME);
        }
        ePhase = E_STATE.DRAW;
        _update();
    }

    public void setup_resource_atlas(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin)
    {
        if (!_store(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigitNum, ePack, fMargin)) return;
        string sKey = _key;
        GX_Sprite sprites = GX_Sprite.getInstance;
        bool bKnown = sprites.dicSprite.TryGetValue(sKey, out GX_Sprite.SpriteInfo? info) && info.atlas is not null;
        if (!bKnown)
        {
            if (GS_ResourceMng.getInstance?.load(sKey, sKey) is not SpriteAtlas atlas)
            {
                ePhase = E_STATE.TEXT;
                return;
            }
            sprites.add(sKey, atlas, GX_Sprite.E_LOAD_TYPE.GAME);
        }
        ePhase = E_STATE.DRAW;
        _update();
    }

    /// <summary>The game's digits: sprites "text_numbers" of a digit atlas in "Graphics/Atlas/", equally spaced, no separators.</summary>
    public void setup_text_numbers(string sAssetName, E_ALIGNMENT eAlignment = E_ALIGNMENT.C, int nDigitNum = 0) =>
        setup_resource_atlas("text_numbers", sAssetName, "Graphics/Atlas/", eAlignment, false, nDigitNum, E_PACK.EQUALITY, 0f);

    /// <summary>Stores the settings of a first set-up; false once the display is set up already.</summary>
    private bool _store(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin)
    {
        if (ePhase > E_STATE.INIT) return false;
        _init();
        this.sSpName = sSpName;
        this.sAssetName = sAssetName;
        this.sAssetPath = sAssetPath;
        _key = sAssetPath + sAssetName;
        this.eAlignment = eAlignment;
        this.bComma = bComma;
        this.nDigitNum = nDigitNum;
        this.ePack = ePack;
        this.fMargin = fMargin;
        Array.Clear(_sprites);
        return true;
    }

    public static GameObject create(string sName, GameObject goParent, string sSpName, string sAssetName, string sAssetPath,
        E_ALIGNMENT eAlignment = E_ALIGNMENT.C, bool bComma = false, int nDigit = 0, E_PACK ePack = E_PACK.STUFF, float fMargin = 0f)
    {
        var go = new GameObject(sName, rectTransform: true);
        go.Transform.SetParent(goParent.Transform, false);
        CP_Number number = go.AddComponent<CP_Number>();
        number.setup_resource(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigit, ePack, fMargin);
        number.setNum(0);
        return go;
    }

    public void setNum(int n)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (bComma) sNum = n.ToString("N0", inv);
        else if (nDigitNum > 0) sNum = n.ToString("D" + nDigitNum, inv);
        // Counts run every frame while a car is lost or gained: the shared texts allocate nothing.
        else sNum = PT_NumberTexts.of(n);
        _update();
    }

    public void setNum(float f)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (bComma) sNum = f.ToString("N" + nDigitNum, inv);
        else if (nDigitNum > 0) sNum = f.ToString("F" + nDigitNum, inv);
        else sNum = f.ToString(inv);
        _update();
    }

    public void setNum(string s)
    {
        sNum = s;
        _update();
    }

    /// <summary>
    /// Shows the text and shrinks the whole row, if need be, so that it is no wider than
    /// <paramref name="fMaxWidth"/> in the space of the parent's parent (a number on a world-space face).
    /// </summary>
    /// <param name="nFitDigits">
    /// Digits the row is sized for whatever it shows: with 2, "7" stands as tall as "48" (each row is at
    /// least that many digit widths wide for the fit).
    /// </param>
    public void setNumFitted(string s, float fMaxWidth, int nFitDigits = 0)
    {
        setNum(s);
        float canvasScale = Transform.Parent?.LocalScale.X ?? 1f;
        float width = ((RectTransform)Transform).SizeDelta.X;
        if (nFitDigits > 0 && _sprite(0) is { } zero) width = Math.Max(width, nFitDigits * zero.Rect.Width);
        width *= canvasScale;
        fFitScale = width > fMaxWidth ? fMaxWidth / width : 1f;
        Transform.LocalScale = new Vector3(fFitScale, fFitScale, 1f);
    }

    /// <summary>The scale the last fitted row was given.</summary>
    public float fFitScale = 1f;

    /// <summary>Counts from the value shown now to the new one; a running count takes the new target from where it is.</summary>
    public void animNum(string sNum, float fAnimTime = ANIM_TIME)
    {
        this.fAnimTime = fAnimTime;
        fAnimStartTime = Time.GameTime;
        nStartNum = _parse(this.sNum);
        nEndNum = _parse(sNum);
        if (ePhase != E_STATE.DRAW) return;
        ePhase = E_STATE.ANIM;
    }

    private static int _parse(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void setAlignment(E_ALIGNMENT e) { }

    public void setComma(bool b) { }

    public void _loadImage(string sKey, AssetBundle? assetBundle)
    {
        if (assetBundle is null) return;
        ePhase = E_STATE.DRAW;
        _update();
    }

    // Counted in the frame step rather than a routine: a car lost at every wall starts a count, and a
    // routine per count would allocate on the damage path.
    protected override void Update()
    {
        if (ePhase != E_STATE.ANIM) return;
        float t = fAnimTime > 0f ? (Time.GameTime - fAnimStartTime) / fAnimTime : 1f;
        setNum((int)(nStartNum + (nEndNum - nStartNum) * Math.Clamp(t, 0f, 1f)));
        if (t >= 1f) ePhase = E_STATE.DRAW;
    }

    private static int _glyph(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        '-' => 10,
        '+' => 11,
        '.' => 12,
        ',' => 13,
        _ => -1,
    };

    private Sprite? _sprite(int glyph)
    {
        Sprite? sp = _sprites[glyph];
        if (sp is not null) return sp;
        sp = GX_Sprite.getInstance.getSprite(_key, _spriteName(sSpName, glyph));
        _sprites[glyph] = sp;
        return sp;
    }

    // Sprite names are shared by every display of a digit set, so hundreds of wall numbers
    // showing a digit for the first time make no new strings. Games on other threads (the tests run
    // several at once) share it, so it takes concurrent adds.
    private static readonly ConcurrentDictionary<string, string[]> s_spriteNames = new();

    private static string _spriteName(string sSpName, int glyph)
    {
        if (!s_spriteNames.TryGetValue(sSpName, out string[]? names))
        {
            names = new string[SUFFIXES.Length];
            for (int i = 0; i < names.Length; i++) names[i] = string.Format(CultureInfo.InvariantCulture, SP_NAME_FORMAT, sSpName, SUFFIXES[i]);
            names = s_spriteNames.GetOrAdd(sSpName, names);
        }
        return names[glyph];
    }

    /// <summary>Lays the glyphs out right to left, centres the row and sizes the rect to it.</summary>
    private void _update()
    {
        if (ePhase is E_STATE.NONE or E_STATE.INIT or E_STATE.LOAD or E_STATE.TEXT) return;
        if (sNum.Length == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var rt = (RectTransform)Transform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        float r = _sprite(0)?.Rect.Width ?? 0;
        GameObject.SetActive(true);

        int n = sNum.Length;
        float x = 0f, total = 0f;
        for (int c = 0; c < n; c++)
        {
            if (c >= goNum.Count) _addSlot(c);
            Image image = _images[c];
            int glyph = _glyph(sNum[n - 1 - c]);
            // Characters without a glyph are left as they are.
            if (glyph < 0) continue;
            image.Sprite = _sprite(glyph);
            image.SetNativeSize();
            float w = glyph <= 9 && ePack == E_PACK.EQUALITY ? (int)r : image.NativeSize.X;
            // Against the centred pivot the anchored position is the local one; the layout keeps it
            // centred in the rect when the alignment moves the pivot below.
            image.RectTransform.AnchoredPosition = new Vector2(x - w / 2f, 0f);
            goNum[c].SetActive(true);
            total += w + fMargin;
            x -= w;
        }
        for (int c = n; c < goNum.Count; c++) goNum[c].SetActive(false);
        for (int c = 0; c < n; c++)
        {
            RectTransform slot = _images[c].RectTransform;
            slot.AnchoredPosition += new Vector2(total / 2f, 0f);
        }
        rt.SetSizeWithCurrentAnchors(0, total);
        rt.SetSizeWithCurrentAnchors(1, _images[0].NativeSize.Y);
        rt.Pivot = PIVOTS[(int)eAlignment];
        sNumBuf = sNum;
    }

    private void _addSlot(int c)
    {
        var go = new GameObject(c.ToString(CultureInfo.InvariantCulture), rectTransform: true);
        go.Transform.SetParent(Transform, false);
        Image image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        goNum.Add(go);
        _images.Add(image);
    }
}
