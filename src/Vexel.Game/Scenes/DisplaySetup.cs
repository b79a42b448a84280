namespace Vexel.Game.Scenes;

/// <summary>
/// The pixel camera on the main camera and the pixel snap on the rig that carries it, added to the
/// game scene being built after the camera rig. Tuning values of both are set here.
/// </summary>
internal static class DisplaySetup
{
    public static void Build(GameScenePieces pieces)
    {
        var camera = pieces.Camera;
        var pixels = camera.AddComponent<PixelCamera>();
        // 360 rows: three screen pixels per view pixel at 1080, two at 720.
        pixels.referenceHeight = 360;
        // About one view pixel on the ground from the play camera's height.
        pixels.pixelsPerUnit = 32;

        pieces.CameraRig.AddComponent<SnapToPixel>()._groundPlane = true;
    }
}
