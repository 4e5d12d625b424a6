namespace Tarnwick.Engine;

/// <summary>A key with a time, so one search serves every key type without boxing.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
