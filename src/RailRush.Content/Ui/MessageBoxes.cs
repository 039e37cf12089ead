/*
 * Registers message box prefabs in the host's catalog and builds their object trees in code.
 * Register makes a titled and a plain prefab for one and for two buttons, and each prefab carries
 * a callback into Build with its own options. Build lays out background, optional ribbon, message
 * and button row under the root, with AddButton making each slot and wiring its press to the
 * WinCommon on that root. It ends by handing the created pieces to that WinCommon through
 * setParts.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The general message boxes: a cream card with an optional title ribbon, a message, and one
/// (centre) or two (left "no", right "yes") glossy buttons, popping in over the dimmed screen.
/// </summary>
public static class MessageBoxes
{
    public const float Width = 580f;

    private static readonly Color Ink = new(0.26f, 0.24f, 0.30f, 1f);

    /// <summary>Every resource path the game opens a message box from.</summary>
    public static void Register(GameHost host)
    {
        foreach (int buttons in new[] { 1, 2 })
        {
            Prefab titled = Create("Win_Common" + buttons + "Button", buttons, title: true);
            // The titled prefab goes in under two paths, so both keys lead to the same Prefab
            // object; the plain one has a single path.
            host.Catalog.Register(GS_WindowMng.COMMON_WINDOW_PATH + titled.Name, titled);
            host.Catalog.Register("Graphics/Window/" + titled.Name, titled);
            Prefab plain = Create("Win_CommonNoTitle" + buttons + "Button", buttons, title: false);
            host.Catalog.Register(GS_WindowMng.COMMON_NO_TITLE_PATH + plain.Name, plain);
        }
    }

    /// <summary>
    /// Build casts the root's transform to RectTransform, so rectTransform has to stay true.
    /// </summary>
    public static Prefab Create(string name, int buttons, bool title) => new(name, root => Build(root, buttons, title), rectTransform: true);

    private static void Build(GameObject root, int buttons, bool title)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(Width, GS_WindowMng.COMMON_WINDOW_HEIGHT);
        root.AddComponent<CanvasGroup>();
        CP_DrawStyle style = root.AddComponent<CP_DrawStyle>();
        // A quick pop: the zoom overshoots a little before it settles; the hide simply shrinks away.
        style.setup(0.25f, CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.BEZIERS, 0f, 1.45f,
            CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);

        // With no atlas the sprites are null, but the box is still built with its text and
        // buttons.
        SpriteAtlas? atlas = Resources.Load<SpriteAtlas>(CommonAtlas.Path);
        Image bg = UiParts.Stretch(root, "BG").AddComponent<Image>();
        bg.Sprite = atlas?.GetSprite(CommonAtlas.WindowPanel);
        bg.Type = ImageType.Sliced;

        // Added before the buttons, because their click listeners are bound to this instance.
        WinCommon window = root.AddComponent<WinCommon>();
        bool hasTitle = title;
        // Stays null in a box without a title, and is passed on to setParts that way.
        Text? titleText = null;
        if (hasTitle)
        {
            GameObject ribbon = UiParts.Child(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(420f, 84f));
            Image face = ribbon.AddComponent<Image>();
            face.Sprite = atlas?.GetSprite(CommonAtlas.TitleRibbon);
            face.Type = ImageType.Sliced;
            face.RaycastTarget = false;
            titleText = UiParts.Label(UiParts.Stretch(ribbon, "Text", bottom: 6f), "", 40f, Color.White);
        }

        // Placed for the standard height; the window's parameters move it to fit the text.
        float h = GS_WindowMng.COMMON_WINDOW_HEIGHT;
        // Both edges are measured from the box's centre, up being positive. With a title the text
        // area starts 110 below the box's top and ends 170 above its bottom; without one the
        // margins are 10 and 120.
        float top = h * 0.5f - (hasTitle ? 110f : 10f), bottom = (hasTitle ? 170f : 120f) - h * 0.5f;
        GameObject message = UiParts.Stretch(root, "Message", 44f, 0f, 44f, 0f);
        var messageRect = (RectTransform)message.Transform;
        messageRect.AnchoredPosition = new Vector2(0f, (top + bottom) * 0.5f);
        // The size is relative to the stretched parent: -88 is the two 44 side margins. With
        // bottom below the centre, the height comes to -280 with a title (110 + 170) and -130
        // without.
        messageRect.SizeDelta = new Vector2(-88f, MathF.Abs(bottom) + top - h);
        Text text = UiParts.Body(message, "", 30f, Ink);
        text.LineSpacing = 1.15f;

        GameObject row = UiParts.Child(root, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(Width, 110f));
        WinParamParts slots = buttons == 1
            ? new WinParamParts { BG = bg, CenterButton = AddButton(row, "CenterButton", 0f, "OK", GS_WindowMng.BTN_COMMON_YES, atlas, window.onCenterButtonClick) }
            : new WinParamParts
            {
                BG = bg,
                LeftButton = AddButton(row, "LeftButton", -136f, "No", GS_WindowMng.BTN_COMMON_NO, atlas, window.onLeftButtonClick),
                RightButton = AddButton(row, "RightButton", 136f, "Yes", GS_WindowMng.BTN_COMMON_YES, atlas, window.onRightButtonClick),
            };
        // Comes last, since it needs the background, texts and button slots made above.
        window.setParts(new WinCommonParts { Title_Text = titleText, Message = text, Buttons = slots });
    }

    /// <summary>A button slot: its face "Button" takes the press, its label "Text" sits on top.</summary>
    private static WinButtonSlot AddButton(GameObject row, string name, float x, string label, string face, SpriteAtlas? atlas, Action onClick)
    {
        // At 236 wide, slots centred on -136 and 136 span -254 to -18 and 18 to 254, leaving a gap
        // of 36 between them and 36 to each side of the 580 row.
        GameObject slot = UiParts.Child(row, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(236f, 100f));
        GameObject faceObject = UiParts.Stretch(slot, "Button");
        Image image = faceObject.AddComponent<Image>();
        image.Sprite = atlas?.GetSprite(face);
        image.Type = ImageType.Sliced;
        faceObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Text text = UiParts.Label(UiParts.Stretch(slot, "Text", bottom: 8f), label, 36f, Color.White);
        // The label covers the face, so it must let presses through to the Button beneath.
        text.RaycastTarget = false;
        return new WinButtonSlot { Button = image, Text = text };
    }
}
