namespace MorphRace.Engine.Core;

/// <summary>Marks a private field as editor-set: it is copied when the object is cloned, like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
