/*
 * Records pointer events for tests to compare afterwards. The handlers all go through Note, which
 * appends a text to Journal and the event data to Data, so the same index in both lists describes
 * the same event. The lists belong to the one recorder and are not cleared by it, so entries build
 * up in order of arrival.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared journal as "name:event".</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Journal = new();
    public List<PointerEventData> Data = new();

    private void Note(string what, PointerEventData data)
    {
        // Name comes first so that journals of several objects can be told apart, as in
        // "Pad:down".
        Journal.Add($"{Name}:{what}");
        Data.Add(data);
    }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Note("potential", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note($"begin@{eventData.Position.X}", eventData);
    /// <summary>
    /// Position, then the step since the last move: at x 980 after 964 this gives "drag@980+16".
    /// Whole floats print without decimals, so tests can compare exact text.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Note($"drag@{eventData.Position.X}+{eventData.Delta.X}", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);
    public void OnScroll(PointerEventData eventData) => Note($"scroll{eventData.ScrollDelta}", eventData);
}
