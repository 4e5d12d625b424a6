namespace Tarnwick.Engine;

/// <summary>Names one contact point of a pair across steps (its index in the pair's contact list and which side found it), for warm starting.</summary>
internal readonly record struct WarmKey(ColliderPair Pair, int Index, bool FromFirst);
