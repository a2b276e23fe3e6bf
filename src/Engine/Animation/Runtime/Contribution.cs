namespace Engine.Animation;

/// <summary>One clip of a playing state and its share of the state's pose.</summary>
internal readonly record struct Contribution(int Clip, float Weight);
