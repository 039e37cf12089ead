namespace RailRush.Game;

/// <summary>The game page's screen overlay: a pulsing tint while speed up, speed down or gimmick release is on.</summary>
public class PT_ItemEffect : Behaviour
{
    public enum E_TYPE { NONE = 0, SPEED_UP = 1, SPEED_DOWN = 2, GIMMICK_RELEASE = 3, MAX = 4 }

    public const string ALPHA = "_Alpha";

    /// <summary>One overlay look.</summary>
    public class EffectParam
    {
        public E_TYPE itemType = E_TYPE.NONE;
        public Sprite? maskImage;
        public Color maskColor = Color.White;
        public float min;
        public float max = 0.2f;
        public float speed = 0.8f;
    }

    public Material? material;
    public List<EffectParam> effectList = new();
    public Image? maskImage;
    public EffectParam currentEffect = new();

    public void init()
    {
        maskImage = GameObject.GetComponent<Image>();
        currentEffect = new EffectParam { max = 0f, speed = 0f };
        _setAlpha(0f);
    }

    public void changeMaskImage(E_TYPE type)
    {
        int i = (int)type;
        if (i < 0 || i >= effectList.Count) return;
        currentEffect = effectList[i];
        if (material is null) return;
        if (type == E_TYPE.NONE)
        {
            _setAlpha(0f);
            return;
        }
        if (maskImage is not null) maskImage.Sprite = currentEffect.maskImage;
        material.Color = currentEffect.maskColor;
        _setAlpha(currentEffect.speed);
    }

    /// <summary>The alpha runs back and forth between the entry's min and max.</summary>
    public void update()
    {
        if (material is null) return;
        if (currentEffect.itemType == E_TYPE.NONE)
        {
            _setAlpha(0f);
            return;
        }
        float l = currentEffect.max - currentEffect.min;
        // Less motion: a steady tint halfway up the pulse instead of one that throbs.
        if (GS_Settings.isReducedMotion)
        {
            _setAlpha(currentEffect.min + l * 0.5f);
            return;
        }
        if (l <= 0f)
        {
            _setAlpha(currentEffect.min);
            return;
        }
        // The application's running time by its frames: the same pulse in a headless run as on screen.
        float u = Time.UnscaledTime * currentEffect.speed % (2f * l);
        _setAlpha(currentEffect.min + l - MathF.Abs(u - l));
    }

    /// <summary>The overlay draws in the material's colour at its "_Alpha".</summary>
    private void _setAlpha(float alpha)
    {
        if (material is null) return;
        material.SetFloat(ALPHA, alpha);
        Color c = material.Color;
        if (maskImage is not null) maskImage.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
