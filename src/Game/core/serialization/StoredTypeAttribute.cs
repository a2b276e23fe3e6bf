namespace Game.GlobalComponent;

/// <summary>Lets stored text name this record in "$type": a plain data type that the save store or a data file keeps.</summary>
/// <remarks>
/// Preference files can be edited by hand, so only types marked here (and the game's enumerations) may be
/// built from a tag. Mark only data: never a component, a manager, or a type whose setters or constructor
/// do anything but hold values.
/// </remarks>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class StoredTypeAttribute : Attribute
{
}
