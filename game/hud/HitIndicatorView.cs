using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>For each recent hit taken, an arrow round the screen centre pointing towards the shooter, which keeps
/// pointing there while the player turns, for a fixed time. A second hit by the same shooter restarts its arrow.</summary>
public sealed class HitIndicatorView : HudComponentView
{
    public const int ArrowCount = 4;

    private static readonly ProfilerHelper ProfilerHelper = ProfilerHelper.Create("HitIndicatorView");

    private readonly float _animationDuration = 1.6f;
    private readonly List<HitIndictorBehaviour> _indictorList = [];
    private PlayerController? _playerController;

    public IReadOnlyList<HitIndictorBehaviour> Indicators => _indictorList;

    /// <summary>How long one arrow shows, in seconds.</summary>
    public float AnimationDuration => _animationDuration;

    public override void SetPlayerController(PlayerController? playerController)
    {
        if (_playerController is { IsDestroyed: false } previous) previous.PlayerHitController.OnHit -= OnHit;
        _playerController = playerController;
        if (playerController is not null) playerController.PlayerHitController.OnHit += OnHit;
        foreach (HitIndictorBehaviour arrow in _indictorList)
        {
            arrow.IsActive = false;
            arrow.IndicatorImg.Enabled = false;
            arrow.LastShooterId = -1;
        }
    }

    public override void UpdateView(PlayerController playerController) => Evaluate();

    protected override void OnDestroy()
    {
        if (_playerController is { IsDestroyed: false } bound) bound.PlayerHitController.OnHit -= OnHit;
        base.OnDestroy();
    }

    /// <summary>A hit taken by the bound player: its shooter's arrow, else a free one, else the oldest, starts again.</summary>
    public void OnHit(HitData hitData)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        if (_playerController is not { } player) return;
        int shooter = player.PlayerHitController.LastShooter?.ActorNumber ?? -1;
        HitIndictorBehaviour arrow = _indictorList.FirstOrDefault(a => a.LastShooterId == shooter)
            ?? _indictorList.FirstOrDefault(a => !a.IsActive)
            ?? _indictorList.MinBy(a => a.StartTime)!;
        arrow.IndicatorImg.Enabled = true;
        arrow.LastShooterId = shooter;
        arrow.StartTime = Time.ScaledTime;
        arrow.IsActive = true;
        arrow.DirectionWorld = hitData.Direction;
        arrow.IndicarorAnimator.SetTrigger(HudAnimations.Play);
        Evaluate();
    }

    /// <summary>The turn of an arrow that points towards a shooter whose shot travelled along <paramref name="hitDirection"/>,
    /// for a player facing <paramref name="forward"/>: degrees counter-clockwise on the screen, 0 straight up.</summary>
    public static float ArrowTurn(Vector3 hitDirection, Vector3 forward)
    {
        var towardsShooter = new Vector3(-hitDirection.X, 0f, -hitDirection.Z);
        var facing = new Vector3(forward.X, 0f, forward.Z);
        // The engine is right-handed: this directed angle is negative for a shooter on the right, which turns the
        // arrow clockwise, to the right.
        return VectorAngle.AngleDirected(towardsShooter, facing, Vector3.UnitY);
    }

    private void Evaluate()
    {
        if (_playerController is not { IsDestroyed: false } player) return;
        ProfilerHelper.BeginSample(nameof(Evaluate));
        float now = Time.ScaledTime;
        foreach (HitIndictorBehaviour arrow in _indictorList)
        {
            if (!arrow.IsActive) continue;
            Transform turned = arrow.IndicatorImg.Transform;
            Vector3 euler = turned.LocalEulerAngles;
            turned.LocalEulerAngles = new Vector3(euler.X, euler.Y, ArrowTurn(arrow.DirectionWorld, player.Transform.Forward));
            if (now - arrow.StartTime > _animationDuration)
            {
                arrow.LastShooterId = -1;
                arrow.IsActive = false;
                arrow.IndicatorImg.Enabled = false;
            }
        }

        ProfilerHelper.EndSample();
    }

    /// <summary>The arrows round the centre of <paramref name="parent"/>.</summary>
    public static HitIndicatorView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(HitIndicatorView), parent, size: new Vector2(300f, 300f));
        var view = root.AddComponent<HitIndicatorView>();
        AnimatorController controller = HudAnimations.HitIndicator(view._animationDuration);
        for (int i = 0; i < ArrowCount; i++)
        {
            Image image = UiBuild.Box("Arrow" + i, root.Transform, new Color(1f, 0.2f, 0.15f, 0.9f), Anchors.Fill);
            image.Sprite = HudSprites.Arrow;
            image.RaycastTarget = false;
            image.Enabled = false;
            HudFade.Add(image.SceneObject);
            var animator = image.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            view._indictorList.Add(new HitIndictorBehaviour(image, animator));
        }

        return view;
    }

    /// <summary>One arrow: the hit it shows and its image.</summary>
    public sealed class HitIndictorBehaviour(Image indicatorImg, Animator indicarorAnimator)
    {
        /// <summary>Engine time of the last hit shown; -1 before any.</summary>
        public float StartTime { get; set; } = -1f;

        /// <summary>The way that hit travelled, from the shooter towards the player.</summary>
        public Vector3 DirectionWorld { get; set; }

        public Image IndicatorImg { get; } = indicatorImg;

        public Animator IndicarorAnimator { get; } = indicarorAnimator;

        public bool IsActive { get; set; }

        /// <summary>The shooter's actor number; -1 when free.</summary>
        public int LastShooterId { get; set; } = -1;
    }
}
