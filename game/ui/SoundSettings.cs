/*
 * Holds sound bank names and event paths in private serialized fields, read through getters
 * without setters; the initializers keep unfilled fields from being null.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The menu's sound banks and event paths, a shipped asset at "Settings/SoundSettings".</summary>
public sealed class SoundSettings
{
    [SerializeField] private readonly string[] _commonBanks = [];
    [SerializeField] private readonly string[] _menuBanks = [];
    [SerializeField] private readonly string _menuMusicEvent = "";
    [SerializeField] private readonly string _clickEvent = "";
    [SerializeField] private readonly string _closeEvent = "";
    [SerializeField] private readonly string _folderEvent = "";
    [SerializeField] private readonly string _cheekEvent = "";

    /// <summary>
    /// Returns the field's own array, not a copy, so a caller that writes to an element changes it
    /// for other readers too.
    /// </summary>
    public string[] CommonBanks => _commonBanks;

    public string[] MenuBanks => _menuBanks;

    public string MenuMusicEvent => _menuMusicEvent;

    public string ClickEvent => _clickEvent;

    public string CloseEvent => _closeEvent;

    public string FolderEvent => _folderEvent;

    public string CheekEvent => _cheekEvent;
}
