namespace Vesk.Engine.UI;

/// <summary>A live UI component told by the event system when the pointer went down over it (or over a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
