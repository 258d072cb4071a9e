namespace Engine.Core;

/// <summary>Marks a non-public field as configuration: Instantiate copies it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
