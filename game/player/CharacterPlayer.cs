using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Plays a remote player's snapshot stream 0.1 s behind its owner's clock. The first result post-initialises
/// the player (it is applied only when the player is hidden); every later one goes to the root.</summary>
public sealed class CharacterPlayer : ObjectPlayer, IOcclusionListener
{
    [NonSerialized] private readonly PlayerInterpolator _playerInterpolator = new();
    private PlayerController _playerController = null!;
    private bool _isPostInitialized;

    public PlayerInterpolator Interpolator => _playerInterpolator;

    public void OnPreInitialize() => _playerController = this.GetRequireComponent<PlayerController>();

    public void OnInitialize() => _playerInterpolator.ObservationState = ObservationState.Visible;

    public void OnReturnToPool()
    {
        Clear();
        _isPostInitialized = false;
    }

    public void OnOcclusionBecameInvisible() => _playerInterpolator.ObservationState = ObservationState.Invisible;

    public void OnOcclusionBecameVisible() => _playerInterpolator.ObservationState = ObservationState.Visible;

    // The player is current on the frame it comes into view.
    public void OnOcclusionPostBecameVisible()
    {
        if (Enabled) Evaluate();
    }

    protected override Interpolator GetInterpolator() => _playerInterpolator;

    protected override void SetSnapshot(ObjectSnapshot snapshot)
    {
        if (!_isPostInitialized)
        {
            _isPostInitialized = true;
            _playerController.PostInitialize();
            if (_playerInterpolator.ObservationState != ObservationState.Invisible) return;
        }

        _playerController.SetSnapshot((PlayerSnapshot)snapshot);
    }
}
