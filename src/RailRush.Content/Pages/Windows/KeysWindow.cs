/*
 * Builds the key settings window, with a row per action and a button per key slot. The window
 * component is added first, so that slot clicks can call its onSlot with the action and slot
 * numbers. Captions, key names and the other labels are built empty, which lets one prefab serve
 * both languages. The finished rows, the focus marker and the two wide buttons go to the window in
 * one setParts call at the end.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_Keys": a row per action with its two keys and its pad button, a message line, "Reset" and "Close".</summary>
public static class KeysWindow
{
    private const float RowW = 540f, RowH = 70f, RowPitch = 80f, FirstRowY = 300f;

    public static Prefab Create() => new(PT_WinKeys.WINDOW_NAME, Build, rectTransform: true);

    private static void Build(GameObject root)
    {
        PageKit.WindowRoot(root, 600f, 1000f);
        PT_WinKeys window = root.AddComponent<PT_WinKeys>();
        Text title = PageKit.WindowCard(root, "").Title;

        Text message = InfoWindows.Block(root, "Message", 0f, 380f, 540f, 60f, "", 26f, PageKit.Ink, TextAnchor.MiddleCenter);
        // MAX serves as the number of actions, so the enum has to count up from 0 without gaps,
        // with MAX last. A row's index is its action's number.
        var rows = new PT_KeysRow[(int)GS_KeyBindings.E_ACTION.MAX];
        for (int a = 0; a < rows.Length; a++)
        {
            // Centres run 300, 220, 140 and so on. The sixth row ends at -135, while a seventh
            // would end at -215, below the top of "Reset" at -180.
            float y = FirstRowY - a * RowPitch;
            GameObject row = PageKit.At(root, ((GS_KeyBindings.E_ACTION)a).ToString(), 0.5f, 0.5f, 0f, y, RowW, RowH);
            PageKit.Picture(row, PageArt.Card, sliced: true).Color = new Color(0.90f, 0.95f, 1f, 1f);
            Text caption = InfoWindows.Block(row, "Caption", -180f, 0f, 168f, RowH - 8f, "", 24f, PageKit.Ink, TextAnchor.MiddleLeft);
            var buttons = new Button[GS_KeyBindings.SLOT_MAX];
            var texts = new Text[GS_KeyBindings.SLOT_MAX];
            for (int s = 0; s < GS_KeyBindings.SLOT_MAX; s++)
            {
                // A for loop has one variable for all its turns, so the click handler needs these
                // copies. Without them each button would report the values the loops ended on.
                int nAction = a, nSlot = s;
                // Centres are at -30, 90 and 210 for slots 0, 1 and 2, with 8 units between
                // buttons. The third ends at 266, just inside the row's edge at 270.
                GameObject slot = PageKit.At(row, "Slot" + s, 0.5f, 0.5f, -30f + s * 120f, 0f, 112f, RowH - 12f);
                PageKit.Picture(slot, s == GS_KeyBindings.SLOT_PAD ? PageArt.BtnOrange : PageArt.BtnBlue, sliced: true).RaycastTarget = true;
                buttons[s] = slot.AddComponent<Button>();
                buttons[s].OnClick.AddListener(() => window.onSlot(nAction, nSlot));
                texts[s] = PageKit.Label(slot, "Text", "", 24f, Color.White, shadow: true);
            }
            rows[a] = new PT_KeysRow { txtCaption = caption, btnSlot = buttons, txtSlot = texts };
        }
        // Over the slots, see-through: the slot with the keyboard focus glows.
        GameObject focus = PageKit.At(root, "Focus", 0.5f, 0.5f, 0f, FirstRowY, 130f, RowH);
        // Created after the rows so that it draws over them; the low alpha keeps the key name
        // readable. It is 18 wider and 12 taller than a slot.
        PageKit.Picture(focus, PageArt.Card, sliced: true).Color = new Color(1f, 0.85f, 0.2f, 0.45f);
        LabelledButton reset = InfoWindows.WideButton(root, "Btn_Reset", 0f, -230f, 400f, PageArt.BtnGray, "", window.onReset);
        LabelledButton close = InfoWindows.WideButton(root, "CloseButton", 0f, -380f, 300f, PageArt.BtnGreen, "", window.onCloseButtonClick);
        window.setParts(new PT_WinKeysParts
        {
            txtTitle = title,
            txtMessage = message,
            focus = (RectTransform)focus.Transform,
            rows = rows,
            Btn_Reset = reset.Button,
            txtReset = reset.Label,
            CloseButton = close.Button,
            txtClose = close.Label,
        });
    }
}
