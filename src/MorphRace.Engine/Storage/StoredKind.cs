namespace MorphRace.Engine.Storage;

/// <summary>The type of the one value a key holds; the numbers are written to the store file.</summary>
internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
