/// <summary>Names what a character collects and where it stacks it; configuration only.</summary>
public class CollectorController : Engine.Core.Behaviour
{
    public ResourceType? resourceType;
    public ResourceStackController? stack;
}
