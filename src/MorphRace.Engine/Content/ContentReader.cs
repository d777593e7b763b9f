namespace MorphRace.Engine.Content;

/// <summary>
/// Reads content files into typed records. A record is a class with a public parameterless constructor whose
/// settable properties are its fields: the file's name for a field is the property name with a lower-case first
/// letter (or <see cref="ContentNameAttribute"/>); a <c>required</c> property must be present, any other keeps its
/// initial value when absent; a nullable one may be null. Fields the record does not know are errors.
/// <para>
/// Values: texts, whole numbers (<c>int</c>, <c>long</c>), numbers (<c>float</c>, <c>double</c>), true/false, enums
/// by name (as declared, or with a lower-case first letter), <c>Vector2</c>/<c>Vector3</c> as [x, y] / [x, y, z],
/// <c>Color</c> as "#RRGGBB", lists (arrays, <c>List</c>, <c>IReadOnlyList</c>), maps keyed by text, nested
/// records, and <c>JsonElement</c> to keep a part as it is. Rules: <see cref="RangeAttribute"/>,
/// <see cref="NotEmptyAttribute"/>, <see cref="CountAttribute"/>, <see cref="UniqueAttribute"/>, and
/// <see cref="IContentChecked"/> for the rest.
/// </para>
/// Every problem is a <see cref="ContentException"/>: "file: field[i].name: what is wrong".
/// </summary>
public static class ContentReader
{
    /// <summary>Reads and checks the file at <paramref name="path"/>; <paramref name="file"/> names it in messages.</summary>
    public static T Load<T>(string path, string file) => ContentDocument.Load(path, file).Read<T>();

    public static T Parse<T>(string json, string file) => ContentDocument.Parse(json, file).Read<T>();

    /// <summary>A content file's text; a missing or unreadable file is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadText(string path, string file)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(file, "", $"the file is missing ({path})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"cannot be read ({path}): {e.Message}", e);
        }
    }
}
