namespace Korvane.Content.Loading;

/// <summary>
/// A content file that is missing, unreadable or holds a bad value. The message reads
/// "file: field: problem", with the field written as a path such as "locations[2].levels[0].stats".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base($"{file}: {(field.Length == 0 ? "(document)" : field)}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
