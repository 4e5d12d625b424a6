namespace Tarnwick.Engine;

/// <summary>Names one contact point of a pair across steps (the corner, end or triangle it came from, and which side found it), for warm starting.</summary>
internal readonly record struct WarmKey(ColliderPair Pair, int Feature, bool FromFirst);
