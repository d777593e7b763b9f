namespace MorphRace.Engine.Content;

/// <summary>
/// A content record with rules beyond its fields' own (one field against another, ids against positions, references
/// into sibling lists). The reader calls <see cref="Check"/> right after filling the record, with the record's place
/// in the file; throw <c>at.Field("name").Error("what is wrong")</c>.
/// </summary>
public interface IContentChecked
{
    void Check(ContentPath at);
}
