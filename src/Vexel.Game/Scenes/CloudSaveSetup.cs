using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The cloud save pieces of a scene: the manager's object (only when the shell installed a
/// saved-games client, and only once: the copy built by the loading scene survives into the game
/// scene) and the three status labels on a loading image.
/// </summary>
public static class CloudSaveSetup
{
    private const float LabelFontSize = 26f;
    private const float LabelSpacing = 40f;
    private const float LabelsAboveBottom = 60f;
    private static readonly Vector2 LabelSize = new(1400f, 36f);

    /// <summary>Builds the manager and labels the loading image; does nothing in a build without a saved-games client.</summary>
    public static void Build(Transform? loadingImage)
    {
        if (GoogleSaveManager.SavedGamesClient is null) return;
        if (loadingImage != null) StatusLabels(loadingImage);
        if (GooglePlayObject.Instance != null) return;

        var go = new GameObject(GoogleSaveManager.ObjectName);
        go.AddComponent<GooglePlayObject>();
        go.AddComponent<playGamesManager>();
        go.AddComponent<GoogleSaveManager>();
    }

    /// <summary>The game scene's part: the labels go on the loading image shown by resets and restores.</summary>
    public static void BuildInGameScene(GameScenePieces pieces) => Build(pieces.Controller._loadScreenImage?.Transform);

    /// <summary>Sign-in, upload and download messages, bottom to top, low on the image.</summary>
    private static void StatusLabels(Transform loadingImage)
    {
        string[] names = { GoogleSaveManager.LoadLabelName, GoogleSaveManager.SaveLabelName, GoogleSaveManager.SignInLabelName };
        for (int i = 0; i < names.Length; i++)
        {
            var label = UiKit.Label(names[i], loadingImage, "", LabelFontSize, Palette.TextDim);
            label.RaycastTarget = false;
            label.Place(Anchor.Bottom, new Vector2(0f, -(LabelsAboveBottom + i * LabelSpacing)), LabelSize);
        }
    }
}
