/// <summary>
/// A kind of resource item (coins, towels, …). Kinds are compared by identity: components that name the same
/// content asset (loaded once per name) share one instance.
/// </summary>
public class ResourceType
{
}
