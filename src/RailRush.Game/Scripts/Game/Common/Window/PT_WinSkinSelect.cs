using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The collection: 36 vehicles and 27 characters in two paged tabs, the choice of vehicle and rider
/// (or every owned character) with a turning preview, the gacha that sells an unowned item for 300
/// coins, and 300 free coins once per title visit. Closing saves the choice and rebuilds the title's train.
/// </summary>
public class PT_WinSkinSelect : GS_WindowBase
{
    public const int PAGE_ITEM_COUNT = 9;
    public const float REVEAL_DELAY = 3f;

    private const string PAGE = "Page";
    private const string PAGE_PATH = "Graphics/Window/Parts/Page";
    private const string PAGE_BUTTON = "PageButton";
    private const string PAGE_BUTTON_PATH = "Graphics/Window/Parts/Btn_VehicleAndChara";
    private const string KIND_VEHICLE = "Vehicle";
    private const string KIND_CHARA = "Chara";
    private const string LOCKED_NAME = "???";

    public Main? main;
    public Transform? previewPos;
    public GameObject? goPresent;
    public Animator? allButtonAnim;
    public Animator? previewAnim;
    public bool canGetReward;
    public bool isClose;
    public GameObject? goSelectedVehicle;
    public GameObject? goSelectedChara;
    public CP_ScrollRect_stick? scrollRectV;
    public CP_ScrollRect_stick? scrollRectC;
    public GameObject? selectedVehicleBtn;
    public GameObject? selectedCharaBtn;

    /// <summary>The page of each tab whose dot is lit.</summary>
    public int currentPageV => _pagesV!.currentPage;
    public int currentPageC => _pagesC!.currentPage;

    /// <summary>The window's parts, handed over by its layout before the window wakes.</summary>
    public PT_WinSkinSelectParts? parts;

    /// <summary>The item names in the window's language, by id (scene data).</summary>
    public List<string> vehicleNames = new();
    public List<string> charaNames = new();

    // The item buttons of each tab by id, for the name captions and the reveal.
    private readonly List<Button> _buttonsV = new();
    private readonly List<Button> _buttonsC = new();
    private GameObject? _captionShown;
    private bool _isDrawing;
    private PT_TitlePresent? _presentBox;
    // Each tab's pages with their dots and arrows.
    private CP_PagedView? _pagesV;
    private CP_PagedView? _pagesC;

    private static GameData Data => GameData.getInstance;

    private PT_WinSkinSelectParts P => parts!;

    /// <summary>
    /// Character ids run from 0 to MAX_CHARACTERS - 1, so MAX_CHARACTERS itself is free to mean
    /// "every owned character".
    /// </summary>
    private static bool _isAllChara => Data.SelectedChara == GameDef.MAX_CHARACTERS;

    // ---- opening ----

