using Gatefire.Engine.Content;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>The tags the content fixtures give their objects.</summary>
[TagVocabulary]
public static class FixtureTags
{
    public const string Probe = "Probe";
    public const string YearGate = "yeargate";
    public const string RangeGate = "rangegate";
    public const string A = "a";
}
