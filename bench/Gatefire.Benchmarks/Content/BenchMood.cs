/*
 * Supplies the enum field of BenchProbe, set by name in JSON.
 */
namespace Gatefire.Benchmarks.Content;

public enum BenchMood
{
    Calm,
    Busy,
}
