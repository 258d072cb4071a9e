/// <summary>The collectible of a collect notification.</summary>
public class CollectEventArgs : EventArgs
{
    public readonly CollectibleController collectible;

    public CollectEventArgs(CollectibleController collectible) => this.collectible = collectible;
}
