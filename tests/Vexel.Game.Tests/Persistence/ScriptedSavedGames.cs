using Vexel.Engine.SavedGames;

namespace Vexel.Game.Tests.Persistence;

/// <summary>
/// A saved-games service in memory that does what the test says: sign-in that fails, a service
/// that is offline or refuses to open, and answers that come a few frames late (added to the
/// engine as a module, it hands them back at the start of a frame, as a real client would).
/// </summary>
public sealed class ScriptedSavedGames : ISavedGamesClient, IEngineModule
{
    private readonly Dictionary<string, (byte[] Data, SavedGameMetadata Meta)> _games = new(StringComparer.Ordinal);
    private readonly List<(int DueFrame, Action Deliver)> _pending = new();
    private int _frame;
    private bool _signedIn;

    public bool SignInFails { get; set; }
    /// <summary>Asking to open throws, as a client never activated does.</summary>
    public bool OpenThrows { get; set; }
    public SavedGameRequestStatus OpenStatus { get; set; } = SavedGameRequestStatus.Success;
    public SavedGameRequestStatus ReadStatus { get; set; } = SavedGameRequestStatus.Success;
    public SavedGameRequestStatus CommitStatus { get; set; } = SavedGameRequestStatus.Success;
    public bool IsReachable { get; set; } = true;
    /// <summary>Frames each answer waits; 0 answers before the call returns.</summary>
    public int LatencyFrames { get; set; }

    public List<string> Commits { get; } = new();
    public int Opens { get; private set; }

    public void Put(string name, byte[] data, TimeSpan played = default) =>
        _games[name] = (data, new SavedGameMetadata(name, name, played, DateTime.UtcNow));

    public byte[]? Get(string name) => _games.TryGetValue(name, out var game) ? game.Data : null;

    public TimeSpan PlayedOf(string name) => _games[name].Meta.TotalTimePlayed;

    public void Configure(SavedGamesConfiguration configuration) { }

    public void Authenticate(Action<bool> completion)
    {
        _signedIn = !SignInFails;
        Answer(() => completion(_signedIn));
    }

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        if (OpenThrows || !_signedIn) throw new InvalidOperationException("not signed in");
        Opens++;
        var meta = _games.TryGetValue(name, out var game) ? game.Meta : new SavedGameMetadata(name, name, TimeSpan.Zero, DateTime.MinValue) { IsNew = true };
        var status = OpenStatus;
        Answer(() => completion(status, status == SavedGameRequestStatus.Success ? meta : null));
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion)
    {
        var status = ReadStatus;
        byte[] data = _games.TryGetValue(game.Filename, out var stored) ? stored.Data : Array.Empty<byte>();
        Answer(() => completion(status, data));
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        var status = CommitStatus;
        Answer(() =>
        {
            if (status == SavedGameRequestStatus.Success)
            {
                var meta = game with { TotalTimePlayed = update.TotalTimePlayed ?? game.TotalTimePlayed, Description = update.Description ?? game.Description, IsNew = false };
                _games[game.Filename] = (data, meta);
                Commits.Add(game.Filename);
                completion(status, meta);
            }
            else completion(status, null);
        });
    }

    private void Answer(Action deliver)
    {
        if (LatencyFrames == 0) deliver();
        else _pending.Add((_frame + LatencyFrames, deliver));
    }

    void IEngineModule.FrameStart()
    {
        _frame++;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].DueFrame > _frame) continue;
            var deliver = _pending[i].Deliver;
            _pending.RemoveAt(i--);
            deliver();
        }
    }
}
