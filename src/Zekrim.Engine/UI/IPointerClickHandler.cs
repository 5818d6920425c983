namespace Zekrim.Engine.UI;

/// <summary>Press and release on this object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
