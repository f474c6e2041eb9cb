using Gatefire.Engine.Content;

namespace Gatefire.Benchmarks.Content;

/// <summary>The tag the benchmark's posts carry.</summary>
[TagVocabulary]
public static class BenchTags
{
    public const string Post = "post";
}
