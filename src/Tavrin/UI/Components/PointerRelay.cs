/*
 * Turns the pointer callbacks of one widget into plain events, so that code which is no component,
 * such as HeroCardArt.BindPresses, can subscribe and unsubscribe; an event without subscribers
 * does nothing when raised.
 */
using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>Hands a widget's pointer down, enter, exit and up on to whoever listens.</summary>
public sealed class PointerRelay : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public event Action? Down;

    public event Action? Entered;

    public event Action? Exited;

    public event Action? Up;

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke();

    public void OnPointerEnter(PointerEventData eventData) => Entered?.Invoke();

    public void OnPointerExit(PointerEventData eventData) => Exited?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke();
}
