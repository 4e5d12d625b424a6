using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// Developer test component: its button stores the text field's content as the offline profile's
/// player id. Only for test scenes, never a player-facing one.
/// </summary>
public sealed class RandomId : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(RandomId));

    public Button? changeIdButton;
    public InputField? newIdText;

    public void ChangeId()
    {
        string id = Required(newIdText, nameof(newIdText)).Text;
        Preferences.SetString("PlayerId", id);
        Preferences.Save();
        Log.Debug("Player Id changed to: " + id);
    }

    protected override void Start() => Required(changeIdButton, nameof(changeIdButton)).OnClick.AddListener(ChangeId);

    private T Required<T>(T? reference, string name)
        where T : class =>
        reference ?? throw new InvalidOperationException($"{SceneObject.Name}: set {nameof(RandomId)}.{name} where the component is placed.");
}
