using System.Text.Json;

namespace MorphRace.Engine.Content;

/// <summary>
/// One content file, parsed: read it whole into a record type (<see cref="Read{T}"/>) or one top-level section at a
/// time (<see cref="Section{T}"/>) where several subsystems share a file. Every failure, from a missing file to a
/// bad field deep inside, is a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public sealed class ContentDocument
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonElement _root;

    private ContentDocument(string file, JsonElement root)
    {
        File = file;
        _root = root;
    }

    /// <summary>The file's name in messages ("catalogue.json", "levels/mode0.json").</summary>
    public string File { get; }

    public ContentPath Root => ContentPath.Root(File);

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="file"/> names it in messages.</summary>
    public static ContentDocument Load(string path, string file) => Parse(ContentReader.ReadText(path, file), file);

    public static ContentDocument Parse(string json, string file)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ContentException(file, "", "the file is empty");
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, s_options);
            return new ContentDocument(file, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            string problem = EndsAt(json, e.LineNumber ?? 0, e.BytePositionInLine ?? 0)
                ? $"the file ends too early (line {line})"
                : $"not valid JSON at line {line}, column {column}";
            throw new ContentException(file, "", problem, e);
        }
    }

    /// <summary>True when nothing but white space follows the place the parser gave up at (a cut-off file).</summary>
    private static bool EndsAt(string json, long line, long bytePosition)
    {
        int i = 0;
        for (long l = 0; l < line && i < json.Length; i++)
            if (json[i] == '\n') l++;
        // Byte and character positions differ only after non-ASCII text; close enough to find the rest of the line.
        i = (int)Math.Min(json.Length, i + bytePosition);
        return json.AsSpan(i).IsWhiteSpace();
    }

    /// <summary>The whole file as <typeparamref name="T"/>.</summary>
    public T Read<T>() => (T)new ContentBinder().Read(typeof(T), _root, Root)!;

    /// <summary>Whether the top-level object has a field of that name.</summary>
    public bool Has(string name) => _root.ValueKind == JsonValueKind.Object && _root.TryGetProperty(name, out _);

    /// <summary>
    /// One top-level field read as <typeparamref name="T"/>, or null when the file has none. Messages name the
    /// section's fields from the top of the file ("firebase.dependencyCheck").
    /// </summary>
    public T? Section<T>(string name) where T : class
    {
        if (_root.ValueKind != JsonValueKind.Object) throw Root.Error($"expected an object, found {ContentBinder.Kind(_root)}");
        if (!_root.TryGetProperty(name, out JsonElement section)) return null;
        return (T)new ContentBinder().Read(typeof(T), section, Root.Field(name))!;
    }
}
