using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A level's ambience: the background loop named by the tag of the level's "AmbientSound" object, with a
/// "wind" parameter changed every minute or two, and a local zone for each child of that object.</summary>
public sealed class AmbientSound : Behaviour
{
    public const string AmbientSoundName = "AmbientSound";
    public const string WindParameterName = "wind";

    private static readonly Log Log = Log.Create(nameof(AmbientSound));

    [NonSerialized] private AudioEventInstance? _eventInstance;
    [NonSerialized] private AudioParameter? _windParameter;

    /// <summary>Starts the loaded level's ambience; once per match.</summary>
    /// <exception cref="ResourceNotFoundException">"Settings/AmbientSoundParameters" is not shipped.</exception>
    public static void Play()
    {
        var parameters = ResourcesUtility.Load<AmbientSoundParameters>(Constants.AmbientSoundParameters);
        SceneObject host = SceneObject.Find(AmbientSoundName)
            ?? new SceneObject(AmbientSoundName) { Tag = AmbientSoundUtility.GetTag(AmbientType.LevelDefault) };
        host.AddComponent<AmbientSound>().Init(parameters);
    }

    /// <summary>Starts the background loop and sets up the zones of the children; a tag without an entry of the asset
    /// leaves that part silent, logged.</summary>
    public void Init(AmbientSoundParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (parameters.GetSoundEvent(AmbientSoundUtility.FromTag(SceneObject.Tag)) is not { } background)
        {
            Log.Error("AmbientSound " + SceneObject.Tag + " is invalid");
            return;
        }

        if (!AudioSystem.HasEvent(background.SoundEvent))
        {
            Log.Warning("Sound {0} is in no loaded bank; the level's ambience stays silent", background.SoundEvent);
            return;
        }

        _eventInstance = AudioSystem.CreateInstance(background.SoundEvent);
        _eventInstance.Start();
        _windParameter = _eventInstance.GetParameterHandle(WindParameterName);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (parameters.GetSoundEvent(AmbientSoundUtility.FromTag(child.SceneObject.Tag)) is { } zone)
                child.SceneObject.AddComponent<AmbientSoundZone>().Init(zone);
            else
                Log.Error("AmbientSound " + child.SceneObject.Tag + " is invalid");
        }

        StartRoutine(ChangeWind());
    }

    private System.Collections.IEnumerator ChangeWind()
    {
        Random random = Common.CollectionExtensions.rng;
        while (true)
        {
            _windParameter?.SetValue(random.NextSingle());
            yield return new WaitSeconds(random.Next(60, 120));
        }
    }

    protected override void OnDestroy()
    {
        _eventInstance?.Stop();
        _eventInstance?.Release();
        _eventInstance = null;
    }
}
