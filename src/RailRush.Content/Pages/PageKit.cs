using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>The building blocks of the page and window layouts: faces, cards, labels, icons, digit displays and the show/hide parts.</summary>
public static class PageKit
{
    public static readonly Color Ink = new(0.26f, 0.24f, 0.30f, 1f);
    public static readonly Color Outline = new(0.10f, 0.14f, 0.26f, 0.55f);

    private static SpriteAtlas? Atlas => Resources.Load<SpriteAtlas>(PageArt.Path);

    public static Sprite? Sprite(string name) => Atlas?.GetSprite(name);

    /// <summary>A child at one anchor point of its parent.</summary>
    public static GameObject At(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h) =>
        UiParts.Child(parent, name, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));

    public static Image Picture(GameObject go, string sprite, bool sliced = false)
    {
        Image image = go.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text with a soft drop shadow under it, so it reads over the moving stage.</summary>
    public static Text Label(GameObject parent, string name, string value, float size, Color color, bool shadow = false)
    {
        GameObject go = UiParts.Stretch(parent, name);
        Text text = UiParts.Label(go, value, size, color);
        if (shadow)
        {
            Shadow under = go.AddComponent<Shadow>();
            under.EffectColor = Outline;
            under.EffectDistance = new Vector2(2f, -4f);
        }
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>Running text filling its parent, in the regular weight (<see cref="UiParts.Body"/>).</summary>
    public static Text Body(GameObject parent, string name, string value, float size, Color color)
    {
        Text text = UiParts.Body(UiParts.Stretch(parent, name), value, size, color);
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>A glossy button whose press calls <paramref name="onClick"/> with the button's own object.</summary>
    public static GameObject Button(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h, string face, string label, float size, Action<GameObject> onClick)
    {
        GameObject go = At(parent, name, ax, ay, x, y, w, h);
        Image image = go.AddComponent<Image>();
        image.Sprite = Sprite(face);
        image.Type = ImageType.Sliced;
        go.AddComponent<Button>().OnClick.AddListener(() => onClick(go));
        if (label.Length > 0)
        {
            Text text = Label(go, "Text", label, size, Color.White, shadow: true);
            ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 4f);
        }
        return go;
    }

    /// <summary>A switched-off button keeps a solid face: the default half-transparent one lets the stage show through.</summary>
    public static void SolidWhenOff(GameObject button) => button.GetComponent<Button>()!.DisabledColor = new Color(0.88f, 0.88f, 0.90f, 1f);

    /// <summary>A round icon button.</summary>
    public static GameObject RoundButton(GameObject parent, string name, float ax, float ay, float x, float y, string icon, Action<GameObject> onClick)
    {
        GameObject go = At(parent, name, ax, ay, x, y, 104f, 104f);
        Image image = go.AddComponent<Image>();
        image.Sprite = Sprite(PageArt.Round);
        go.AddComponent<Button>().OnClick.AddListener(() => onClick(go));
        Picture(At(go, "Icon", 0.5f, 0.5f, 0f, 3f, 60f, 60f), icon);
        return go;
    }

    public static GameObject Card(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h, string sprite = PageArt.Panel)
    {
        GameObject go = At(parent, name, ax, ay, x, y, w, h);
        Picture(go, sprite, sliced: true);
        return go;
    }

    public static GameObject Icon(GameObject parent, string name, string sprite, float x, float y, float size)
    {
        GameObject go = At(parent, name, 0.5f, 0.5f, x, y, size, size);
        Picture(go, sprite);
        return go;
    }

    /// <summary>An empty digit display; the page sets its atlas up. Scaled so the digits stand <paramref name="height"/> high.</summary>
    public static CP_Number Number(GameObject parent, string name, float x, float y, float height)
    {
        GameObject go = At(parent, name, 0.5f, 0.5f, x, y, 10f, 112f);
        go.Transform.LocalScale = new Vector3(height / 112f, height / 112f, 1f);
        return go.AddComponent<CP_Number>();
    }

    /// <summary>Makes the object a part that pops in (zoom with a slight overshoot) and shrinks away.</summary>
    public static void Pop(GameObject go, float delay = 0f)
    {
        go.AddComponent<CanvasGroup>();
        // Control 1.2 overshoots by 3 %: a card nearly as wide as the screen stays inside it.
        go.AddComponent<CP_DrawStyle>().setup(0.3f, CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.BEZIERS, delay, 1.2f,
            CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);
    }

    /// <summary>Makes the object a part that slides in from <paramref name="dir"/> and leaves the same way.</summary>
    public static void Slide(GameObject go, CP_DrawStyle.E_ANIM_MOVE_DIR dir, float delay = 0f)
    {
        go.AddComponent<CanvasGroup>();
        go.AddComponent<CP_DrawStyle>().setup(0.3f, CP_DrawStyle.E_ANIM_TYPE.MOVE_FADE, dir, CP_DrawStyle.E_INTER_TYPE.BEZIERS, delay, 0.6f,
            CP_DrawStyle.E_ANIM_TYPE.MOVE_FADE, dir, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);
    }

    /// <summary>A window root of the given size that pops in over the dimmed screen.</summary>
    public static GameObject WindowRoot(GameObject root, float w, float h)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(w, h);
        Pop(root);
        return root;
    }

    /// <summary>The card of a window ("BG") with its title ribbon ("Title"); answers the card and the title's text.</summary>
    public static WindowCardParts WindowCard(GameObject root, string title)
    {
        Image bg = Picture(UiParts.Stretch(root, "BG"), PageArt.Panel, sliced: true);
        GameObject ribbon = At(root, "Title", 0.5f, 1f, 0f, 30f, 440f, 92f);
        Picture(ribbon, PageArt.Ribbon, sliced: true);
        Text text = Label(ribbon, "Text", title, 40f, Color.White, shadow: true);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 4f);
        return new WindowCardParts(bg, text);
    }

    public static string Lang(bool ja, string japanese, string english) => ja ? japanese : english;
}

/// <summary>What <see cref="PageKit.WindowCard"/> made: the card's panel and the ribbon's text.</summary>
public readonly record struct WindowCardParts(Image BG, Text Title);
