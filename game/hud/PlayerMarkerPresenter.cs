using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Teammates always carry a label (faint behind walls) with their health while aimed at; enemies only while
/// the aim stays on them.</summary>
public sealed class PlayerMarkerPresenter : MarkerPresenter
{
    public const float OccludedAlpha = 0.4f;
    public const float SeenAlpha = 0.84f;

    /// <summary>An enemy is labelled once the aim has stayed on it longer than this (s), so a sweep shows nothing.</summary>
    public const float EnemyAimDelay = 0.07f;

    /// <summary>An enemy's label goes this long after the aim left it (s).</summary>
    public const float EnemyLabelHold = 0.3f;

    /// <summary>A teammate's health goes this long after the aim left it (s).</summary>
    public const float TeammateInfoHold = 0.5f;

    public enum Change
    {
        Keep,
        Show,
        Hide,
    }

    public override Type TriggerType => typeof(PlayerMarkerTrigger);

    public override MarkerView BuildView(Engine.Transform area) => PlayerMarkerView.Build(area);

    /// <summary>What an enemy's label does, by the aim ray's state and the times since it started or stopped hitting.</summary>
    public static Change EnemyLabel(bool isRayHit, float hitStartPast, float hitEndPast) =>
        isRayHit ? (hitStartPast > EnemyAimDelay ? Change.Show : Change.Keep) : (hitEndPast > EnemyLabelHold ? Change.Hide : Change.Keep);

    /// <summary>What a teammate's health panel does, by the aim ray's state and the time since it stopped hitting.</summary>
    public static Change TeammateInfo(bool isRayHit, float hitEndPast) =>
        isRayHit ? Change.Show : hitEndPast > TeammateInfoHold ? Change.Hide : Change.Keep;

    public override void Present(MarkerView view, MarkerTrigger trigger, Vector3 screenPosition)
    {
        var label = (PlayerMarkerView)view;
        var playerTrigger = (PlayerMarkerTrigger)trigger;
        PlayerController target = playerTrigger.PlayerController;
        // Without a bound player (after death) every side counts as the enemy's.
        Team? viewer = PlayerControls.IsInitialized ? PlayerControls.Instance.PlayerController?.GetTeam() : null;
        bool teammate = viewer == target.GetTeam();
        if (label.PlayerController != target)
        {
            label.PlayerController = target;
            label.SetTeam(viewer ?? Team.None);
            label.SetName(target.Player?.NickName ?? string.Empty);
            label.SetPlayerSideColor(teammate ? PlayerMarkerView.PlayerSide.Teammate : PlayerMarkerView.PlayerSide.Enemy);
            label.SetHpBarActive(teammate);
        }

        if (trigger.CurrentCamera is { IsDestroyed: false } camera) label.SetObjectDistance(Vector3.Distance(target.Transform.Position, camera.Transform.Position));
        if (teammate)
        {
            label.SetLabelVisible(true);
            label.SetLabelAlpha(trigger.IsOcclusionVisible ? SeenAlpha : OccludedAlpha);
            Change info = TeammateInfo(trigger.IsRayHit, trigger.CastHitEndPastTime);
            if (info == Change.Show)
            {
                label.SetInfoVisible(true);
                label.SetHp(target.GetHealth());
            }
            else if (info == Change.Hide) label.SetInfoVisible(false);

            label.SetScreenPosition(screenPosition);
            return;
        }

        switch (EnemyLabel(trigger.IsRayHit, trigger.CastHitStartPastTime, trigger.CastHitEndPastTime))
        {
            case Change.Show:
                label.SetLabelVisible(true);
                label.SetInfoVisible(true);
                break;
            case Change.Hide:
                label.SetLabelVisible(false);
                label.SetInfoVisible(false);
                return;
        }

        label.SetScreenPosition(screenPosition);
    }
}
