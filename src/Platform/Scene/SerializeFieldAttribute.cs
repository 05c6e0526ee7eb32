namespace Platform.Scene;

/// <summary>
/// Marks a private field as object data: set from asset files and copied by <c>Instantiate</c>.
/// Public fields are object data unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
