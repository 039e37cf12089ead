using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>Registers the settings and keys windows, the tutorial, hint, credit, privacy and replays windows in both languages, with the hint pictures and the hint window's parts.</summary>
public static class InfoWindows
{
    public static void Register(GameHost host)
    {
        BakedAssets.Register(host.Catalog, HintArt.Path, HintArt.Build, afterStart: true);
        host.Catalog.Register("Graphics/WIndow/Parts/HintImg", HintWindow.Picture());
        host.Catalog.Register("Graphics/Window/Parts/PageIcon", HintWindow.Dot());
        // One layout each for both languages: these windows write their own texts.
        foreach (Prefab window in new[] { SettingsWindow.Create(), KeysWindow.Create() }) host.Catalog.Register(Main.WINDOW_PATH + window.Name, window);
        foreach (bool ja in new[] { true, false })
        {
            foreach (Prefab window in new[] { TutorialWindow.Create(ja), HintWindow.Create(ja), CreditWindow.Create(ja), PrivacyWindow.Create(ja), ReplaysWindow.Create(ja) })
            {
                host.Catalog.Register(Main.WINDOW_PATH + window.Name, window);
            }
        }
    }

    public static Sprite? Hint(int page) => Resources.Load<SpriteAtlas>(HintArt.Path)?.GetSprite(HintArt.Pictures[page]);

    /// <summary>A big glossy button bound to a window operation.</summary>
    public static LabelledButton WideButton(GameObject parent, string name, float x, float y, float w, string face, string label, Action onClick)
    {
        GameObject go = PageKit.At(parent, name, 0.5f, 0.5f, x, y, w, 100f);
        PageKit.Picture(go, face, sliced: true).RaycastTarget = true;
        Button button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Text text = PageKit.Label(go, "Text", label, 40f, Color.White, shadow: true);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 4f);
        return new LabelledButton(button, text);
    }

    /// <summary>A round icon button bound to a window operation.</summary>
    public static GameObject RoundButton(GameObject parent, string name, float x, float y, string icon, Action onClick)
    {
        GameObject go = PageKit.At(parent, name, 0.5f, 0.5f, x, y, 100f, 100f);
        PageKit.Picture(go, PageArt.Round).RaycastTarget = true;
        go.AddComponent<Button>().OnClick.AddListener(onClick);
        PageKit.Picture(PageKit.At(go, "Icon", 0.5f, 0.5f, 0f, 3f, 56f, 56f), icon);
        return go;
    }

    /// <summary>A block of running text of a fixed size, laid out from its top left.</summary>
    public static Text Block(GameObject parent, string name, float x, float y, float w, float h, string value, float size, Color color, TextAnchor align)
    {
        Text text = UiParts.Body(PageKit.At(parent, name, 0.5f, 0.5f, x, y, w, h), value, size, color);
        text.Alignment = align;
        text.LineSpacing = 1.15f;
        return text;
    }
}

/// <summary>A button a layout made, with its label: the layout hands both on without looking them up again.</summary>
public readonly record struct LabelledButton(Button Button, Text Label);
