namespace Vexel.Engine.Input;

/// <summary>An action asset that cannot be used: bad JSON, an unknown path, a missing action or map.</summary>
public sealed class InputAssetException : Exception
{
    public InputAssetException(string message) : base(message) { }
    public InputAssetException(string message, Exception inner) : base(message, inner) { }
}
