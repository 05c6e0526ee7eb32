namespace Platform.Assets;

/// <summary>
/// A component field the object's data must set: a reference that is not none, or a list with at least one entry and
/// no empty ones. A prefab or scene that leaves it unset fails to load, naming the file, the place and the field.
/// </summary>
/// <remarks>
/// Checked once a whole file is read, so a prefab's field may be set by the file that places an instance of it.
/// Components made in code are not checked.
/// </remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
