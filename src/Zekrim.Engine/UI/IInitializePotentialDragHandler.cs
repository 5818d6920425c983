namespace Zekrim.Engine.UI;

/// <summary>The pointer went down where a drag of this object may follow (stop any motion).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
