namespace Orbfall.Content.Data;

/// <summary>The content pack cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    /// <summary>The field's path inside the file ("_coinMinMax.x", "Gun3._bullet[1]"), or empty for the whole file.</summary>
    public string Field { get; }
    public string Problem { get; }

    public ContentException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }
}
