using System.Text;

namespace MorphRace.Engine.Content;

/// <summary>
/// Where a value sits in a content file ("levels[12].track[3].length"), carried by the reader as it walks so every
/// error can name the file and the field. Checks of a record build the paths of its fields with
/// <see cref="Field"/> and <see cref="Item"/> and throw <see cref="Error"/>.
/// </summary>
public sealed class ContentPath
{
    private readonly ContentPath? _parent;
    private readonly string? _name;
    private readonly int _index;

    private ContentPath(string file, ContentPath? parent, string? name, int index)
    {
        File = file;
        _parent = parent;
        _name = name;
        _index = index;
    }

    /// <summary>The top of a file.</summary>
    public static ContentPath Root(string file) => new(file, null, null, -1);

    public string File { get; }

    public ContentPath Field(string name) => new(File, this, name, -1);

    public ContentPath Item(int index) => new(File, this, null, index);

    /// <summary>The field part alone ("packs[3].id"), empty at the top of the file.</summary>
    public string Text
    {
        get
        {
            if (_parent is null) return "";
            var sb = new StringBuilder();
            Append(sb);
            return sb.ToString();
        }
    }

    private void Append(StringBuilder sb)
    {
        if (_parent is null) return;
        _parent.Append(sb);
        if (_name is not null)
        {
            if (sb.Length > 0) sb.Append('.');
            sb.Append(_name);
        }
        else sb.Append('[').Append(_index).Append(']');
    }

    /// <summary>The error to throw for this place: "file: field: problem".</summary>
    public ContentException Error(string problem) => new(File, Text, problem);

    public override string ToString() => _parent is null ? File : $"{File}: {Text}";
}
