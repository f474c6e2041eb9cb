namespace Gatefire.Engine.Content;

/// <summary>Thrown when content cannot be loaded; <see cref="Errors"/> lists every problem found in the pass.</summary>
public sealed class ContentException : Exception
{
    public ContentException(ContentErrors errors)
        : base(Describe(errors)) => Errors = errors;

    public ContentException()
        : this(new ContentErrors())
    {
    }

    public ContentException(string message)
        : base(message) => Errors = new ContentErrors();

    public ContentException(string message, Exception inner)
        : base(message, inner) => Errors = new ContentErrors();

    /// <summary>Every error of the pass, in the order found.</summary>
    public ContentErrors Errors { get; }

    private static string Describe(ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var noun = errors.Count == 1 ? "error" : "errors";
        return $"content has {errors.Count} {noun}:{Environment.NewLine}{errors}";
    }
}
