using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Persistence;

/// <summary>The game on a settings folder with a scripted saved-games service, started from the loading menu as a player starts it.</summary>
public abstract class CloudSaveFixture : ProgressFixture
{
    protected ScriptedSavedGames Cloud { get; private set; } = new();

    protected CloudSaveFixture() => InstallCloud(Cloud);

    private void InstallCloud(ScriptedSavedGames cloud)
    {
        GoogleSaveManager.SavedGamesClient = cloud;
        Engine.AddModule(cloud);
    }

    /// <summary>A new launch on <paramref name="folder"/> (another machine) with the same saved-games service.</summary>
    protected void RestartOn(string folder)
    {
        RestartEngine();
        Directory.CreateDirectory(folder);
        Prefs.Install(new KeyValueStore(folder));
        InstallCloud(Cloud);
    }

    /// <summary>Loads the loading-menu scene and runs its first frame: sign-in and download start.</summary>
    protected void StartFromLoadingMenu()
    {
        VexelScenes.Register(Engine);
        Engine.LoadSceneNow(VexelScenes.LoadingMenu);
        Frames(1);
    }

    protected static bool InGameScene => GameController.GameControllerInstance != null;

    protected void RunUntilGameScene(float maxSeconds = 5f)
    {
        RunUntil(() => InGameScene, maxSeconds, "the game scene");
        Frames(1);
    }

    protected static GoogleSaveManager Manager => GoogleSaveManager.Current ?? throw new Xunit.Sdk.XunitException("No cloud save manager.");

    /// <summary>A status label's text, also while the image it sits on is hidden.</summary>
    protected static string Label(string name) =>
        EngineObject.FindObjectsOfType<Text>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == name)?.Value ?? throw new Xunit.Sdk.XunitException($"No label '{name}'.");

    protected static byte[] RecordBytes(params (string Key, string Value)[] values)
    {
        var record = new List<KeyValuePair<string, string>> { new(CloudRecord.DateTimeKey, "2026-12-20T10:00:00.0000000+01:00") };
        foreach (var (key, value) in values) record.Add(new(key, value));
        return CloudRecordFormat.Write(record);
    }

    /// <summary>The values of the progress record the service holds now.</summary>
    protected Dictionary<string, string> CloudValues(string name = GoogleSaveManager.ProgressSaveName)
    {
        var bytes = Cloud.Get(name) ?? throw new Xunit.Sdk.XunitException($"No saved game '{name}'.");
        var record = CloudRecordFormat.TryRead(bytes, out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        return record.ToDictionary(p => p.Key, p => p.Value);
    }
}
