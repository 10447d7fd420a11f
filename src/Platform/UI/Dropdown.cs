/*
 * Builds a pop-up list at run time and turns a click on one of its rows into a stored index. A
 * pointer click reaches Show, which puts two new layers under the root canvas, a blocker and the
 * list, and fills the list through AddItem. A row's click runs Hide and then the value setter,
 * where Set clamps the index, redraws the caption and tells the listeners. The list and blocker
 * fields tie Show to Hide, while options and m_Value feed both the caption and the rows.
 */
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A choice among options: the caption shows the chosen one; a click opens the list above everything
/// (a screen-wide blocker behind it closes it), and picking an entry chooses it and closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// The blocker takes one less, 29999, so it sorts directly beneath the list.
    /// </summary>
    private const int ListSortingOrder = 30000;
    private SceneObject? list;
    private SceneObject? blocker;

    public Text? captionText;
    public Image? captionImage;
    public List<OptionData> options = new();

    /// <summary>The stored choice; templates set it, code uses <see cref="value"/>, which tells the listeners.</summary>
    public int m_Value;

    public Color listColor = new(0.12f, 0.12f, 0.16f, 0.96f);
    public Color itemTextColor = Color.white;

    public UIEvent<int> onValueChanged { get; } = new();

    /// <summary>
    /// The IsAlive test covers a list destroyed by something other than Hide, which leaves the
    /// field set.
    /// </summary>
    public bool isExpanded => list is not null && list.IsAlive;

    /// <summary>Index of the chosen option, kept inside the options.</summary>
    public int value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    /// <summary>
    /// Writes m_Value directly, so listeners are not told that the choice went back to 0.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        m_Value = 0;
        RefreshShownValue();
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var text in texts)
        {
            options.Add(new OptionData(text));
        }
        // The index stays as it was, but it may now point at an option that did not exist before,
        // so the caption is redrawn.
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // m_Value is a public field and can lie outside the options; the caption then goes blank
        // and its image is disabled.
        var option = m_Value >= 0 && m_Value < options.Count ? options[m_Value] : null;
        if (captionText is not null && captionText.IsAlive)
        {
            captionText.text = option?.text ?? "";
        }
        if (captionImage is not null && captionImage.IsAlive)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list of options under the root canvas, below the drop-down.</summary>
    public void Show()
    {
        // Rows are built once per opening, so options added while the list is open appear only
        // after it is reopened.
        if (isExpanded || options.Count == 0)
        {
            return;
        }
        var rootCanvas = GetComponentInParent<Canvas>()?.rootCanvas;
        var own = sceneObject.rectTransform;
        if (rootCanvas is null || own is null)
        {
            return;
        }
        var rootRect = rootCanvas.transform;
        blocker = Layer(rootRect, "Blocker", ListSortingOrder - 1);
        blocker.rectTransform!.StretchOverParent();
        var shade = blocker.AddComponent<Image>();
        shade.color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        list = Layer(rootRect, "Dropdown List", ListSortingOrder);
        var size = own.rect.size;
        var listRect = list.rectTransform!;
        // With both anchors on one point, sizeDelta is the list's actual size: a 160 by 30
        // drop-down with 4 options gives 160 by 120.
        listRect.anchorMin = new Vector2(0.5f, 0.5f);
        listRect.anchorMax = new Vector2(0.5f, 0.5f);
        // The top-left pivot makes the list hang down from the drop-down's bottom-left corner, set
        // below.
        listRect.pivot = new Vector2(0f, 1f);
        listRect.sizeDelta = new Vector2(size.x, size.y * options.Count);
        var corners = UILayout.WorldCorners(own);
        var bottomLeft = rootRect.InverseTransformPoint(corners[0]);
        listRect.localPosition = new Vector3(bottomLeft.x, bottomLeft.y, 0f);
        list.AddComponent<Image>().color = listColor;
        var fontSize = captionText?.fontSize ?? 14;
        for (var i = 0; i < options.Count; i++)
        {
            AddItem(listRect, i, size, fontSize);
        }
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        if (list is not null && list.IsAlive)
        {
            SceneObject.Destroy(list);
        }
        if (blocker is not null && blocker.IsAlive)
        {
            SceneObject.Destroy(blocker);
        }
        list = null;
        blocker = null;
    }

    /// <summary>
    /// Both layers sit under the root canvas rather than under this object, so disabling it would
    /// otherwise leave them on screen.
    /// </summary>
    public override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void Set(int input, bool notify)
    {
        // The empty case is split off because Math.Clamp throws when the maximum, here -1, is
        // below the minimum. With 3 options, 7 becomes 2 and -4 becomes 0.
        var next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        // Compared after clamping, so asking for 7 when 2 is already the last and chosen index
        // raises no event.
        if (next == m_Value)
        {
            return;
        }
        m_Value = next;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void AddItem(RectTransform listRect, int index, Vector2 size, int fontSize)
    {
        var item = new SceneObject("Item " + index, rectTransform: true);
        item.transform.SetParent(listRect, false);
        var rect = item.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, size.y);
        // Rows stack downward from the list's top edge: at height 30, index 2 sits at -60.
        rect.anchoredPosition = new Vector2(0f, -size.y * index);
        var background = item.AddComponent<Image>();
        background.color = index == m_Value ? new Color(1f, 1f, 1f, 0.15f) : Color.clear;
        var chosen = index;
        item.AddComponent<Button>().onClick.AddListener(() =>
        {
            // Closing first means listeners run with the list already gone, and one that calls
            // Show again keeps its new list.
            Hide();
            value = chosen;
        });
        var label = new SceneObject("Item Label", rectTransform: true);
        label.transform.SetParent(rect, false);
        label.rectTransform!.StretchOverParent();
        label.rectTransform!.sizeDelta = new Vector2(-16f, 0f);
        var text = label.AddComponent<Text>();
        text.text = options[index].text;
        text.fontSize = fontSize;
        text.color = itemTextColor;
        text.alignment = TextAnchor.MiddleLeft;
        // Pointer hits pass through the label to the row's own Image, which shares its object with
        // the Button.
        text.raycastTarget = false;
    }

    private static SceneObject Layer(Transform parent, string name, int order)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
        return obj;
    }
}
