namespace Cobberwick.Platform;

/// <summary>Outcome of a saved-game request, as the game-services client reports it.</summary>
public enum SavedGameRequestStatus
{
    Success,
    AuthenticationError,
    InternalError,
    TimeoutError,
    BadInputError,
}

/// <summary>Where an opened slot's data may come from.</summary>
public enum SavedGameDataSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}

/// <summary>Which copy wins when the device's and the service's copies disagree.</summary>
public enum SavedGameConflictStrategy
{
    UseLongestPlaytime,
    UseMostRecentlySaved,
    UseOriginal,
}

/// <summary>An opened slot.</summary>
public sealed class SavedGameMetadata
{
    public string Filename { get; init; } = "";
    public string Description { get; init; } = "";
    public TimeSpan TotalTimePlayed { get; init; }
    public bool IsOpen { get; init; }
}

/// <summary>Changes to a slot's description, play time or picture made with a commit; none set means none changed.</summary>
public sealed class SavedGameMetadataUpdate
{
    public string? Description { get; init; }
    public TimeSpan? PlayedTime { get; init; }
}
