/*
 * Writes pointer events into one list shared by all instances, so a test can check the order of
 * events across several objects.
 */
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Records every pointer event it receives as "name:Kind:pointer".</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Static, so it survives from one test to the next and has to be cleared before use.
    /// </summary>
    public static readonly List<string> log = new();

    public string label = "";

    /// <summary>
    /// An empty label falls back to the object's name: pointer 0 pressing an unlabelled "A" logs
    /// "A:Down:0".
    /// </summary>
    private void Add(string kind, PointerEventData e) => log.Add((label.Length > 0 ? label : sceneObject.name) + ":" + kind + ":" + e.pointerId);

    public void OnPointerDown(PointerEventData eventData) => Add("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Add("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Add("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Add("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Add("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Add("EndDrag", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Add("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Add("Exit", eventData);
}
