namespace MorphRace.Engine.Storage;

/// <summary>The store file exists but is not a store this game can read (another format, schema or version).</summary>
internal sealed class StoreUnreadableException(string message) : Exception(message);
