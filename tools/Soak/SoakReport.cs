namespace K512.Soak;

/// <summary>What a soak ran into: stages played and cleared, each exception and stage that could not be played, and the samples printed.</summary>
public sealed record SoakReport(int Played, int Cleared, IReadOnlyList<string> Exceptions, IReadOnlyList<string> Stuck,
    int Warnings, int Errors, IReadOnlyList<SoakSample> Samples);
