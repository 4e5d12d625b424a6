namespace Tarnwick.Rooms;

/// <summary>Makes and removes the local objects behind networked views (the game's object-template pool).</summary>
public interface IObjectHost
{
    /// <summary>Builds the object for a new view and binds it (<see cref="NetworkView.Target"/>, receiver, stream).
    /// Runs inside <see cref="RoomClient.Instantiate"/> on the creating client and from <see cref="RoomClient.Service"/>
    /// elsewhere. Returns false when it has no template of that id; the view is then dropped on this client.</summary>
    bool Instantiate(NetworkView view, MessageInfo info);

    /// <summary>Whether <see cref="Instantiate"/> can build objects of the template; asked before an object this client
    /// makes is announced to the others.</summary>
    bool HasTemplate(string templateId);

    /// <summary>Takes back the object of a view that was destroyed for everybody, or whose room this client left.</summary>
    void Destroy(NetworkView view);
}
