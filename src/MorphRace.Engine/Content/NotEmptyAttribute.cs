namespace MorphRace.Engine.Content;

/// <summary>A text that must hold more than white space, or a list that needs at least one entry.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotEmptyAttribute : Attribute;
