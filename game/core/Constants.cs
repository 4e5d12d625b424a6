namespace Tarnwick.Brakmoor.Core;

/// <summary>Fixed numbers and resource paths shared by the whole game.</summary>
public static class Constants
{
    public const int MaxPlayersPerTeam = 5;
    public const int MaxPlayers = 10;

    /// <summary>A magazine is critical when the rounds left are at most its capacity times this, cut to a whole number.</summary>
    public const float CriticalMagazineAmmoPercentage = 0.25f;

    /// <summary>Movement rate of a full-speed weapon; a weapon's speed factor is its rate divided by this.</summary>
    public const float MaxWeaponSpeedUnit = 250f;

    public const int MaxLevelsCountInVoting = 3;

    public const string CharactersFolder = "Characters";
    public const string ArmsFolder = "Arms";
    public const string PlayerFolder = "Player";
    public const string Player = "Player/Player";
    public const string PlayerHitboxConfig = "Player/PlayerHitboxConfig";
    public const string FpsTuningCanvas = "Tools/FpsTuningCanvas";
    public const string RecoilToolAimTarget = "Tools/AimTarget";
    public const string RecoilToolCanvas = "Tools/RecoilConfigCanvas";
    public const string GameModesFolder = "GameModes";
    public const string LevelsFolder = "Levels";
    public const string Ragdoll = "Ragdoll/Ragdoll";
    public const string RagdollParameters = "Ragdoll/RagdollParameters";
    public const string WeaponsFolder = "Weapons";
    public const string Effects = "Effects";
    public const string SurfaceImpactParams = "Effects/SurfaceImpactParams";
    public const string CharacterImpactParams = "Effects/CharacterImpactParams";
    public const string MuzzleFlashParams = "Effects/MuzzleFlashParams";
    public const string BulletTraceParams = "Effects/BulletTraceParams";
    public const string WeaponDropParameters = "Parameters/WeaponDropParameters";
    public const string UiFolder = "UI";
    public const string Dialogs = "UI/Dialogs";
    public const string Canvas = "UI/Canvas";
    public const string SceneObjectsFolder = "SceneObjects";
    // Data assets stay out of "SceneObjects", whose every entry is instantiated as an object template.
    public const string AvatarsConfig = "Settings/AvatarsConfig";

    /// <summary>Material-name suffix for shader detail above 2.</summary>
    public const string Pbr = "_PBR";

    /// <summary>Material-name suffix for shader detail 2.</summary>
    public const string BumpedSpecular = "_BumpedSpecular";

    /// <summary>Material-name suffix for shader detail 1.</summary>
    public const string BumpedDiffuse = "_BumpedDiffuse";

    /// <summary>Material-name suffix for shader detail 0.</summary>
    public const string Diffuse = "_Diffuse";

    public const string CameraFolder = "Camera";
    public const string FpsCamera = "Camera/FpsCamera";
    public const string MainCamera = "Camera/MainCamera";
    public const string PlayerDieEffectParameters = "Camera/PlayerDieEffectParameters";
    public const string PlayerFocusEffectParameters = "Camera/PlayerFocusEffectParameters";
    public const string ExplosionEffectParameters = "Camera/ExplosionEffectParameters";
    public const string PlayerSpawnEffectParameters = "Camera/PlayerSpawnEffectParameters";
    public const string HighlightEffectParameters = "Camera/HighlightEffectParameters";
    public const string InventoryFolder = "Inventory";
    public const string SkinsFolder = "Inventory/Skins";
    public const string CollectionsFolder = "Inventory/Collections";
    public const string BadgesFolder = "Inventory/Badges";

    public const string PlayController = "PlayController";
    public const string ProfileController = "ProfileController";
    public const string FriendsController = "FriendsController";
    public const string InventoryController = "InventoryController";
    public const string InspectController = "Inspect";
    public const string ClanController = "ClanController";
    public const string SettingsScene = "Settings";
    public const string MessagesController = "MessagesController";
    public const string MedalsController = "MedalsController";

    public const string Settings = "Settings";
    public const string ProfileSettings = "Settings/ProfileSettings";
    public const string AmbientSoundParameters = "Settings/AmbientSoundParameters";
    public const string GameSoundSettings = "Settings/GameSoundSettings";
    public const string SoundSettings = "Settings/SoundSettings";
    public const string GrenadeManagerSettings = "Settings/GrenadeManagerSettings";
}
