namespace Engine.Assets;

/// <summary>A data asset could not be read; the message names the file and, for JSON errors, the line and position.</summary>
public sealed class AssetLoadException : Exception
{
    /// <summary>An asset failure described by <paramref name="message"/>, which should name the file.</summary>
    public AssetLoadException(string message) : base(message) { }

    /// <summary>An asset failure described by <paramref name="message"/>, caused by <paramref name="inner"/> (an I/O or JSON error).</summary>
    public AssetLoadException(string message, Exception inner) : base(message, inner) { }
}
