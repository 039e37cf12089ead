using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Shows one of its options; a click opens the list of all of them in rows of <see cref="Columns"/>,
/// over everything else on its canvas, and picking one sets <see cref="Value"/>. A click beside the
/// list, <see cref="Hide"/> or switching the control off closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public const string ListName = "Dropdown List";
    private const float Padding = 4f;

    private readonly List<string> _options = new();
    private int _value;
    private GameObject? _blocker;

    /// <summary>The text that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public IReadOnlyList<string> Options => _options;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>Options per row of the open list.</summary>
    public int Columns { get; set; } = 1;

    public Vector2 ItemSize { get; set; } = new(60f, 28f);

    private const float ItemFontSize = 16f;
    private static readonly Color s_listColor = new(0.15f, 0.15f, 0.18f, 1f);
    private static readonly Color s_itemColor = new(0.32f, 0.32f, 0.38f, 1f);
    private static readonly Color s_chosenItemColor = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>The open list, or null while it is closed.</summary>
    public GameObject? List => _blocker && _blocker!.Transform.Find(ListName) is { } t ? t.GameObject : null;

    public bool IsExpanded => _blocker is not null && _blocker;

    /// <summary>The caption of the chosen option ("" without options).</summary>
    public string Caption => _value < _options.Count ? _options[_value] : "";

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshCaption();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshCaption();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void RefreshCaption()
    {
        if (CaptionText is not null && !CaptionText.IsDestroyed) CaptionText.Value = Caption;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    /// <summary>Opens the list below the control, or above it when there is no room below.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0) return;
        RectTransform? canvas = RootCanvas();
        if (canvas is null) return;

        // A see-through cover under the list: a click on it closes the list and reaches nothing else.
        var blocker = new GameObject("Blocker", rectTransform: true);
        blocker.Transform.SetParent(canvas, false);
        Stretch((RectTransform)blocker.Transform);
        Image cover = blocker.AddComponent<Image>();
        cover.Color = new Color(0f, 0f, 0f, 0f);
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);
        _blocker = blocker;

        int columns = Math.Max(1, Math.Min(Columns, _options.Count));
        int rows = (_options.Count + columns - 1) / columns;
        var size = new Vector2(columns * ItemSize.X + Padding * 2f, rows * ItemSize.Y + Padding * 2f);
        var list = new GameObject(ListName, rectTransform: true);
        list.Transform.SetParent(blocker.Transform, false);
        var lrt = (RectTransform)list.Transform;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0.5f);
        lrt.Pivot = new Vector2(0f, 1f);
        lrt.SizeDelta = size;
        lrt.AnchoredPosition = Placement(canvas, size);
        list.AddComponent<Image>().Color = s_listColor;

        for (int i = 0; i < _options.Count; i++)
        {
            var item = new GameObject("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), rectTransform: true);
            item.Transform.SetParent(list.Transform, false);
            var irt = (RectTransform)item.Transform;
            irt.AnchorMin = irt.AnchorMax = irt.Pivot = new Vector2(0f, 1f);
            irt.SizeDelta = ItemSize - new Vector2(2f, 2f);
            irt.AnchoredPosition = new Vector2(Padding + 1f + i % columns * ItemSize.X, -(Padding + 1f + i / columns * ItemSize.Y));
            item.AddComponent<Image>().Color = i == _value ? s_chosenItemColor : s_itemColor;
            int index = i;
            item.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = new GameObject("Text", rectTransform: true);
            label.Transform.SetParent(item.Transform, false);
            Stretch((RectTransform)label.Transform);
            Text text = label.AddComponent<Text>();
            text.Value = _options[i];
            text.FontSize = ItemFontSize;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (_blocker is not null && _blocker) Destroy(_blocker);
        _blocker = null;
    }

    /// <summary>Top-left corner of the list in the canvas's space: under the control, kept inside the canvas.</summary>
    private Vector2 Placement(RectTransform canvas, Vector2 size)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        canvas.ScreenPointToLocal(new Vector2(corners[0].X, corners[0].Y), out Vector2 bottomLeft);
        canvas.ScreenPointToLocal(new Vector2(corners[1].X, corners[1].Y), out Vector2 topLeft);
        Rect area = canvas.Rect;
        float x = Math.Clamp(bottomLeft.X, area.XMin, MathF.Max(area.XMin, area.XMax - size.X));
        float y = bottomLeft.Y - size.Y >= area.YMin ? bottomLeft.Y : MathF.Min(area.YMax, topLeft.Y + size.Y);
        return new Vector2(x, y);
    }

    private RectTransform? RootCanvas()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return (RectTransform)t;
        }
        return null;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();
}
