namespace Engine.Assets;

/// <summary>A data asset could not be read; the message names the file and, for JSON errors, the line and position.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message) : base(message) { }

    public AssetLoadException(string message, Exception inner) : base(message, inner) { }
}
