using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Builds the local objects of the default client's networked views: from the installed pool, else as a
/// clone of the template cached under the view's template id.</summary>
internal sealed class NetObjectHost : IObjectHost
{
    public bool Instantiate(NetworkView view, MessageInfo info)
    {
        SceneObject? gameObject = RoomService.PrefabPool is { } pool
            ? pool.Instantiate(view.TemplateId, view.Position, view.Rotation)
            : RoomService.PrefabCache.TryGetValue(view.TemplateId, out SceneObject? template)
                ? SceneObject.Instantiate(template, view.Position, view.Rotation)
                : null;
        if (gameObject is null) return false;
        // A cached template may be a parked pool object; its clone is made to be used.
        gameObject.SetActive(true);
        gameObject.GetRequireComponent<NetView>().Bind(view);
        foreach (Common.NetBehavior behaviour in gameObject.GetComponents<Common.NetBehavior>()) behaviour.OnNetworkInstantiate(info);
        return true;
    }

    // The cache also holds the templates a derived pool builds itself (the match's players).
    public bool HasTemplate(string templateId) =>
        RoomService.PrefabPool?.HasPrefab(templateId) == true || RoomService.PrefabCache.ContainsKey(templateId);

    public void Destroy(NetworkView view)
    {
        // An object that ended with its scene has nothing to give back.
        if (view.Target is not SceneObject { IsDestroyed: false } gameObject) return;
        if (RoomService.PrefabPool is { } pool) pool.Destroy(gameObject);
        else SceneObject.Destroy(gameObject);
    }
}
