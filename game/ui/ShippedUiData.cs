using System.Text.RegularExpressions;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Plugs the toolkit's shipped data into the engine: the languages, the sound banks and the dialog template.</summary>
public static partial class ShippedUiData
{
    /// <summary>The shipped languages; the first is the fallback for texts another one lacks.</summary>
    public static readonly string[] Languages = ["en", "ru"];

    /// <summary>Loads "Localization/{language}" for every shipped language, reads banks from "Audio/{name}.json" and registers "UI/Dialogs".</summary>
    /// <remarks>Call at start-up and after every engine reset (the resources drop their registrations then).</remarks>
    public static void Install()
    {
        foreach (string language in Languages)
            Localization.AddLanguage(language, ResourcesUtility.Load<Dictionary<string, string>>("Localization/" + language));
        AudioSystem.BankLoader = LoadBank;
        DialogsTemplate.Register();
    }

    /// <summary>Reads a sound bank from the shipped resources; null when there is none of that name.</summary>
    /// <exception cref="ArgumentException">The name is not a plain bank name (letters, digits, '_' and '-').</exception>
    public static AudioBank? LoadBank(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A bank name never becomes a path of its own choosing.
        if (!BankName().IsMatch(name))
            throw new ArgumentException($"'{name}' is not a bank name; use letters, digits, '_' and '-' only.", nameof(name));
        string path = Path.Combine(Resources.Root, "Audio", name + ".json");
        return File.Exists(path) ? AudioBank.FromJson(name, File.ReadAllText(path)) : null;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex BankName();
}
