using Engine.Services.Publisher;

/// <summary>Starts the publisher SDK (advertising and analytics) at its first frame.</summary>
public class SDKVimsyInit : Behaviour
{
    protected override void Start() => PublisherSdk.Setup();
}
