using Vexel.Engine.SavedGames;

namespace Vexel.Game.Persistence;

/// <summary>
/// A saved-games service with nothing in it that takes every write and keeps none: what a replay
/// of a window session plays against. The session's start state already holds what it downloaded,
/// and the sign-in, download and hand-over keep their timing.
/// </summary>
public sealed class EmptySavedGames : ISavedGamesClient
{
    public bool IsReachable => true;

    public void Configure(SavedGamesConfiguration configuration) { }

    public void Authenticate(Action<bool> completion) => completion(true);

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.Success, new SavedGameMetadata(name, name, TimeSpan.Zero, DateTime.MinValue) { IsNew = true });

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion) => completion(SavedGameRequestStatus.Success, Array.Empty<byte>());

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.Success, game);
}