    protected override void Awake()
    {
        // Without its parts the window is not the collection at all: say so now, not by a dead button later.
        if (parts is null)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
        main = EngineObject.FindObjectOfType<Main>();
        if (PT_WinSkinSelectParts.Stage.of(main) is not { } stage)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " needs the main scene's preview stage");
        }
        main!.setActivePreviewCamera(true);

        previewPos = stage.PreviewPos;
        _presentBox = stage.PresentBox!;
        goPresent = _presentBox.GameObject;
        _presentBox.init(this);
        allButtonAnim = P.Btn_All_Toggle;
        previewAnim = P.Selected;
        scrollRectV = P.BG_Vehicle.ScrollView;
        scrollRectC = P.BG_Chara.ScrollView;
        _pagesV = _pageView(P.BG_Vehicle);
        _pagesC = _pageView(P.BG_Chara);
        // The window's pictures are what the preview camera draws.
        P.Selected_Img_SelectVehicle.Texture = main.preview;
        P.Img_GachaBg_Picture.Texture = main.gacha;

        _setupNumber(P.Btn_Gacha_Price, GameDef.GACHA_PRICE);

        if (Data.showBookCoin)
        {
            P.Btn_Reward.Interactable = false;
            P.Btn_Reward_Img_Close_On.SetActive(false);
        }

        _checkBuyGacha();
        _changePreview();
        _createPage(true);
        _createPage(false);
        P.BG_Chara.BG.SetActive(false);
    }

    public override void setParam(Dictionary<string, string>? dicParam) => Transform.LocalRotation = Quaternion.Identity;

    /// <summary>Builds one tab, page by page, nine items to a page, then its page dots.</summary>
    public void _createPage(bool isVehicle)
    {
        int count = isVehicle ? GameDef.VEHICLE_TYPE : GameDef.MAX_CHARACTERS;
        int pages = count / PAGE_ITEM_COUNT;
        int selected = isVehicle ? Data.SelectedVehicle : Data.SelectedChara;
        string kind = isVehicle ? KIND_VEHICLE : KIND_CHARA;
        CP_PagedView view = isVehicle ? _pagesV! : _pagesC!;
        List<Button> buttons = isVehicle ? _buttonsV : _buttonsC;
        buttons.Clear();

        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (res?.load(PAGE, PAGE_PATH) is not Prefab page || res.load(PAGE_BUTTON, PAGE_BUTTON_PATH) is not Prefab item
            || !view.setPageCount(pages))
        {
            Debug.LogWarning("collection parts missing: " + _tab(isVehicle).BG.Name);
            return;
        }
        for (int p = 0; p < pages; p++)
        {
            GameObject goPage = Instantiate(page, view.scrollRect.Content!);
            goPage.Name = string.Format(CultureInfo.InvariantCulture, "Page_{0}", p);
            view.placePage(goPage, p);
            for (int j = 0; j < PAGE_ITEM_COUNT; j++)
            {
                int id = PAGE_ITEM_COUNT * p + j;
                if (id >= count) break;
                GameObject btn = Instantiate(item, goPage.Transform);
                btn.Name = string.Format(CultureInfo.InvariantCulture, "Btn_{0}{1}", kind, id);
                PT_WinSkinSelectParts.Item.of(btn); // an item layout without its parts fails the window here
                if (btn.RectTransform is { } rt)
                {
                    // A three by three grid about the page's centre.
                    Vector2 pitch = rt.SizeDelta * 1.1f;
                    rt.AnchoredPosition = new Vector2((j % 3 - 1) * pitch.X, (1 - j / 3) * pitch.Y);
                }
                Button? button = btn.GetComponent<Button>();
                if (button is not null)
                {
                    button.OnClick.AddListener(() => onClick(btn));
                    buttons.Add(button);
                }
                bool have = _isHaveGachaObject(isVehicle, id);
                if (button is not null) button.Interactable = have;
                _setItemPicture(btn, isVehicle, have ? id : count);
                _setCaption(btn, have ? _itemName(isVehicle, id) : LOCKED_NAME);
                if (id == selected)
                {
                    _setSelectedMark(btn, true);
                    if (isVehicle) selectedVehicleBtn = btn;
                    else selectedCharaBtn = btn;
                }
            }
        }
        if (!isVehicle && selected == GameDef.MAX_CHARACTERS)
        {
            selectedCharaBtn = P.Btn_All.GameObject;
            for (int id = 0; id < count; id++)
            {
                if (_isHaveGachaObject(false, id)) _setSelectedMark(_charaButton(id), true);
            }
        }
        view.createPageIcon(pages);
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (GameObject.RectTransform is { } rt) rt.SizeDelta = Vector2.Zero;
        _checkRewardGet();
        _checkAdsLoad();
        _updatePreview();
        _pagesV!.checkPage();
        _pagesC!.checkPage();
        _checkWheel();
        _updateCaption();
    }

    public void _updatePreview()
    {
        // The turntable turns, not the model. The vehicle hangs below it and the rider sits on the
        // vehicle, so one rotation carries both.
        if (goSelectedVehicle is not null && previewPos is not null) previewPos.Rotate(Vector3.UnitY, 1f);
    }

    /// <summary>The mouse wheel turns the pages of the tab in view, towards the user to the next page.</summary>
    public void _checkWheel()
    {
        float wheel = Input.MouseScrollDelta.Y;
        // Only the direction counts; a strong turn of the wheel still moves one page.
        if (wheel != 0f) _movePage(wheel < 0f ? 1 : -1);
    }

    /// <summary>Left and right (keys, d-pad) turn the pages of the tab in view, as its arrow buttons do.</summary>
    public override void onClickArrow(int nDir) => _movePage(nDir);

    private void _movePage(int nDir)
    {
        if (!isShown() || _isDrawing) return;
        CP_ScrollRect_stick view = _shownPages().scrollRect;
        if (view.isScroll()) return;
        int before = view.Idx_StickW;
        view.movePageW(nDir);
        if (view.Idx_StickW != before) GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
    }

    /// <summary>The item under the pointer shows its name; without one, the selected item of the tab in view does.</summary>
    public void _updateCaption()
    {
        bool vehicles = _isVehicleTabShown();
        List<Button> buttons = vehicles ? _buttonsV : _buttonsC;
        GameObject? show = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsPointerInside)
            {
                show = buttons[i].GameObject;
                break;
            }
        }
        if (show is null && !_isDrawing)
        {
            // "Btn_All" is not an item: it has no caption.
            GameObject? selected = vehicles ? selectedVehicleBtn : selectedCharaBtn;
            if (selected?.GetComponent<Button>() is { } button && buttons.Contains(button)) show = selected;
        }
        if (show == _captionShown) return;
        if (_captionShown is not null) PT_WinSkinSelectParts.Item.of(_captionShown).Caption!.SetActive(false);
        if (show is not null) PT_WinSkinSelectParts.Item.of(show).Caption!.SetActive(true);
        _captionShown = show;
    }

    // ---- buttons ----

    public void onClick(GameObject go)
    {
        if (!isShown()) return;
        GS_AudioMng audio = GS_AudioMng.getInstance;
        switch (_withoutDigits(go.Name))
        {
            case "Btn_Left":
            case "Btn_Right":
                audio.playSE(GameDef.SE_BUTTON_ON);
                CP_PagedView pages = go.Transform.Parent == P.BG_Vehicle.BG.Transform ? _pagesV! : _pagesC!;
                pages.scrollRect.movePageW(go.Name == "Btn_Left" ? -1 : 1);
                break;
            case "Btn_TabVehicle":
                audio.playSE(GameDef.SE_BUTTON_ON);
                _showTab(true);
                break;
            case "Btn_TabChara":
                audio.playSE(GameDef.SE_BUTTON_ON);
                _showTab(false);
                if (_isAllChara) allButtonAnim?.Play("Toggle@On", 0, 1f);
                break;
            case "Btn_Vehicle":
                audio.playSE(GameDef.SE_BUTTON_ON);
                _changeSelectedBtn(true, go);
                _changePreview();
                break;
            case "Btn_Chara":
                audio.playSE(GameDef.SE_BUTTON_ON);
                if (_isAllChara) allButtonAnim?.SetTrigger("IsOff");
                _clearCharaMarks();
                _changeSelectedBtn(false, go);
                _changePreview();
                break;
            case "Btn_All":
                audio.playSE(GameDef.SE_BUTTON_ON);
                _toggleAllChara();
                break;
            case "Img_SelectVehicle":
                audio.playSE(GameDef.SE_BUTTON_ON);
                previewAnim?.SetBool("IsExpansion", !previewAnim.GetBool("IsExpansion"));
                break;
            case "Btn_Gacha":
                _startGacha();
                break;
            case "Btn_Reward":
                audio.playSE(GameDef.SE_BUTTON_ON);
                canGetReward = true;
                _onClosedReward();
                break;
        }
    }

    /// <summary>Marks the pressed item as the choice; nothing is saved before the window closes.</summary>
    public void _changeSelectedBtn(bool isVehicle, GameObject button)
    {
        int id = _digits(button.Name);
        if (isVehicle)
        {
            Data.SelectedVehicle = id;
            if (selectedVehicleBtn is not null) _setSelectedMark(selectedVehicleBtn, false);
            selectedVehicleBtn = button;
        }
        else
        {
            Data.SelectedChara = id;
            if (selectedCharaBtn is not null) _setSelectedMark(selectedCharaBtn, false);
            selectedCharaBtn = button;
        }
        // Set after the old mark is cleared. If the chosen item is pressed again, both are the
        // same button and the other order would leave it unmarked.
        _setSelectedMark(button, true);
    }

    /// <summary>All-characters mode on: every owned character rides. Off: back to the one chosen before.</summary>
    public void _toggleAllChara()
    {
        // Both directions start from a clean tab; the marks that apply are set again below.
        _clearCharaMarks();
        GameData data = Data;
        if (_isAllChara)
        {
            allButtonAnim?.SetTrigger("IsOff");
            // If the mode was switched on in this window, selectedCharaBtn still holds the earlier
            // item. If the window opened in the mode, it is "Btn_All" or null, and the stored
            // earlier choice is used.
            if (selectedCharaBtn is null || selectedCharaBtn.Name == "Btn_All") selectedCharaBtn = _charaButton(data.PrevSelectChara);
            if (selectedCharaBtn is null) return;
            data.SelectedChara = _digits(selectedCharaBtn.Name);
            _changeSelectedBtn(false, selectedCharaBtn);
            _changePreview();
            return;
        }
        // Kept before it is overwritten: with character 5 chosen, PrevSelectChara becomes 5 and
        // SelectedChara becomes 27; switching off brings back 5.
        data.PrevSelectChara = data.SelectedChara;
        data.SelectedChara = GameDef.MAX_CHARACTERS;
        allButtonAnim?.SetTrigger("IsOn");
        for (int id = 0; id < GameDef.MAX_CHARACTERS; id++)
        {
            if (_isHaveGachaObject(false, id)) _setSelectedMark(_charaButton(id), true);
        }
    }

    // ---- preview ----

    /// <summary>The chosen vehicle with its rider on the turntable (the first character in all-characters mode).</summary>
    public void _changePreview()
    {
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        // The old models go back first, so nothing is held twice. If a part below is missing, the
        // preview stays empty.
        _releasePreview(pool);
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (pool is null || res is null || previewPos is null) return;
        GameData data = Data;
        string vehicle = string.Format(CultureInfo.InvariantCulture, "Train_{0}", data.SelectedVehicle);
        EngineObject? vehicleRes = res.load(vehicle, "Graphics/Traines/Models/" + vehicle);
        goSelectedVehicle = pool.getObject(vehicleRes);
        if (goSelectedVehicle is null) return;
        goSelectedVehicle.Transform.Position = previewPos.Position;
        // Takes over the turntable's present angle, so a new vehicle continues the turn where the
        // last one was.
        goSelectedVehicle.Transform.Rotation = previewPos.Rotation;
        goSelectedVehicle.Transform.SetParent(previewPos, true);

        // All-characters mode has no model of its own: its value lies one past the last character,
        // so character 0 sits in.
        int chara = _isAllChara ? 0 : data.SelectedChara;
        string charaKey = string.Format(CultureInfo.InvariantCulture, "Chara_{0}", chara);
        goSelectedChara = pool.getObject(res.getResource(charaKey));
        Transform? seat = goSelectedVehicle.GetComponent<PT_Train>()?.SeatPos;
        // A character without a seat stays in goSelectedChara, so _releasePreview still returns it
        // to the pool.
        if (goSelectedChara is null || seat is null) return;
        goSelectedChara.Transform.SetParent(seat, false);
        // The rider is turned by half a turn about the upright axis against the vehicle.
        goSelectedChara.Transform.Rotation = goSelectedVehicle.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        goSelectedChara.Transform.Position = seat.Position;
    }

    private void _releasePreview(GS_ObjectPool? pool)
    {
        if (goSelectedVehicle is null) return;
        // The rider is taken off the seat before both go back, or it would enter the pool as a
        // child of the vehicle.
        goSelectedChara?.Transform.SetParent(null);
        pool?.releaseObject(goSelectedChara);
        pool?.releaseObject(goSelectedVehicle);
        // With both fields empty a second call does nothing, and _updatePreview stops turning.
        goSelectedChara = null;
        goSelectedVehicle = null;
    }

    // ---- gacha ----

    /// <summary>Draw is pressable with the price in hand and something left to win; it is gone once everything is owned.</summary>
    public void _checkBuyGacha()
    {
        GameData data = Data;
        if (data.hasAllItems())
        {
            P.Btn_Gacha.GameObject.SetActive(false);
            return;
        }
        bool canBuy = data.canBuyGacha(false);
        P.Btn_Gacha.Interactable = canBuy;
        P.Btn_Gacha_On.SetActive(canBuy);
        P.Btn_Gacha_Off.SetActive(!canBuy);
    }

    private void _startGacha()
    {
        // Paid and saved first: a draw that cannot be paid for, or whose save point failed, spends and
        // wins nothing, and no box opens (the save notice says why).
        if (_isDrawing || !buyGacha()) return;
        _isDrawing = true;
        main!.changeRenderTex(false);
        goSelectedVehicle?.SetActive(false);
        P.Selected_Img_SelectVehicle.GameObject.SetActive(false);
        P.Img_GachaBg.SetActive(true);
        goPresent!.SetActive(true);
        _presentAnim()?.SetTrigger("Start");
    }

    /// <summary>
    /// One paid draw (free in the test stage): the coins go and the item is owned, both saved in one
    /// save point before the box opens. False when nothing was bought: too few coins, nothing left, or
    /// a save that failed (then nothing is spent and nothing won; the save notice tells why).
    /// </summary>
    public bool buyGacha()
    {
        bool bFree = GameMaster.isTestStage;
        if (Data.buyGacha(bFree) is not { } prize) return false;
        if (!bFree)
        {
            main!.updateCoinText();
            main.animCoinText(Main.E_NUM_ANIM.MINUS, GameDef.GACHA_PRICE);
        }
        _present(prize.IsVehicle, prize.Id);
        return true;
    }

    /// <summary>A saved draw: the box is told what it holds, a character joins the riders, and three seconds later the item shows in its tab.</summary>
    private void _present(bool isVehicle, int id)
    {
        _setPresentItem(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", isVehicle ? KIND_VEHICLE : KIND_CHARA, id));
        if (!isVehicle) PT_StageMng.getInstance?.checkEnabledCharacters();
        StartCoroutine(_delayPageScroll(isVehicle, id / PAGE_ITEM_COUNT - (isVehicle ? currentPageV : currentPageC), id));
    }

    private void _setPresentItem(string sName) => _presentBox!.GachaItemName = sName;

    private Animator? _presentAnim() => _presentBox!.GetComponent<Animator>();

    /// <summary>Three seconds after the draw the new item appears in its tab, marked new, and its page scrolls into view.</summary>
    public IEnumerator _delayPageScroll(bool isVehicle, int page, int id)
    {
        yield return new WaitForSeconds(REVEAL_DELAY);
        _showTab(isVehicle);
        if (!isVehicle && _isAllChara) allButtonAnim?.Play("Toggle@On", 0, 1f);
        yield return new WaitForEndOfFrame();
        GameObject? btn = isVehicle ? _vehicleButton(id) : _charaButton(id);
        if (btn is not null)
        {
            _setInteractable(btn, true);
            _setItemPicture(btn, isVehicle, id);
            _setCaption(btn, _itemName(isVehicle, id));
            PT_WinSkinSelectParts.Item.of(btn).Img_new!.SetActive(true);
            if (!isVehicle && _isAllChara) _setSelectedMark(btn, true);
        }
        (isVehicle ? _pagesV! : _pagesC!).scrollRect.movePageW(page);
    }

    /// <summary>The box has opened: the drawn kind's caption shows over the picture, with the item's name.</summary>
    public void openPresent(PT_TitlePresent.E_GACHA_ITEM gachaItem)
    {
        bool isTrain = gachaItem == PT_TitlePresent.E_GACHA_ITEM.TRAIN;
        if (!isTrain && gachaItem != PT_TitlePresent.E_GACHA_ITEM.CHARA) return;
        (isTrain ? P.Img_GachaBg_Train : P.Img_GachaBg_Chara).SetActive(true);
        Text name = isTrain ? P.Img_GachaBg_Train_Name : P.Img_GachaBg_Chara_Name;
        name.Value = _itemName(isTrain, _digits(_presentBox!.GachaItemName));
    }

    /// <summary>The box has played out: back to the preview of the choice.</summary>
    public void finishGacha()
    {
        main!.changeRenderTex(true);
        goSelectedVehicle?.SetActive(true);
        P.Selected_Img_SelectVehicle.GameObject.SetActive(true);
        P.Img_GachaBg.SetActive(false);
        _changePreview();
        _presentAnim()?.SetTrigger("End");
        _checkBuyGacha();
        P.Img_GachaBg_Chara.SetActive(false);
        P.Img_GachaBg_Train.SetActive(false);
        _isDrawing = false;
    }

    // ---- free coins ----

    public void _checkRewardGet()
    {
        isClose = false;
        if (!canGetReward) return;
        canGetReward = false;
        // Once per title visit: a second request pays nothing.
        if (!Data.takeRewardCoin()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_COIN);
        main!.updateCoinText();
        main.animCoinText(Main.E_NUM_ANIM.PLUS, GameDef.REWARD_COIN);
        _setupNumber(P.Img_Reward_Anim_Number, GameDef.REWARD_COIN);
        P.Img_Reward_Anim.SetActive(true);
        _checkBuyGacha();
    }

    /// <summary>Until the free coins are taken on this title visit, their button stays on.</summary>
    public void _checkAdsLoad()
    {
        if (Data.showBookCoin) return;
        P.Btn_Reward.Interactable = true;
        P.Btn_Reward_Img_Close_On.SetActive(true);
    }

    public void _onClosedReward()
    {
        isClose = true;
        P.Btn_Reward.Interactable = false;
        P.Btn_Reward_Img_Close_On.SetActive(false);
    }

    // ---- closing ----

    /// <summary>Saves the choice, rebuilds the title's train with it and hands the preview models back.</summary>
    public void _closeWindow()
    {
        Data.saveData();
        PT_StageMng.getInstance?.currentCourse?.Player?.changeTrain();
        _releasePreview(GS_ObjectPool.getInstance);
        main!.setActivePreviewCamera(false);
    }

    public override void onCloseButtonClick()
    {
        // A running draw blocks closing, as its reveal still needs the window's buttons.
        if (!isShown() || _isDrawing) return;
        _closeWindow();
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    /// <summary>The back key shrinks an enlarged preview first, then turns back a page, then leaves.</summary>
    public override void onClickEscape()
    {
        // While the box plays, the window stays: the draw is paid and finishes on its own.
        if (!bEnableEscape || !isShownOrShowing() || _isDrawing) return;
        if (previewAnim is not null && previewAnim.GetBool("IsExpansion"))
        {
            previewAnim.SetBool("IsExpansion", false);
            return;
        }
        CP_ScrollRect_stick view = _shownPages().scrollRect;
        if (view.Idx_StickW != 0)
        {
            view.movePageW(-1);
            return;
        }
        _closeWindow();
        GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    // ---- helpers ----

    public bool _isHaveGachaObject(bool isVehicle, int id) => isVehicle ? Data.isHaveVehicle(id) : Data.isHaveChara(id);

    private bool _isVehicleTabShown() => P.BG_Vehicle.BG.ActiveSelf;

    private PT_WinSkinSelectParts.Tab _tab(bool isVehicle) => isVehicle ? P.BG_Vehicle : P.BG_Chara;

    private static CP_PagedView _pageView(PT_WinSkinSelectParts.Tab tab) => new(tab.ScrollView, tab.Pages_Icons, tab.Btn_Left, tab.Btn_Right);

    private CP_PagedView _shownPages() => _isVehicleTabShown() ? _pagesV! : _pagesC!;

    /// <summary>Shows one tab and hides the other.</summary>
    private void _showTab(bool isVehicle)
    {
        P.BG_Vehicle.BG.SetActive(isVehicle);
        P.BG_Chara.BG.SetActive(!isVehicle);
    }

    private string _itemName(bool isVehicle, int id)
    {
        List<string> names = isVehicle ? vehicleNames : charaNames;
        // The name lists come from the scene and may be shorter than the item count; an id outside
        // the list, also -1, gives an empty name.
        return id >= 0 && id < names.Count ? names[id] : "";
    }

    private void _clearCharaMarks()
    {
        for (int i = 0; i < _buttonsC.Count; i++) _setSelectedMark(_buttonsC[i].GameObject, false);
    }

    private GameObject? _vehicleButton(int id) => _item(_buttonsV, id);

    private GameObject? _charaButton(int id) => _item(_buttonsC, id);

    /// <summary>
    /// Relies on position and id being equal; an id outside the list gives null, which
    /// _setSelectedMark accepts.
    /// </summary>
    private static GameObject? _item(List<Button> buttons, int id) => id >= 0 && id < buttons.Count ? buttons[id].GameObject : null;

    // "Btn_All" carries no mark: it is only ever a choice, never an item.
    private static void _setSelectedMark(GameObject? btn, bool bOn) => btn?.GetComponent<PT_WinSkinSelectParts.Item>()?.Img_Selected?.SetActive(bOn);

    private static void _setItemPicture(GameObject btn, bool isVehicle, int id)
    {
        Image image = PT_WinSkinSelectParts.Item.of(btn).Img_btn!;
        string atlas = isVehicle ? GameDef.TEX_VEHICLE : GameDef.TEX_CHARACTER;
        string sprite = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", isVehicle ? KIND_VEHICLE : KIND_CHARA, id);
        image.Sprite = GX_Sprite.getInstance.getSprite(atlas, sprite);
    }

    // The name's sizes, largest first: a long name takes a smaller one, or a second line, never a neighbour's tile.
    private const float CAPTION_MAX_FONT = 26f;
    private const float CAPTION_MIN_FONT = 18f;
    private const float CAPTION_PAD = 8f;
    private const float CAPTION_OVERHANG = 20f;

    /// <summary>
    /// The name on its pill about as wide as its button: in one line at the largest size that fits, else in
    /// two lines, at the largest size at which two lines hold it.
    /// </summary>
    private static void _setCaption(GameObject btn, string sName)
    {
        Text text = PT_WinSkinSelectParts.Item.of(btn).Caption_Text!;
        text.Value = sName;
        if (text.Transform.Parent is not RectTransform pill || btn.RectTransform is not { } rt) return;
        // A little wider than the button, inside its column of the page.
        float width = rt.SizeDelta.X + CAPTION_OVERHANG;
        pill.SizeDelta = new Vector2(width, pill.SizeDelta.Y);
        float inner = width - 2f * CAPTION_PAD;
        text.FontSize = CAPTION_MAX_FONT;
        while (text.FontSize > CAPTION_MIN_FONT && text.PreferredWidth > inner) text.FontSize -= 2f;
        int lines = 1;
        if (text.PreferredWidth > inner)
        {
            // Two lines at the largest size that holds the name in two.
            lines = 2;
            text.FontSize = CAPTION_MAX_FONT - 4f;
            pill.SizeDelta = new Vector2(width, 2f * text.FontSize * 1.25f + CAPTION_PAD);
            while (text.FontSize > CAPTION_MIN_FONT && text.PreferredHeight > 2.3f * text.LineHeight) text.FontSize -= 2f;
        }
        pill.SizeDelta = new Vector2(width, lines * text.FontSize * 1.25f + CAPTION_PAD);
    }

    private static void _setupNumber(CP_Number number, int n)
    {
        number.setup_text_numbers(GameDef.TEX_NUMBER);
        number.setNum(n);
    }

    private static void _setInteractable(GameObject? go, bool bOn)
    {
        if (go?.GetComponent<Button>() is { } button) button.Interactable = bOn;
    }

    private static string _withoutDigits(string s)
    {
        // The buffer lies on the stack and is as long as the name, which suits short object names.
        Span<char> buffer = stackalloc char[s.Length];
        int n = 0;
        foreach (char c in s)
        {
            if (!char.IsAsciiDigit(c)) buffer[n++] = c;
        }
        return new string(buffer[..n]);
    }

    /// <summary>
    /// Joins the digits of a name into one number: "Btn_Vehicle12" gives 1, then 1 * 10 + 2 = 12.
    /// Digits in separate places would run together as well, so a name may hold only one number.
    /// </summary>
    private static int _digits(string s)
    {
        int n = 0;
        bool any = false;
        foreach (char c in s)
        {
            if (!char.IsAsciiDigit(c)) continue;
            n = n * 10 + (c - '0');
            any = true;
        }
        // -1 means that there was no digit, which keeps such a name apart from item 0.
        return any ? n : -1;
    }
}
