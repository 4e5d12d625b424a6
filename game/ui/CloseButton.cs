using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Closes its screen by a click, or by the Escape key while the screen is not faded out and no dialog, which
/// answers Escape itself, is open.</summary>
public class CloseButton : View, IPointerClickHandler
{
    private ITabController? _tabController;

    public Action? CloseHandler { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        CloseHandler?.Invoke();
        AudioManager.Instance.PlayClose();
    }

    protected override void Start() => _tabController = GetComponentInParent<ITabController>(includeInactive: true);

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape) && !Dialogs.IsAnyShown && (_tabController is null || _tabController.IsCanvasGroupVisible()))
            CloseHandler?.Invoke();
    }
}
