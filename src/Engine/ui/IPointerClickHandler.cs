namespace Vesk.Engine.UI;

/// <summary>A live UI component told by the event system when the pointer went down and was released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
