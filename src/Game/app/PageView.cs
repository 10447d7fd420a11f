using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A horizontal paging view on a scroll view: when a drag ends it snaps to the nearest page (the drag's
/// own movement extrapolated by <see cref="sensitivity"/>) and keeps a row of page toggles in step.
/// </summary>
public class PageView : Component, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;
    public float targethorizontal;
    public bool isDrag;
    public List<float> posList = new();
    public int currentPageIndex = -1;
    public Action<int>? OnPageChanged;
    public RectTransform? content;
    public bool stopMove = true;
    public float smooting = 4f;
    public float sensitivity;
    public float startTime;
    public float startDragHorizontal;
    public Transform? toggleList;

    /// <summary>Sizes the content to one view width per page and works out each page's normalised position.</summary>
    public void Init()
    {
        rect = sceneObject.GetComponent<ScrollRect>();
        posList.Clear();
        var own = sceneObject.rectTransform;
        content ??= rect?.content;
        if (own is null || content is null)
        {
            return;
        }
        var width = own.rect.width;
        var pages = content.childCount;
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width * pages);
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, own.rect.height);
        var span = width * pages - width;
        for (var i = 0; i < pages; i++)
        {
            posList.Add(span > 0f ? width * i / span : 0f);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = rect?.horizontalNormalizedPosition ?? 0f;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (rect is null || posList.Count == 0)
        {
            isDrag = false;
            return;
        }
        var current = rect.horizontalNormalizedPosition;
        var page = NearestPage(Mathf.Clamp01(current + (current - startDragHorizontal) * sensitivity));
        SetPageIndex(page);
        GetIndex(page);
        targethorizontal = posList[page];
        isDrag = false;
        startTime = 0f;
        stopMove = false;
    }

    /// <summary>The page whose position is nearest; a tie goes to the lower page.</summary>
    public int NearestPage(float position)
    {
        var best = 0;
        for (var i = 1; i < posList.Count; i++)
        {
            if (MathF.Abs(posList[i] - position) < MathF.Abs(posList[best] - position))
            {
                best = i;
            }
        }
        return best;
    }

    public override void Update()
    {
        if (isDrag || stopMove || rect is null)
        {
            return;
        }
        startTime += Time.deltaTime;
        var t = startTime * smooting;
        rect.horizontalNormalizedPosition = Mathf.Lerp(rect.horizontalNormalizedPosition, targethorizontal, t);
        if (t >= 1f)
        {
            stopMove = true;
        }
    }

    /// <summary>Jumps to a page at once; an index that is not a page does nothing.</summary>
    public void pageTo(int index)
    {
        if (index < 0 || index >= posList.Count || rect is null)
        {
            return;
        }
        rect.horizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex)
        {
            return;
        }
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    /// <summary>Switches on the toggle of the page.</summary>
    public void GetIndex(int index)
    {
        if (toggleList is null || index < 0 || index >= toggleList.childCount)
        {
            return;
        }
        var toggle = toggleList.GetChild(index).sceneObject.GetComponent<Toggle>();
        if (toggle is not null)
        {
            toggle.isOn = true;
        }
    }
}
