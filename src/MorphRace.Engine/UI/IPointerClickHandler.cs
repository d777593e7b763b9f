namespace MorphRace.Engine.UI;

/// <summary>Receives the PointerClick pointer event (sent to the top-most element under the pointer, then up its parents to the first handler).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
