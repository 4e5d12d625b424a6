using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The round mini map in the corner, centred on the followed player and turning with its heading, or the
/// full map of the level while the radar button is held; both with the blips of the radar's snapshot. The own blip
/// stays put on the mini map: the picture moves and turns under it.</summary>
public class RadarView : HudComponentView
{
    private const float FrameSize = 200f;
    private const float FullMapSide = 600f;
    // The mini map's side for a picture covering 60 world units; scaled by the level's own.
    private const float ReferenceLevelSize = 1024f;

    private static readonly Log Log = Log.Create(typeof(RadarView));

    [NonSerialized] private RawImage? _miniMapImage;
    [NonSerialized] private RectTransform? _miniMapTransform;
    [NonSerialized] private RectTransform? _miniFrame;
    [NonSerialized] private RawImage? _fullMapImage;
    [NonSerialized] private SceneObject? _fullMap;
    [NonSerialized] private RectTransform? _fullMapTransform;
    [NonSerialized] private RectTransform? _blips;
    [NonSerialized] private BallonView? _thisBallonView;
    [NonSerialized] private BallonView? _ballonView;
    [NonSerialized] private BallonPool? _ballonsPool;
    [NonSerialized] private readonly Color _ctColor = new(0.45f, 0.7f, 1f);
    [NonSerialized] private readonly Color _trColor = new(1f, 0.72f, 0.3f);
    [NonSerialized] private readonly Color _enemyColor = new(0.95f, 0.25f, 0.2f);
    [NonSerialized] private Sprite? _ballonSprite;
    [NonSerialized] private Sprite? _ownSprite;
    [NonSerialized] private Sprite? _arrowSprite;
    [NonSerialized] private Sprite? _diedSprite;
    [NonSerialized] private Sprite? _lastPositionSprite;
    [NonSerialized] private float _levelSize = ReferenceLevelSize;
    [NonSerialized] private readonly float _ballonTimeout = 5f;
    // Marks keep their colour for the first half of their life, then fade out.
    [NonSerialized] private readonly AnimationCurve _ballonColorCurve = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    [NonSerialized] private bool _fullVersion;
    [NonSerialized] private bool _fullShown;
    [NonSerialized] private float _globalSize = 1f;
    [NonSerialized] private float _fullMapSize;
    [NonSerialized] private float _radarRadius;
    [NonSerialized] private Vector3 _cameraPosition;
    [NonSerialized] private PlayerController? _controller;
    [NonSerialized] private readonly HashSet<Team> _unsupported = [];

    public LevelSchema? Schema { get; private set; }

    public int MaxPlayers { get; private set; }

    /// <summary>The full map instead of the mini map; the maps switch at the next frame.</summary>
    public bool FullVersion
    {
        get => _fullVersion;
        set
        {
            _fullVersion = value;
            OnFullVersionChangedHandler?.Invoke(value);
        }
    }

    /// <summary>Told of every change of <see cref="FullVersion"/>.</summary>
    public Action<bool>? OnFullVersionChangedHandler { get; set; }

    /// <summary>The mode's still marks of the level.</summary>
    [field: NonSerialized] public RadarMetadata Metadata { get; } = new();

    /// <summary>The mode's own marks of players (the bomb carrier's); null draws every player alike.</summary>
    public IRadarPlayerDrawer? RadarPlayerDrawer { get; set; }

    public Sprite? ArrowSprite { set => _arrowSprite = value; }

    public Sprite? DiedSprite { set => _diedSprite = value; }

    public Sprite? LastPositionSprite { set => _lastPositionSprite = value; }

    /// <summary>The player the map follows; null while the HUD is unbound.</summary>
    public PlayerController? Followed => _controller;

    /// <summary>Where the map is centred: the followed player's position at the last update.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>The mini map circle's radius in display units: blips beyond it become arrows on the rim.</summary>
    public float RadarRadius => _radarRadius;

    /// <summary>The mini map picture's side in display units.</summary>
    public float LevelSize => _levelSize;

    /// <summary>The full map picture's side in display units.</summary>
    public float FullMapSize => _fullMapSize;

    /// <summary>The blips handed out this frame, in the order drawn, the own blip first.</summary>
    public IEnumerable<BallonView> ShownBallons =>
        (_thisBallonView is { } own ? [own] : Array.Empty<BallonView>()).Concat(_blips is null ? [] :
            _blips.SceneObject.GetComponentsInChildren<BallonView>(includeInactive: true).Where(b => b != _ballonView && b.Image.Enabled));

