using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copy of a hierarchy for Instantiate. New component instances are made (constructors run), then their
/// configuration is copied field by field: public fields and fields marked <see cref="SerializeFieldAttribute"/>.
/// Lists, arrays and plain [Serializable] classes are copied by value; references to objects inside the copied
/// hierarchy are remapped to the copies, references outside stay; delegates, events and [NonSerialized] fields
/// are left as the constructor made them. Awake and OnEnable of the copies run once everything is copied.
/// </summary>
internal static class ObjectCopier
{
    private const int MaxPlainObjectDepth = 16;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    // Reading an attribute costs far more than a look-up, and a copy asks for every value it copies.
    private static readonly ConcurrentDictionary<Type, bool> plainCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive()) throw new ArgumentException($"Cannot copy '{original.Name}': it was destroyed.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyStructure(sourceRoot, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var (source, copy) in map)
        {
            if (source is Component sourceComponent && sourceComponent is not Transform)
                CopyFields(sourceComponent, (Component)copy, map);
        }

        if (parent is not null)
        {
            copyRoot.Transform.SetParent(parent, worldPositionStays);
        }
        if (position is Vector3 p) copyRoot.Transform.Position = p;
        if (rotation is Quaternion r) copyRoot.Transform.Rotation = r;

        // The copy root was built inactive so no hook saw half-copied state; now it takes the original's flag.
        if (sourceRoot.ActiveSelf) copyRoot.SetActive(true);

        return (T)map[original];
    }

    private static GameObject CopyStructure(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name);
        copy.SetActive(false);
        CopyInto(source, copy, map);
        return copy;
    }

    private static void CopyInto(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var instance = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachComponent(instance, activate: false);
            if (component is Behaviour sourceBehaviour) ((Behaviour)instance).SetEnabledSilently(sourceBehaviour.Enabled);
            map[component] = instance;
        }

        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = new GameObject(child.Name);
            childCopy.OwnScene.RemoveRoot(childCopy);
            copy.Transform.AdoptDuringCopy(childCopy.Transform);
            childCopy.SetActiveSilently(child.GameObject.ActiveSelf);
            CopyInto(child.GameObject, childCopy, map);
        }
    }

    private static void CopyFields(object source, object copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(copy, CopyValue(value, map, 0));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var remapped) ? remapped : engineObject;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var result = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map, depth), i);
                return result;
            }
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (depth >= MaxPlainObjectDepth || !IsPlainSerializable(type)) return value;
            // The value is a fresh box (read from a field, an array or a list), so its fields can be replaced in place:
            // a [Serializable] struct holding a reference into the hierarchy gets the copy's object.
            foreach (var field in FieldsOf(type))
                field.SetValue(value, CopyValue(field.GetValue(value), map, depth + 1));
            return value;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var result = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) result.Add(CopyValue(item, map, depth));
            return result;
        }
        if (depth < MaxPlainObjectDepth && IsPlainSerializable(type) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var result = RuntimeHelpers.GetUninitializedObject(type);
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (constructor is not null) result = constructor.Invoke(null);
            foreach (var field in FieldsOf(type))
                field.SetValue(result, CopyValue(field.GetValue(value), map, depth + 1));
            return result;
        }
        // Any other object (data assets, meshes, materials) is shared by reference.
        return value;
    }

    /// <summary>A [Serializable] class or struct of the game's own (not a primitive, an enum or a System type).</summary>
    private static bool IsPlainSerializable(Type type) => plainCache.GetOrAdd(type, static t => IsPlainSerializableType(t));

    private static bool IsPlainSerializableType(Type type)
        => !type.IsPrimitive && !type.IsEnum && type.IsDefined(typeof(SerializableAttribute), inherit: false)
            && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                bool configured = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
                if (!configured) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
