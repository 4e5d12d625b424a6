/*
 * Checks the rules that the rest of the game relies on for a player: the health, armour and spawn
 * protection kept in room properties, skin ids and the pools they lead to, the spawn record, the
 * points tested for occlusion, and which player the controls may drive. The tests share the
 * fixture's world, where Local is this client's room player and Other is a second client. Values
 * that cross between them arrive only while F steps frames, so a test waits with StepUntil before
 * reading the far side. Pools and managers are reached through their singletons.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

public sealed class PlayerRulesTests : PlayerFixture
{
    [Fact]
    public void APlayerThatNeverSpawnedIsDeadWithNothingStored()
    {
        // The lookup goes through this client's room, so the getters below read this client's view
        // of a player for whom no spawn was made.
        RoomPlayer other = F.Game.CurrentRoom!.GetPlayer(Other.LocalPlayer!.ActorNumber)!;

        Assert.True(other.IsDead());
        Assert.Equal((0, 0, 0.0, 0.0, false), (other.GetHealth(), other.GetArmor(), other.GetSpawnTime(), other.GetDeathTime(), other.HasHelmet()));
    }

    /// <summary>
    /// Starting alive at 30, the first -20 gives two entries, the number and then the flip to dead.
    /// The second -20 changes nothing and is silent, 0 is a new number for a player who is still
    /// dead, and 100 gives the number and the flip back.
    /// </summary>
    [Fact]
    public void HealthChangesNotifyTheHealthAndThenTheFlipOfDeathWhichIsNeverKept()
    {
        var changes = new SceneObject("listener").AddComponent<PropertyRecorder>();
        Local.SetHealth(30);
        // Drops what setting up the 30 announced, so the list holds only the four calls under
        // test.
        changes.Calls.Clear();

        Local.SetHealth(-20);
        Local.SetHealth(-20);
        Local.SetHealth(0);
        Local.SetHealth(100);

        Assert.Equal(["health -20", "isDeath True", "health 0", "health 100", "isDeath False"], changes.Calls);
        // The flip reaches listeners as a change, yet its key must not stay in the table; whether
        // a player is dead follows from the health.
        Assert.False(Local.CustomProperties.ContainsKey(NetPlayerExtensions.IsDeadProp));
    }

    [Theory]
    [InlineData(120, 100)]
    [InlineData(-5, 0)]
    [InlineData(100, 100)]
    public void ArmourIsKeptWithinAHundred(int armor, int stored)
    {
        Local.SetArmor(armor);

        Assert.Equal(stored, Local.GetArmor());
        // Only the value above 100 has an error to account for; -5 is raised to 0 and no error is
        // expected for it.
        if (armor > 100) F.ExpectError("NetPlayerExtensions: Armor can't be more than 100");
    }

    /// <summary>
    /// Spawned at 100.0 with a duration of 3.0, the player is protected at 102.9 and no longer at
    /// 103.0, so the end is exclusive. In the last row the flag is off, and being half a second
    /// into the duration does not help.
    /// </summary>
    [Theory]
    [InlineData(true, 102.9, true)]
    [InlineData(true, 103.0, false)]
    [InlineData(false, 100.5, false)]
    public void ProtectionHoldsForItsDurationFromTheSpawn(bool untouchable, double at, bool protectedThen)
    {
        Local.SetUntouchable(untouchable);
        Local.SetSpawnTime(100.0);
        Local.SetUntouchableDuration(3.0);

        Assert.Equal(protectedThen, Local.IsUntouchable(at));
    }

    [Fact]
    public void ClearRemovesEveryKeyTheTableHoldsLocalOnesIncluded()
    {
        Local.SetCustomProperties(new PropertyTable { ["team"] = (byte)1, ["score"] = 3 });
        Local.SetHealth(50);
        RoomPlayer seenByOther = Other.CurrentRoom!.GetPlayer(Local.ActorNumber)!;
        // The other client must hold the key before the clear. Otherwise the wait after Clear
        // would pass at once, and the test would show nothing about the removal travelling.
        F.StepUntil(() => seenByOther.CustomProperties.ContainsKey("score"));

        Local.Clear();
        F.StepUntil(() => !seenByOther.CustomProperties.ContainsKey("score"));

        Assert.Empty(Local.CustomProperties.Keys);
        Assert.Empty(seenByOther.CustomProperties.Keys);
    }

    [Fact]
    public void TemplateIdsListTheTrSkinsThenTheCtSkins()
    {
        Assert.Equal(["Tr_TrDefault", "Ct_CtDefault"], PlayerManager.Instance.GetIds());
        Assert.Equal("Tr_x", PlayerUtility.CreateId(Team.Tr, "x"));
    }

    [Theory]
    [InlineData("Tr_x", Team.Tr, "x")]
    [InlineData("Ct_CtDefault", Team.Ct, "CtDefault")]
    [InlineData("None_x", Team.None, "x")]
    public void AnIdSplitsIntoSideAndSkin(string id, Team team, string skin)
    {
        PlayerUtility.ParseId(id, out Team parsedTeam, out string parsedSkin);
        Assert.Equal((team, skin), (parsedTeam, parsedSkin));
    }

    /// <summary>
    /// The rows are one separator too many, none at all, a number where the side's name belongs
    /// (which .NET enum parsing would accept by itself), and a side in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("Tr_x_y")]
    [InlineData("Trx")]
    [InlineData("1_x")]
    [InlineData("tr_x")]
    public void AMalformedIdIsRefusedNamingIt(string id)
    {
        var error = Assert.Throws<InvalidOperationException>(() => PlayerUtility.ParseId(id, out _, out _));
        Assert.StartsWith("Invalid ID (" + id + ")", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// "None_x" splits well, as the parsing test shows, so the refusal comes from choosing a pool.
    /// "Tr_x" does reach a pool and fails later, because that pool knows no skin "x".
    /// </summary>
    [Fact]
    public void SideNoneHasNoPool()
    {
        var error = Assert.Throws<InvalidOperationException>(() => PlayerManager.Instance.GetFromPool("None_x", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("Can't get Player for None team", error.Message);
        Assert.Throws<KeyNotFoundException>(() => PlayerManager.Instance.GetFromPool("Tr_x", Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Six levels lead to four materials: the top two share one and the bottom two share one.
    /// Assert.Same compares references, so both loads have to give the same asset object.
    /// </summary>
    [Theory]
    [InlineData(QualityLvl.VeryHigh, "_PBR")]
    [InlineData(QualityLvl.High, "_PBR")]
    [InlineData(QualityLvl.Medium, "_BumpedSpecular")]
    [InlineData(QualityLvl.Low, "_BumpedDiffuse")]
    [InlineData(QualityLvl.VeryLow, "_Diffuse")]
    [InlineData(QualityLvl.Disabled, "_Diffuse")]
    public void TheArmsMaterialFollowsTheShaderDetail(QualityLvl detail, string suffix) =>
        Assert.Same(Resources.Load<ArmsMaterial>("Arms/TrArms/TrArms" + suffix), PlayerPool.LoadArmsMaterial("TrArms", detail));

    [Fact]
    public void AShaderDetailChangeGivesEveryArmsRigTheNewMaterial()
    {
        VideoSettingsManager.Instance.SetShaderDetail(QualityLvl.Low);

        Material low = PlayerManager.Instance.TrPool.ArmsMaterial!.Material;
        Assert.Same(Resources.Load<ArmsMaterial>("Arms/TrArms/TrArms_BumpedDiffuse")!.Material, low);
        PlayerController parked = PlayerManager.Instance.TrPool.GetAllInstances()[0];
        // The parked player is switched to first person before its arms renderer is read, which
        // shows that instances waiting in the pool follow the setting as well as those in play.
        parked.SetFPSView();
        Assert.Same(low, parked.BipedMap!.GetComponent<SkinnedMeshLodGroup>()!.SkinnedMeshRenderer.SharedMaterial);
    }

    [Fact]
    public void AFreeSkinIsOneWithAParkedPlayerElseAnySkinOfTheSide()
    {
        var characters = new PlayerCharacters { character = "Tr", skins = ["a", "b"] };
        // Both made-up skins resolve to the rig of the default one, since only their names matter
        // to the pool.
        foreach (string skin in characters.skins)
            Resources.Register("Characters/Tr/" + skin, () => Resources.Load<RigDefinition>("Characters/Tr/TrDefault")!);
        // One player is parked per skin, and the fixed seed makes the draws below repeat from run
        // to run.
        var pool = new PlayerPool(PlayerManager.Instance.PlayerPrefab, "TrArms", characters, 1, null, new Random(3), () => QualityLvl.High);

        pool.GetFromPool("a");
        // With "a" taken, only "b" still has a parked player, so twenty draws must all give "b".
        // Once both are taken the choice falls back to the whole side, and forty draws show both
        // names.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("b", pool.GetFreeCharacter()));
        pool.GetFromPool("b");
        HashSet<string> drawn = [.. Enumerable.Range(0, 40).Select(_ => pool.GetFreeCharacter())];
        Assert.Equal(["a", "b"], drawn.Order());
        Assert.True(pool.IsPoolEmpty("a"));
        pool.GetFromPool("a");
        // Two players were made up front and a third when "a" was asked for with none parked. The
        // count includes players that are in use.
        Assert.Equal(3, pool.GetAllInstances().Length);
    }

    [Fact]
    public void TheSpawnRecordTravelsAsInstantiationDataAndBadDataIsRefused()
    {
        var spawn = new PlayerSpawnData(Team.Ct, 90, 40, true, true, 2.5f);

        Assert.Equal(spawn, PlayerSpawnData.FromInstantiationData(spawn.ToInstantiationData()));
        // The call arguments leave out the side, which the instantiation data carries as its first
        // value.
        Assert.Equal([90, 40, true, true, 2.5f], spawn.ToCallArguments());
        // The three refusals fail on different checks: five values instead of six, a side sent as
        // an int instead of a byte, and a byte that names no side.
        Assert.Contains("holds 5 values", Assert.Throws<ArgumentException>(() => PlayerSpawnData.FromInstantiationData([(byte)2, 1, 2, true, false])).Message, StringComparison.Ordinal);
        Assert.Contains("(Int32, Int32", Assert.Throws<ArgumentException>(() => PlayerSpawnData.FromInstantiationData([2, 1, 2, true, false, 1f])).Message, StringComparison.Ordinal);
        Assert.Contains("side 9", Assert.Throws<ArgumentException>(() => PlayerSpawnData.FromInstantiationData([(byte)9, 1, 2, true, false, 1f])).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A caster at or below the player's origin height gives a shift of 0.4, and one at height 5
    /// gives -0.4, which turns the whole push pattern round.
    /// </summary>
    [Theory]
    [InlineData(-1.0f, 0.4f)]
    [InlineData(0.0f, 0.4f)]
    [InlineData(5.0f, -0.4f)]
    public void OcclusionPointsFaceTheCasterAndArePushedByWhereItLooksFrom(float casterHeight, float shift)
    {
        (_, PlayerController copy) = SpawnOther(position: new Vector3(0f, 0f, 0f));
        PlayerOcclusionController occludee = copy.PlayerOcclusionController;

        List<Vector3> points = occludee.GetRaycastHitPoints(new Vector3(0f, casterHeight, 10f));

        Assert.Equal(6, points.Count);
        // For a shift of 0.4 the six points move along z by 0.4, 0.2, 0.2, -0.2, -0.2 and -0.4.
        // The order must match that of HitPoints, because points are compared by index.
        float[] push = [shift, shift / 2f, shift / 2f, -shift / 2f, -shift / 2f, -shift];
        Vector2[] offsets = [.. occludee.HitPoints];
        for (int i = 0; i < 6; i++)
        {
            // Toward the caster is +z; sideways is x.
            Assert.Equal(push[i], points[i].Z, 4);
            Assert.Equal(offsets[i].Y, points[i].Y, 4);
            // Only the size of the sideways offset is compared, so the test does not fix which
            // side of the player a point falls on.
            Assert.Equal(Math.Abs(offsets[i].X), Math.Abs(points[i].X), 4);
        }
    }

    [Fact]
    public void APlayerSeenInFirstPersonIsVisibleAndUntestedAndTestedAgainInThirdPerson()
    {
        (_, PlayerController copy) = SpawnOther();
        PlayerOcclusionController occludee = copy.PlayerOcclusionController;
        Assert.True(occludee.IsEnabled);

        copy.SetFPSView();
        Assert.Equal((false, ObservationState.Visible), (occludee.IsEnabled, occludee.State));
        copy.SetTPSView();
        Assert.True(occludee.IsEnabled);
    }

    [Fact]
    public void TheControlsDriveOnlyTheLocalPlayersOwnObjectWithTheLocksApplied()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Tarnwick.Engine.UI.RectTransform>();
        System.Collections.IEnumerator create = PlayerControls.CreateInstance(canvas.Transform);
        // Runs the creation coroutine to its end by hand; Instance is read only after that.
        while (create.MoveNext()) { }
        PlayerControls controls = PlayerControls.Instance;
        PlayerController me = SpawnLocal();
        (_, PlayerController copy) = SpawnOther();
        var filtered = new List<PlayerInputs>();
        // The filter stands in as a counter: it is called once for each frame in which the
        // controls feed a player.
        controls.InputFilter = filtered.Add;

        // The copy belongs to the other client, so three frames must neither reach the filter nor
        // advance its local time.
        controls.PlayerController = copy;
        F.Step(3);
        Assert.Empty(filtered);
        Assert.Equal(0f, copy.LocalTime);

        controls.PlayerController = me;
        float before = me.LocalTime;
        F.Step(3);
        Assert.Equal(3, filtered.Count);
        // Three frames of a sixtieth of a second add 0.05 to the local time.
        Assert.Equal(before + (3f / 60f), me.LocalTime, 4);
    }

    private sealed class PropertyRecorder : RoomCallbackBehaviour
    {
        public List<string> Calls { get; } = [];

        public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
        {
            // One notification may carry several keys. Each becomes its own "key value" entry in
            // the table's order, with booleans printed as True or False.
            foreach (KeyValuePair<object, object?> change in changes) Calls.Add(change.Key + " " + change.Value);
        }
    }
}
