/*
 * Builds small UI trees in code for tests that need a region picker or a search view. Node makes
 * one object with a RectTransform under a parent, and the two builders call it for the root and
 * its children, then wire the components into the root's fields. Both roots start inactive; Picker
 * switches its root on once wired, while SearchView leaves that to the caller.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>The region picker and the search view as a menu scene would place them.</summary>
internal static class MatchmakingUi
{
    /// <summary>
    /// The active state is set before the object is parented and before components are added, so
    /// nothing added to an inactive node starts out active.
    /// </summary>
    public static SceneObject Node(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
        return obj;
    }

    /// <summary>A picker under <paramref name="parent"/>, its references set while it is inactive, then activated.</summary>
    public static RegionSelectDialog Picker(Transform parent)
    {
        // The root stays inactive until its fields are filled. Activated earlier, the dialog could
        // run its start-up code with RowTemplate and CloseButton still null.
        SceneObject obj = Node("RegionSelectDialog", parent, active: false);
        var dialog = obj.AddComponent<RegionSelectDialog>();
        SceneObject rows = Node("Rows", obj.Transform);
        SceneObject template = Node("Row", rows.Transform);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var row = template.AddComponent<RegionSelectRow>();
        row.RegionNameText = Node("Name", template.Transform).AddComponent<Label>();
        row.PingText = Node("Ping", template.Transform).AddComponent<Label>();
        dialog.RowTemplate = row;
        dialog.CloseButton = Node("Close", obj.Transform).AddComponent<CloseButton>();
        dialog.GreenColor = Color.Green;
        dialog.YellowColor = Color.Yellow;
        dialog.RedColor = Color.Red;
        obj.SetActive(true);
        return dialog;
    }

    /// <summary>A search view of type <typeparamref name="T"/>, hidden, under <paramref name="parent"/>.</summary>
    public static T SearchView<T>(Transform parent) where T : SearchGameView
    {
        // The object is named after the concrete view type, so views of different types can be
        // told apart by name under one parent.
        SceneObject obj = Node(typeof(T).Name, parent, active: false);
        var view = obj.AddComponent<T>();
        view.OnlinePlayerText = Node("Online", obj.Transform).AddComponent<Label>();
        view.RegionText = Node("Region", obj.Transform).AddComponent<Label>();
        view.StatusText = Node("Status", obj.Transform).AddComponent<Label>();
        view.PingText = Node("Ping", obj.Transform).AddComponent<Label>();
        view.TimeText = Node("Time", obj.Transform).AddComponent<Label>();
        SceneObject cancel = Node("Cancel", obj.Transform);
        cancel.AddComponent<Image>();
        view.CancelButton = cancel.AddComponent<Button>();
        return view;
    }
}
