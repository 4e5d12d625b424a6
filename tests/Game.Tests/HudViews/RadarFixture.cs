using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The radar's room: the game's player on side Tr 3 m behind the main camera at the origin, which looks down
/// -z; the other client on side Ct; the radar manager made as the match makes it.</summary>
public abstract class RadarFixture : PlayerFixture
{
    protected RadarFixture()
    {
        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        Camera.Transform.LookAt(new Vector3(0f, 1.6f, -10f));
        OcclusionControl.Instance.Init(Camera);
        ((NetPrefabPool)RoomService.PrefabPool!).RegisterSingleton<RadarManager>();
        F.Finish(AsyncUtility.AsyncComplete(RadarManager.Instantiate())).GetAwaiter().GetResult();
        // The sides a match's team selection writes: the radar counts reports by the reporter's "team".
        Local.SetTeam(Team.Tr);
        Other.LocalPlayer!.SetTeam(Team.Ct);
        F.StepUntil(() => OtherPlayer.GetTeam() == Team.Ct && Local.GetTeam() == Team.Tr);
        Me = SpawnLocal(Team.Tr, position: new Vector3(0f, 0f, 3f));
    }

    protected Camera Camera { get; }

    protected PlayerController Me { get; }

    protected RoomPlayer OtherPlayer => F.Game.CurrentRoom!.GetPlayer(Other.LocalPlayer!.ActorNumber)!;
}
