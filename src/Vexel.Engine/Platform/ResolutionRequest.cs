namespace Vexel.Engine.Platform;

/// <summary>A screen resolution the game asked for.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
