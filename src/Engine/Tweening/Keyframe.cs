namespace K512.Engine.Tweening;

/// <summary>One key of a <see cref="KeyframeCurve"/>: where it is, its value, and the slopes into and out of it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
