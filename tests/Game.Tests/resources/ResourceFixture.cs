using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Idle;
using IdleFramework;

namespace Game.Tests.Resources;

/// <summary>Resource items, collectibles lying in the world and a collector with a scan trigger, for the resource tests.</summary>
internal static class ResourceFixture
{
    /// <summary>An (active) resource item with a visual child, carrying <paramref name="value"/> of <paramref name="currency"/>.</summary>
    public static ResourceController Resource(ResourceType? type, CurrencyData? currency, double value, string name = "resource")
    {
        var go = new GameObject(name);
        var resource = go.AddComponent<ResourceController>();
        resource.ResourceType = type;
        resource.Amount = new CurrencyAmount(currency, value);
        var content = new GameObject("content").Transform;
        content.SetParent(go.Transform, false);
        resource.content = content;
        return resource;
    }

    /// <summary>A collectible at <paramref name="position"/>: a small trigger sphere with its resource as a child.</summary>
    public static CollectibleController Collectible(Vector3 position, ResourceType? type, CurrencyData? currency, double value, float delay = 0f)
    {
        var go = new GameObject("collectible");
        go.SetActive(false);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.isTrigger = true;
        var collectible = go.AddComponent<CollectibleController>();
        collectible.collectDelay = delay;
        var resource = Resource(type, currency, value);
        resource.Transform.SetParent(go.Transform, false);
        collectible.resource = resource;
        go.SetActive(true);
        return collectible;
    }

    /// <summary>A collector at the origin scanning 1 m around it, with a stack of <paramref name="stackSize"/> for the stack behaviour.</summary>
    public static CollectibleCollectController Collector(ResourceType? type, CollectBehaviourType behaviour, bool addToCurrency, int stackSize = -1, ResourceGenerator? generator = null)
    {
        return IdleScene.Add<CollectibleCollectController>(c =>
        {
            var trigger = c.GameObject.AddComponent<CollectibleTriggerController>();
            trigger.Configure(1f, LayerMask.Everything);
            var container = new GameObject("stack container").Transform;
            container.SetParent(c.Transform, false);
            var stack = c.GameObject.AddComponent<ResourceStackController>();
            stack.Configure(stackSize, container);
            c.trigger = trigger;
            c.stack = stack;
            c.generator = generator;
            c.Configure(type, behaviour, addToCurrency);
        }, "collector");
    }
}
