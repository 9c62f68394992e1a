using K512.Engine.Audio;

namespace K512.Desktop.Audio;

/// <summary>A long sound decoded while it plays (OGG): from a file, or bytes a test put in the resources.</summary>
internal sealed record MusicClip(string Path, string? File, byte[]? Bytes, float Length) : IAudioClip;
