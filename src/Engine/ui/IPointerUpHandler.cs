namespace Vesk.Engine.UI;

/// <summary>A live UI component told by the event system when the pointer that went down over it is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
