namespace MorphRace.Engine.Content;

/// <summary>The field's name in the file when it is not the property name with a lower-case first letter.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ContentNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
