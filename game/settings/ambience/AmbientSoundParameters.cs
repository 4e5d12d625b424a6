using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The sound event of each kind of ambience, shipped as "Settings/AmbientSoundParameters".</summary>
[Serializable]
public sealed class AmbientSoundParameters
{
    [SerializeField] private readonly Parameter[] _parameters = [];

    public IReadOnlyList<Parameter> Parameters => _parameters;

    /// <summary>The first entry of the kind, or null when the asset has none.</summary>
    public Parameter? GetSoundEvent(AmbientType ambientType)
    {
        foreach (Parameter parameter in _parameters)
            if (parameter.AmbientType == ambientType) return parameter;
        return null;
    }

    [Serializable]
    public sealed class Parameter
    {
        [SerializeField] private readonly AmbientType _ambientType = AmbientType.Unknown;
        [SerializeField] private readonly string _soundEvent = "";
        [SerializeField] private readonly bool _exitByParameter = false;

        public AmbientType AmbientType => _ambientType;

        public string SoundEvent => _soundEvent;

        /// <summary>Whether the event plays its own ending when its "exit" parameter is set to 1, instead of being cut.</summary>
        public bool ExitByParameter => _exitByParameter;
    }
}
