using Vexel.Engine;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Replay;

/// <summary>
/// The replay of the play session in the window: a new file in the replays folder, written by a
/// thread of its own. A folder that cannot be written costs the replay, never the game.
/// </summary>
internal sealed class LiveRecording
{
    private LiveRecording(ReplayWriter? writer, string? path)
    {
        Writer = writer;
        Path = path;
    }

    public ReplayWriter? Writer { get; }
    /// <summary>The file being written, or null when nothing is recorded.</summary>
    public string? Path { get; }

    public static LiveRecording Start(string folder, ReplayHeader header)
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            path = ReplayFiles.NewSessionPath(folder, header.Seed, DateTime.UtcNow);
            var stream = ReplayFiles.Create(path);
            return new LiveRecording(new ReplayWriter(stream, header, background: true), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"This session is not recorded: cannot write '{path ?? folder}': {e.Message}");
            return new LiveRecording(null, null);
        }
    }

    public void EndInputs(float seconds) => Writer?.EndInputs(seconds);

    public void AfterStep(GameEngine engine) => Writer?.AfterStep(engine);

    /// <summary>Writes the rest of the file and closes it.</summary>
    public void Finish()
    {
        if (Writer is null) return;
        Writer.Finish();
        if (Writer.Failure is { } failure) Log.Warning($"The replay '{Path}' is incomplete: {failure}");
    }
}
