/*
 * Turns pointer callbacks into strings in one shared list, so a test can compare the order in
 * which events reached several objects.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A behaviour that records every pointer event it receives as "name:event".</summary>
public sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    /// <summary>
    /// Static, so entries outlive the object that wrote them; nothing here empties the list, so a
    /// test comparing all of it must clear it first.
    /// </summary>
    public static List<string> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add(SceneObject.Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add(SceneObject.Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add(SceneObject.Name + ":click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add(SceneObject.Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add(SceneObject.Name + ":exit");
}
