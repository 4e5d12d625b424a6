/*
 * Compares the static fields that reflection finds in the game's assembly with a table kept by
 * hand, in both directions. MutableStatics selects the fields, asking IsMutableCollection about
 * read-only ones, and Name builds the key under which the table lists them. Only the keys are
 * compared; the texts beside them are documentation and must be kept true by whoever changes a
 * reset. A second test runs the same scan over the test assembly, where Sample holds both fixed
 * and changeable members.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.Brakmoor.Game;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// The game's mutable statics, each with how it gets back to its first state between runs (an engine reset, the next
/// match, a test): state kept in a static outlives a scene and a test, so a new one must say how it resets, or be
/// instance state of its owner instead.
/// </summary>
public sealed class MutableStaticsTests
{
    private const string SceneComponent = "a scene component: counts as absent once destroyed, and an engine reset destroys every object";
    /// <summary>
    /// Joined onto longer texts as well, so it has to read on after a semicolon or an "and".
    /// </summary>
    private const string ClearedOnReset = "cleared on Engine.Resetting";

    /// <summary>
    /// A key is the type's full name without the root namespace, a dot and the member's name. A
    /// generic class is listed once under its definition, such as Core.Singleton`1, although each
    /// constructed type has its own copy of the field at run time. With this initializer form a key
    /// written twice does not throw: the later text replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Analytics.AnalyticsManager.Reported"] = "an event without state; each listener takes itself off (tests in their Dispose)",
        ["Common.CollectionExtensions.rng"] = "the game's shared random: seeded, handed in by the app at start; a test that sets one puts the previous back",
        ["Player.PlayerFPSCamera._instance"] = SceneComponent,
        ["Common.CoroutineRunner._instance"] = SceneComponent,
        ["Common.Log2._instance"] = SceneComponent,
        ["Common.SceneNetBehavior`1._instance"] = SceneComponent,
        ["Common.SceneNetBehavior`1.ReadyEvent"] = "each match's singleton table takes its hooks off when the match stops; " + ClearedOnReset,
        ["Common.TimeUtility.Clock"] = "the system clock; a test that sets another puts the system clock back",
        ["Core.Development.IsOn"] = "the development switch the app sets once from its command line; off unless a test turns it on and back off",
        ["Core.LazySingleton`1._instance"] = SceneComponent,
        ["Core.MainCamera._instance"] = SceneComponent,
        ["Core.NetSingleton`1._instance"] = SceneComponent,
        ["Core.Singleton`1._instance"] = SceneComponent,
        ["Game.Actions.PlayerActionExecutor.Actions"] = "the fixed menu actions, filled once by the static constructor; Add only appends",
        ["Game.GameController._instance"] = SceneComponent,
        ["Game.GameManager._instance"] = SceneComponent,
        ["Game.GameManager._pendingEntry"] = "the entry InitGame hands to the next match: taken and cleared when the match starts",
        ["Game.GameModeControllers.Types"] = "the registered controller classes: filled at start-up, a class registered again replaces itself",
        ["Hud.GameButtons._instance"] = SceneComponent,
        ["Hud.GameView._instance"] = SceneComponent,
        ["Hud.MarkerControls._instance"] = SceneComponent,
        ["Hud.PlayerControls._instance"] = SceneComponent,
        ["Inventory.Grenade.GrenadeEarRingingEmitter._instance"] = "the match's emitter, replaced by the next match's and " + ClearedOnReset,
        ["Inventory.Skins.WeaponSprites.Drawn"] = "the weapons' pictures, kept for the process on purpose, per resource folder: drawn from files that do not change while it runs, never cleared",
        ["Inventory.Tools.RecoilConfigTool._instance"] = SceneComponent,
        ["Inventory.WeaponTypeMap.Controllers"] = "a fixed table filled by its initializer, never written",
        ["Inventory.WeaponTypeMap.Snapshots"] = "a fixed table filled by its initializer, never written",
        ["Main.LobbyUtility.AudioManager"] = "the menu's audio manager, found again on every match start",
        ["Main.LobbyUtility.LastExit"] = "how the last match ended, overwritten by the next exit",
        ["Main.LobbyUtility.PlaysAsBot"] = "set by the development autoplay for its run, cleared when it is disposed",
        ["Main.MainController.Instance"] = "set when the menu wakes, cleared when it is destroyed",
        ["Matchmaking.MatchmakingManager._current"] = "the one search in progress: cleared when it ends and on Engine.Resetting; the search's own state is the search's",
        ["Matchmaking.Regions._initialized"] = ClearedOnReset,
        ["Matchmaking.Regions._servers"] = ClearedOnReset,
        ["Net.NetView.CallsByType"] = "a cache of each class's remote calls found by reflection; classes do not change within a process",
        ["Net.RoomCallbackRouter.Components"] = ClearedOnReset,
        ["Net.RoomCallbackRouter.Copies"] = "scratch lists, one per nesting depth of a delivery, emptied after each delivery",
        ["Net.RoomCallbackRouter._depth"] = "back to zero when each delivery ends, even one that throws",
        ["Net.RoomNetworkExtension.MessageListeners"] = ClearedOnReset,
        ["Net.RoomPing.Clock"] = "the default put back on Engine.Resetting",
        ["Net.RoomPing.TransportFactory"] = "the default put back on Engine.Resetting",
        ["Net.RoomService.PrefabCache"] = ClearedOnReset,
        ["Net.RoomService.PrefabPool"] = ClearedOnReset,
        ["Net.RoomService._client"] = ClearedOnReset,
        ["Net.RoomService._settings"] = ClearedOnReset,
        ["Player.CurvesContainer.CurvesMap"] = "the tuning curves by id, filled at player set-up; the first curve of an id stays for the process",
        ["Player.PlayerMainCamera._instance"] = SceneComponent,
        ["Player.NetworkAnalytics.Cmd"] = "the last rollback for the diagnostic display, overwritten by the next; never reset",
        ["Player.PlayerSyncConfig.BufferAimSync"] = "a switch the defuse mode turns on; " + ClearedOnReset,
        ["Player.PlayerSyncConfig.Compress"] = "a development switch, on unless a test turns it off and back on",
        ["Settings.EffectsSupport.Camera"] = "set by each match's controller to its main camera",
        ["Settings.AudioSettingsManager._instance"] = ClearedOnReset,
        ["Settings.ControlsSettingsManager._instance"] = ClearedOnReset,
        ["Settings.GameSettingsManager._instance"] = ClearedOnReset,
        ["Settings.SettingsManager._initialized"] = ClearedOnReset,
        ["Settings.VideoSettingsManager._instance"] = ClearedOnReset,
        ["UI.Dialogs._instance"] = SceneComponent,
        ["UI.TabController`1.Instance"] = "set when the screen wakes, cleared when it is destroyed",
        ["Utils.RoutineAwaitHost._instance"] = SceneComponent,
    };

    /// <summary>
    /// Type names as reflection gives them, with the number of type parameters after the backtick.
    /// A read-only static counts as mutable only if its declared type is one of these, so another
    /// collection type has to be added here before the scan reports it.
    /// </summary>
    private static readonly HashSet<string> MutableCollections =
        ["List`1", "Dictionary`2", "HashSet`1", "Queue`1", "Stack`1", "SortedDictionary`2", "SortedSet`1", "LinkedList`1", "ConcurrentDictionary`2"];

    [Fact]
    public void EveryMutableStaticIsListedWithHowItResetsAndTheListHasNoOthers()
    {
        // GameController only serves to reach the game's assembly. The scan leaves out
        // compiler-generated types, such as those that cache lambdas, because their statics are
        // not written in the source. That test is made on the type and not on the field, so the
        // generated backing field of a static property is still found.
        string[] found = MutableStatics(typeof(GameController).Assembly);

        // Except gives the names in the first set that the second lacks. If the scan finds A and B
        // while the table lists A and C, B is unlisted here and C is gone below.
        string[] unlisted = [.. found.Except(Allowed.Keys)];
        Assert.True(unlisted.Length == 0,
            "Mutable statics not on the list: " + string.Join(", ", unlisted) + ". Make the state an owner's instance state, or list it saying how it resets.");
        // Catches entries left behind by a removed or renamed member. After a rename the check
        // above fails first, and this one fails once the new name is listed but the old one is
        // still there.
        string[] gone = [.. Allowed.Keys.Except(found)];
        Assert.True(gone.Length == 0, "Listed statics the game no longer has (take them off the list): " + string.Join(", ", gone));
    }

    [Fact]
    public void AStaticFieldPropertyOrEventThatCanChangeIsFoundAndAFixedOneIsNot()
    {
        // Scans the assembly that holds this class, so statics of other test classes turn up as
        // well; the filter below keeps only those of Sample. The plus sign is how reflection joins
        // a nested type to its outer one.
        string[] found = MutableStatics(typeof(MutableStaticsTests).Assembly);

        // Written in ordinal order, because the found names are sorted that way before comparing.
        // Fixed, Table and Title must be missing.
        Assert.Equal(
            ["Tests.Core.MutableStaticsTests+Sample.Changed", "Tests.Core.MutableStaticsTests+Sample.Counter", "Tests.Core.MutableStaticsTests+Sample.Names", "Tests.Core.MutableStaticsTests+Sample.Setting"],
            found.Where(name => name.Contains("+Sample.", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    // Static fields a run can change: not constant, and either assignable or a read-only reference to a mutable collection.
    private static string[] MutableStatics(Assembly assembly) =>
    [
        .. from type in assembly.GetTypes()
           where !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
           from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
           where !field.IsLiteral && (!field.IsInitOnly || IsMutableCollection(field.FieldType))
           select Name(type, field),
    ];

    /// <summary>
    /// Dictionary&lt;string, int&gt; is reduced to its definition, whose name is Dictionary`2, and
    /// looked up. IsGenericType has to come first, because GetGenericTypeDefinition throws for a
    /// type such as string or int[].
    /// </summary>
    private static bool IsMutableCollection(Type type) => type.IsGenericType && MutableCollections.Contains(type.GetGenericTypeDefinition().Name);

    // The member's own name (a property's, not its backing field's), after the game's root namespace.
    private static string Name(Type type, FieldInfo field)
    {
        // An auto-property's field is called <Setting>k__BackingField; the slice from index 1 up
        // to the closing bracket gives Setting. The field behind an event already has the event's
        // name and is taken unchanged.
        string member = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;
        // FullName can be null for some constructed types and type parameters, but the types an
        // assembly lists are definitions and have one.
        string owner = type.FullName!;
        const string Root = "Tarnwick.Brakmoor.";
        // Tarnwick.Brakmoor.Core.Development with the member IsOn becomes Core.Development.IsOn. A
        // type outside the root namespace keeps its full name.
        return (owner.StartsWith(Root, StringComparison.Ordinal) ? owner[Root.Length..] : owner) + "." + member;
    }

    /// <summary>
    /// Has one member for each case the scan must tell apart. A changeable member added here also
    /// has to go into the expected names above.
    /// </summary>
    private static class Sample
    {
        /// <summary>
        /// A constant is a literal field, which the scan drops first.
        /// </summary>
        public const int Fixed = 1;
        /// <summary>
        /// Counts as fixed: the field is read-only and an array is not a generic collection, so its
        /// elements are not considered.
        /// </summary>
        public static readonly int[] Table = [1, 2];
        public static readonly string Title = "fixed";
        /// <summary>
        /// Read-only, yet reported, because the contents of the list can change.
        /// </summary>
        public static readonly List<string> Names = [];
        public static int Counter;

        /// <summary>
        /// Found through its backing field, which is static and assignable.
        /// </summary>
        public static bool Setting { get; set; }

        /// <summary>
        /// The compiler keeps the listeners in an assignable static field of the same name, and
        /// that field is what the scan sees.
        /// </summary>
        public static event Action? Changed;

        public static void Raise()
        {
            Counter++;
            Changed?.Invoke();
        }
    }
}
