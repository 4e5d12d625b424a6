namespace Tarnwick.Engine.UI;

/// <summary>Receives the press of a pointer over its object (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Receives the release of a pointer whose press it received.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Receives a click: press and release over the same object, without a drag taking the press away.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told when a pointer comes over its object or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>Told when a pointer leaves its object and all of its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Told once when a press has moved far enough to become a drag.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Told of every movement during a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Told when a drag ends with the release.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Receives the mouse wheel over its object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Told when its object becomes the event system's selected (keyboard-focused) object.</summary>
public interface ISelectHandler { void OnSelect(); }

/// <summary>Told when its object stops being the selected object.</summary>
public interface IDeselectHandler { void OnDeselect(); }
