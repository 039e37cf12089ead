namespace RailRush.Game;

/// <summary>
/// The parts of the collection window, made by its layout and handed to the window whole. Each field
/// is the object of that name in the window ("Btn_Gacha/Price" is <see cref="Btn_Gacha_Price"/>), so a
/// renamed or missing part stops the layout from building, or fails the moment the window is built,
/// instead of quietly switching a feature off.
/// </summary>
public sealed class PT_WinSkinSelectParts
{
    private const string OWNER = "the collection window";

    /// <summary>One tab, "BG_Vehicle" or "BG_Chara": its paged strip, the row of its page dots and its arrows.</summary>
    public sealed class Tab
    {
        public required GameObject BG { get; init => field = GS_Parts.need(value, OWNER); }
        /// <summary>"Scroll View"; its "Content" holds the pages.</summary>
        public required CP_ScrollRect_stick ScrollView { get; init => field = GS_Parts.need(value, OWNER); }
        public required Transform Pages_Icons { get; init => field = GS_Parts.need(value, OWNER); }
        public required Button Btn_Left { get; init => field = GS_Parts.need(value, OWNER); }
        public required Button Btn_Right { get; init => field = GS_Parts.need(value, OWNER); }
    }

    /// <summary>What a "PageButton" shows: the item's picture, the choice mark, the "NEW" tag and the name caption with its text.</summary>
    public sealed class Item : Behaviour
    {
        public Image? Img_btn { get; private set; }
        public GameObject? Img_Selected { get; private set; }
        public GameObject? Img_new { get; private set; }
        public GameObject? Caption { get; private set; }
        public Text? Caption_Text { get; private set; }

        public void init(Image img_btn, GameObject img_Selected, GameObject img_new, GameObject caption, Text caption_Text)
        {
            Img_btn = GS_Parts.need(img_btn, OWNER, nameof(Img_btn));
            Img_Selected = GS_Parts.need(img_Selected, OWNER, nameof(Img_Selected));
            Img_new = GS_Parts.need(img_new, OWNER, nameof(Img_new));
            Caption = GS_Parts.need(caption, OWNER, nameof(Caption));
            Caption_Text = GS_Parts.need(caption_Text, OWNER, nameof(Caption_Text));
        }

        /// <summary>The parts of an item button the window has just made; one its layout did not finish fails here.</summary>
        public static Item of(GameObject button) =>
            button.GetComponent<Item>() is { Caption_Text: not null } item ? item : throw new InvalidOperationException("item button '" + button.Name + "' was built without its parts");
    }

    /// <summary>
    /// What the window uses of the main scene, made there by the collection's content: the turntable
    /// "PreviewPos" of the preview and the gift box "PresentBox" of a draw.
    /// </summary>
    public sealed class Stage : Behaviour
    {
        public Transform? PreviewPos { get; private set; }
        public PT_TitlePresent? PresentBox { get; private set; }

        public void init(Transform previewPos, PT_TitlePresent presentBox)
        {
            PreviewPos = GS_Parts.need(previewPos, OWNER, nameof(PreviewPos));
            PresentBox = GS_Parts.need(presentBox, OWNER, nameof(PresentBox));
        }

        /// <summary>The stage of the main scene; nothing when there is no main scene or it was built without one.</summary>
        public static Stage? of(Main? main) => main?.GetComponent<Stage>() is { PresentBox: not null } stage ? stage : null;
    }

    public required Tab BG_Vehicle { get; init => field = GS_Parts.need(value, OWNER); }
    public required Tab BG_Chara { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_TabVehicle { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_TabChara { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"BG_Chara/Btn_All", the all-characters switch, and its "Toggle" animator.</summary>
    public required Button Btn_All { get; init => field = GS_Parts.need(value, OWNER); }
    public required Animator Btn_All_Toggle { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"Selected": the preview's frame, enlarged by its animator; "Img_SelectVehicle" shows what the preview camera draws.</summary>
    public required Animator Selected { get; init => field = GS_Parts.need(value, OWNER); }
    public required RawImage Selected_Img_SelectVehicle { get; init => field = GS_Parts.need(value, OWNER); }

    public required Button Btn_Gacha { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Btn_Gacha_Price { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Gacha_On { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Gacha_Off { get; init => field = GS_Parts.need(value, OWNER); }

    public required Button Btn_Reward { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Reward_Img_Close_On { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Img_Reward_Anim { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Img_Reward_Anim_Number { get; init => field = GS_Parts.need(value, OWNER); }

    public required Button CloseButton { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"Img_GachaBg": the cover during a draw, with what the preview camera sees of the box and the caption of the kind won.</summary>
    public required GameObject Img_GachaBg { get; init => field = GS_Parts.need(value, OWNER); }
    public required RawImage Img_GachaBg_Picture { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Img_GachaBg_Chara { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Img_GachaBg_Chara_Name { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Img_GachaBg_Train { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Img_GachaBg_Train_Name { get; init => field = GS_Parts.need(value, OWNER); }
}
