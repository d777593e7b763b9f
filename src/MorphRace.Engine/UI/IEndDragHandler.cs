namespace MorphRace.Engine.UI;

/// <summary>Receives the EndDrag pointer event (sent to the top-most element under the pointer, then up its parents to the first handler).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
