namespace MorphRace.Engine.Content;

/// <summary>
/// No two alike: on a field of a record, no two records of the same list share its value (ids, names); on a list
/// field, no value appears in it twice.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class UniqueAttribute : Attribute;
