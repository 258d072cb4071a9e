namespace Engine.Services.Gaming;

/// <summary>
/// How far the gaming services' initialisation has got; every run starts <see cref="Uninitialized"/>.
/// </summary>
public enum GamingServicesState
{
    /// <summary>Initialisation has not been asked for in this run.</summary>
    Uninitialized,
    /// <summary>Initialisation was asked for and has not finished (it finishes in the next routines phase).</summary>
    Initializing,
    /// <summary>Ready: the environment name is set and the services can be used.</summary>
    Initialized,
    /// <summary>Initialisation failed; asking again starts over.</summary>
    Failed,
}