    /// <summary>The radar under <paramref name="parent"/>: over the whole screen, the mini map in the top left corner
    /// beside the pause button and the full map in the middle; hidden until it follows a player.</summary>
    public static RadarView Build(SceneObject parent)
    {
        RadarView view = UiBuild.Child<RadarView>(parent);
        var area = view.SceneObject.GetRequireComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;

        SceneObject frame = UiBuild.Node("MiniMapFrame", view.Transform, new Anchors(new Vector2(0f, 1f), new Vector2(0f, 1f)),
            new Vector2(FrameSize, FrameSize), new Vector2(84f + (FrameSize / 2f), -12f - (FrameSize / 2f)));
        view._miniFrame = frame.GetRequireComponent<RectTransform>();
        Image backdrop = UiBuild.Fill(UiBuild.Stretch("Backdrop", frame.Transform), new Color(0f, 0f, 0f, 0.45f));
        backdrop.Sprite = HudSprites.Dot;
        backdrop.RaycastTarget = false;
        SceneObject clip = UiBuild.Stretch("MiniMapMask", frame.Transform);
        clip.AddComponent<Mask>().Shape = MaskShape.Circle;
        SceneObject mini = UiBuild.Node("MiniMap", clip.Transform);
        view._miniMapImage = mini.AddComponent<RawImage>();
        view._miniMapImage.RaycastTarget = false;
        view._miniMapTransform = mini.GetRequireComponent<RectTransform>();
        Image rim = UiBuild.Fill(UiBuild.Stretch("Rim", frame.Transform), new Color(1f, 1f, 1f, 0.5f));
        rim.Sprite = HudSprites.Ring;
        rim.RaycastTarget = false;

        view._fullMap = UiBuild.Node("FullMap", view.Transform, size: new Vector2(FullMapSide + 16f, FullMapSide + 16f), active: false);
        UiBuild.Fill(view._fullMap, new Color(0f, 0f, 0f, 0.7f)).RaycastTarget = false;
        SceneObject full = UiBuild.Node("Picture", view._fullMap.Transform, size: new Vector2(FullMapSide, FullMapSide));
        view._fullMapImage = full.AddComponent<RawImage>();
        view._fullMapImage.RaycastTarget = false;
        view._fullMapTransform = full.GetRequireComponent<RectTransform>();

        view._blips = UiBuild.Node("Ballons", mini.Transform).GetRequireComponent<RectTransform>();
        view._ballonSprite = HudSprites.Dot;
        view._ownSprite = HudSprites.Chevron;
        view._arrowSprite = HudSprites.Pointer;
        view._diedSprite = HudSprites.Died;
        view._lastPositionSprite = HudSprites.LastSeen;
        view._ballonView = Ballon("Ballon", view._blips.Transform, view._ballonSprite);
        view._thisBallonView = Ballon("ThisBallon", frame.Transform, view._ownSprite);
        view.SceneObject.SetActive(false);
        return view;
    }

    private static BallonView Ballon(string name, Transform parent, Sprite? sprite)
    {
        Image image = UiBuild.Box(name, parent, Color.White, size: new Vector2(16f, 16f));
        image.RaycastTarget = false;
        image.Sprite = sprite;
        return image.SceneObject.AddComponent<BallonView>();
    }

