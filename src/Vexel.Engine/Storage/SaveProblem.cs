namespace Vexel.Engine.Storage;

public enum SaveProblemKind
{
    /// <summary>The data folder's path names a file (or runs through one).</summary>
    NotAFolder,
    /// <summary>The folder may not be written (permissions).</summary>
    NoPermission,
    /// <summary>An unreadable settings file could not be moved aside, so it is never saved over.</summary>
    DamagedFileKept,
    /// <summary>Anything else the disk refused (full, read-only file system, ...).</summary>
    Refused,
}

/// <summary>
/// Why the store cannot save, what the player is told. <see cref="Path"/> is where it went wrong: the
/// file in the way for <see cref="SaveProblemKind.NotAFolder"/>, else the data folder.
/// </summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Path, string Detail);
