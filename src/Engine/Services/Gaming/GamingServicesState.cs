/*
 * InitializeAsync sets Initializing, then a delayed call sets Initialized or Failed.
 */
namespace Engine.Services.Gaming;

public enum GamingServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
    Failed,
}
