/*
 * Keeps at most one menu music instance and fires short one-shot sounds, with the events taken
 * from settings that Awake loads. The _stopped flag gates the music: PlayMenuMusic acts only while
 * it is true and StopMenuMusic only while it is false, so repeated calls change nothing. Awake has
 * to run first, since it both loads the settings and sets the flag that lets the music start.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The menu's music and short sounds, played through the event-based audio model.</summary>
public class AudioManager : LazySingleton<AudioManager>
{
    public const string Tag = "AudioManager";
    public const string MenuMusicChange = "menu-music-change";
    public const string SettingsPath = "Settings/SoundSettings";

    private AudioEventInstance? _eventInstance;
    private AudioParameter? _menuMusicChange;
    private SoundSettings _settings = null!;
    private bool _stopped;

    public void PlayMenuMusic()
    {
        if (!_stopped)
            return;
        _eventInstance = AudioSystem.CreateInstance(_settings.MenuMusicEvent);
        _menuMusicChange = _eventInstance.GetParameterHandle(MenuMusicChange);
        _eventInstance.Start();
        _stopped = false;
    }

    public void StopMenuMusic()
    {
        if (_stopped)
            return;
        // The parameter is set while the instance is still held; after the release the reference
        // is dropped, and the next PlayMenuMusic creates a new instance.
        _eventInstance?.SetParameter(MenuMusicChange, 1f);
        _eventInstance?.Release();
        _eventInstance = null;
        _menuMusicChange = null;
        _stopped = true;
    }

    public void PlayClick() => AudioSystem.PlayOneShot(_settings.ClickEvent);

    public void PlayClose() => AudioSystem.PlayOneShot(_settings.CloseEvent);

    public void PlayClickTab() => AudioSystem.PlayOneShot(_settings.FolderEvent);

    public void PlayCheek() => AudioSystem.PlayOneShot(_settings.CheekEvent);

    /// <summary>The parameter handle of the playing music, or null while stopped.</summary>
    internal AudioParameter? MenuMusicParameter => _menuMusicChange;

    protected override void Awake()
    {
        _settings = ResourcesUtility.Load<SoundSettings>(SettingsPath);
        _stopped = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopMenuMusic();
    }
}