    /// <summary>Takes the level's map; holding the button shows the full version.</summary>
    public void Bind(RadarButton button, LevelSchema schema, int maxPlayers)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Show();
        button.Down = () => FullVersion = true;
        button.Up = () => FullVersion = false;
        Init(schema, maxPlayers);
    }

    /// <summary>Sizes both maps for the level's picture and makes the blips for up to 2 x <paramref name="maxPlayers"/>.</summary>
    public void Init(LevelSchema levelSchema, int maxPlayers)
    {
        Schema = levelSchema ?? throw new ArgumentNullException(nameof(levelSchema));
        MaxPlayers = maxPlayers;
        RectTransform miniMap = Required(_miniMapTransform), fullMap = Required(_fullMapTransform);
        _radarRadius = (Required(_miniFrame).Rect.Width * 0.5f) - 15f;
        Texture2D? texture = levelSchema.Texture;
        foreach (RawImage picture in new[] { Required(_miniMapImage), Required(_fullMapImage) })
        {
            picture.Texture = texture;
            picture.Enabled = texture is not null;
        }

        _globalSize = levelSchema.CameraSize;
        _cameraPosition = levelSchema.CameraPosition;
        miniMap.AnchoredPosition = Vector2.Zero;
        miniMap.Transform.LocalRotation = Quaternion.Identity;
        _levelSize = ReferenceLevelSize * _globalSize / 60f;
        miniMap.SizeDelta = new Vector2(_levelSize, _levelSize);
        _fullMapSize = fullMap.Rect.Width;
        _ballonsPool = new BallonPool(Required(_ballonView), 2 * maxPlayers);
        _fullShown = !_fullVersion;
        ShowMaps();
    }

    /// <summary>Gives every blip the size (the hat carrier's are larger), then hides the pooled ones.</summary>
    public void SetBallonSize(float width, float height)
    {
        var size = new Vector2(width, height);
        Required(_thisBallonView).RectTransform.SizeDelta = size;
        Required(_ballonView).RectTransform.SizeDelta = size;
        foreach (BallonView blip in Required(_blips).SceneObject.GetComponentsInChildren<BallonView>(includeInactive: true)) blip.RectTransform.SizeDelta = size;
        _ballonsPool?.Clear();
    }

    public override void SetPlayerController(PlayerController? playerController)
    {
        _controller = playerController;
        IsVisible = playerController is not null;
        // What the radar shows is the followed player's side's reports; only the local player's own view reports.
        if (RadarManager.IsInitialized) RadarManager.Instance.SetPlayerController(playerController);
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        Centre = playerController.Transform.Position;
        if (_ballonsPool is not { } pool) return;
        DrawLocalBallon(playerController);
        pool.BeginIteration();
        if (RadarManager.IsInitialized) DrawState(RadarManager.Instance, playerController);
        pool.EndIteration();
    }

    private void DrawState(RadarManager manager, PlayerController viewer)
    {
        RadarState state = manager.GetState(_ballonTimeout);
        Team side = viewer.GetTeam();
        foreach (RoomPlayer player in state.Temmates.Concat(state.Enemies))
        {
            if (PlayerManager.Instance.GetController(player.ActorNumber) is not { } controller) continue;
            IRadarPlayerDrawer? drawer = RadarPlayerDrawer;
            Color? color = drawer is not null && drawer.IsPlayerCustomColor(controller) ? drawer.GetPlayerColor(controller) : GetBallonColor(side, player.GetTeam(), 1f);
            Sprite? sprite = drawer is not null && drawer.IsPlayerCustomSprite(controller) ? drawer.GetPlayerSprite(controller) : null;
            if (color is { } c) DrawBallon(controller.Transform.Position, c, sprite, outsiderRotate: true, drawOutside: true);
        }

        float networkTime = (float)RoomService.Client.ServerTime;
        foreach (RadarState.PlayerMetadata died in state.DiedPlayers.Values) DrawMark(side, died, networkTime, _diedSprite);
        float now = Time.ScaledTime;
        foreach (RadarState.PlayerMetadata last in state.LastPositions.Values) DrawMark(side, last, now, _lastPositionSprite);

        foreach (RadarState.WeaponMetadata weapon in state.Weapons)
        {
            if (!manager.Drawers.TryGetValue(weapon.WeaponId, out IRadarWeaponDrawer? drawer) || !drawer.IsDrawable(viewer, weapon.IsVisible)) continue;
            DrawBallon(weapon.Position, drawer.GetColor(viewer, weapon.IsVisible), drawer.GetSprite(viewer, weapon.IsVisible), outsiderRotate: false, drawOutside: true);
        }

        foreach (RadarMetadata.ZoneMetadata zone in Metadata.Zones) DrawBallon(zone.Position, zone.Color, zone.Sprite, outsiderRotate: false, drawOutside: true);

        foreach (RadarState.ObjectMetadata item in state.Objects)
        {
            if (!manager.ObjectDrawers.TryGetValue(item.Name, out IRadarObjectDrawer? drawer) || !drawer.IsDrawable(viewer, item.IsVisible)) continue;
            DrawBallon(item.Position, drawer.GetColor(viewer, item.IsVisible), drawer.GetSprite(viewer, item.IsVisible), outsiderRotate: false, drawOutside: true);
        }
    }

    // A death or last-seen mark fades by the curve over its life on its own clock.
    private void DrawMark(Team side, RadarState.PlayerMetadata mark, float now, Sprite? sprite)
    {
        float fade = _ballonColorCurve.Evaluate((now - mark.Time) / _ballonTimeout);
        if (GetBallonColor(side, mark.Team, fade) is { } color) DrawBallon(mark.LastPosition, color, sprite, outsiderRotate: false, drawOutside: true);
    }

    /// <summary>The side's colour when <paramref name="team"/> is the followed player's <paramref name="side"/>, else the
    /// enemies' colour, its alpha replaced by <paramref name="fade"/> unless that is 1; none for a side the radar has no
    /// colour for (the blip is skipped).</summary>
    public Color? GetBallonColor(Team side, Team team, float fade)
    {
        Color? color = team == side ? SideColor(team) : _enemyColor;
        if (color is not { } c) return null;
        return MathF.Abs(fade - 1f) < 1e-4f ? c : new Color(c.R, c.G, c.B, fade);
    }

    private Color? SideColor(Team team)
    {
        switch (team)
        {
            case Team.Tr: return _trColor;
            case Team.Ct: return _ctColor;
            default:
                if (_unsupported.Add(team)) Log.Error(string.Format(null, "Team {0} not supported!", team));
                return null;
        }
    }

    private void DrawLocalBallon(PlayerController controller)
    {
        ShowMaps();
        BallonView own = Required(_thisBallonView);
        Vector2 offset = RadarProjection.Offset(controller.Transform.Position, _cameraPosition, _globalSize);
        float heading = RadarProjection.HeadingAngle(controller.Transform.Forward);
        if (_fullVersion)
        {
            own.RectTransform.AnchoredPosition = offset * _fullMapSize;
            own.Transform.LocalRotation = RadarProjection.Turn(heading);
        }
        else
        {
            RectTransform miniMap = Required(_miniMapTransform);
            miniMap.Pivot = offset + new Vector2(0.5f);
            miniMap.AnchoredPosition = Vector2.Zero;
            miniMap.Transform.LocalRotation = RadarProjection.Turn(-heading);
            // The blips hang from the player's point of the picture, so they move and turn with it.
            RectTransform blips = Required(_blips);
            blips.AnchorMin = blips.AnchorMax = miniMap.Pivot;
            blips.AnchoredPosition = Vector2.Zero;
        }

        IRadarPlayerDrawer? drawer = RadarPlayerDrawer;
        own.Sprite = drawer is not null && drawer.IsPlayerCustomSprite(controller) ? drawer.GetPlayerSprite(controller) : _ownSprite;
        own.Color = drawer is not null && drawer.IsPlayerCustomColor(controller) ? drawer.GetPlayerColor(controller)
            : SideColor(controller.GetTeam()) ?? Color.White;
    }

    // Switches the pictures, the own blip and the blips between the two maps when the flag changed.
    private void ShowMaps()
    {
        if (_fullShown == _fullVersion) return;
        _fullShown = _fullVersion;
        RectTransform blips = Required(_blips);
        BallonView own = Required(_thisBallonView);
        Required(_miniFrame).SceneObject.SetActive(!_fullVersion);
        Required(_fullMap).SetActive(_fullVersion);
        if (_fullVersion)
        {
            blips.Transform.SetParent(Required(_fullMapTransform).Transform, keepWorldPose: false);
            blips.AnchorMin = blips.AnchorMax = new Vector2(0.5f);
            blips.AnchoredPosition = Vector2.Zero;
            own.Transform.SetParent(blips.Transform.Parent, keepWorldPose: false);
        }
        else
        {
            blips.Transform.SetParent(Required(_miniMapTransform).Transform, keepWorldPose: false);
            own.Transform.SetParent(Required(_miniFrame).Transform, keepWorldPose: false);
            own.RectTransform.AnchoredPosition = Vector2.Zero;
            own.Transform.LocalRotation = Quaternion.Identity;
        }

        // The own blip over the others.
        own.Transform.SetAsLastSibling();
    }

    private void DrawBallon(Vector3 position, Color color, Sprite? sprite, bool outsiderRotate, bool drawOutside)
    {
        Vector2 map = _fullVersion
            ? RadarProjection.Offset(position, _cameraPosition, _globalSize) * _fullMapSize
            : RadarProjection.Offset(position, Centre, _globalSize) * _levelSize;
        (Vector2 place, bool inside) = RadarProjection.Place(map, _radarRadius, clamp: !_fullVersion);
        if (!inside && !drawOutside) return;
        // More blips than the pool holds: the later kinds of this frame are left out.
        if (_ballonsPool is not { HasNext: true } pool) return;
        BallonView blip = pool.GetNext();
        blip.Color = color;
        blip.Sprite = sprite ?? (inside ? _ballonSprite : _arrowSprite);
        blip.RectTransform.AnchoredPosition = place;
        blip.Transform.LocalRotation = !inside && outsiderRotate ? RadarProjection.Turn(RadarProjection.OutwardAngle(place)) : Quaternion.Identity;
    }

    private static T Required<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException("The radar view was not built with " + nameof(Build) + ".");
}
