namespace Gatefire.Engine.Content.Plans;

/// <summary>
/// A path to an object: "child/grandchild" from the root of the instance or file the data is written in, "." for
/// that root itself, or "/Top/Child" from the scene's top-level objects.
/// </summary>
internal sealed class ReferencePath
{
    private ReferencePath(string text, bool absolute, string[] segments)
    {
        Text = text;
        Absolute = absolute;
        Segments = segments;
    }

    public string Text { get; }

    public bool Absolute { get; }

    /// <summary>Names from the start down; empty for "." (the root itself).</summary>
    public string[] Segments { get; }

    /// <summary>Parses a path; null and a reason when it is malformed.</summary>
    public static ReferencePath? Parse(string text, out string? problem)
    {
        problem = null;
        if (text == ".") return new ReferencePath(text, false, []);
        var absolute = text.StartsWith('/');
        var body = absolute ? text[1..] : text;
        if (body.Length == 0)
        {
            problem = absolute ? "\"/\" alone names no object: write \"/Name\"" : "an empty path names no object: write \".\" for the root itself";
            return null;
        }
        var segments = body.Split('/');
        foreach (var s in segments)
        {
            if (s.Length == 0)
            {
                problem = "a path has an empty name between two '/'";
                return null;
            }
            if (s is "." or "..")
            {
                problem = "\".\" stands alone for the root, and \"..\" is not supported: start from the root, or from the scene with '/'";
                return null;
            }
        }
        return new ReferencePath(text, absolute, segments);
    }

    public override string ToString() => Text;
}
