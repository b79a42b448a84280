namespace Vexel.Engine.SavedGames;

/// <summary>
/// A saved-games service: named saved games of bytes with a little metadata, behind a signed-in
/// player. Every completion is called on the main thread (a client that works elsewhere hands its
/// results back there), either before the call returns or on a later frame.
/// </summary>
public interface ISavedGamesClient
{
    /// <summary>Switches the saved games on and makes the client ready to sign in.</summary>
    void Configure(SavedGamesConfiguration configuration);

    /// <summary>Signs the local player in; the completion says whether it worked.</summary>
    void Authenticate(Action<bool> completion);

    /// <summary>Where a request can be answered from: with no network the client answers from its cache.</summary>
    bool IsReachable { get; }

    /// <summary>
    /// Opens the saved game <paramref name="name"/> (an empty one when it does not exist yet),
    /// settling copies that disagree by <paramref name="strategy"/>. Throws when the client was never
    /// signed in.
    /// </summary>
    void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> completion);

    /// <summary>The saved game's bytes (empty for a saved game never written).</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion);

    /// <summary>Replaces the saved game's bytes and changes the metadata the update names, nothing else.</summary>
    void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> completion);
}

public sealed record SavedGamesConfiguration(bool EnableSavedGames);

public enum DataSource
{
    /// <summary>The cached copy when there is one, else the network's.</summary>
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}

public enum ConflictResolutionStrategy
{
    /// <summary>Of two copies, the one played for longer wins.</summary>
    UseLongestPlaytime,
    UseMostRecentlySaved,
}

public enum SavedGameRequestStatus
{
    Success,
    /// <summary>The service or its folder cannot be reached now.</summary>
    TimeoutError,
    AuthenticationError,
    /// <summary>A name or a request the service refuses.</summary>
    BadInputError,
    /// <summary>The service failed (disk refused, damaged copy, ...).</summary>
    InternalError,
}

/// <summary>What the service knows of one saved game.</summary>
public sealed record SavedGameMetadata(string Filename, string Description, TimeSpan TotalTimePlayed, DateTime LastModifiedUtc)
{
    /// <summary>True when no bytes have ever been committed.</summary>
    public bool IsNew { get; init; }
}

/// <summary>The metadata a commit changes; a null field is left as it was.</summary>
public sealed record SavedGameMetadataUpdate
{
    public static readonly SavedGameMetadataUpdate Empty = new();

    public string? Description { get; init; }
    public TimeSpan? TotalTimePlayed { get; init; }
}
