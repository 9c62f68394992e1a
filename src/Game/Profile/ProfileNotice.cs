namespace K512.Game.Profile;

/// <summary>What the player is told about their saves.</summary>
public enum ProfileNotice
{
    /// <summary>Progress cannot be saved (the data folder does not take the file); the game goes on.</summary>
    SaveFailed,

    /// <summary>The save file did not read and the copy before it was loaded.</summary>
    OlderCopyRestored,

    /// <summary>Neither save file read; both were kept aside and a new profile started.</summary>
    NewProfileStarted,
}
