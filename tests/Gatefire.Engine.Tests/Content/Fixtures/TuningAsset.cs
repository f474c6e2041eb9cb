/*
 * Gives content tests an asset with a list, a number and a curve reference, whose Validate reports
 * thresholds that do not strictly ascend.
 */
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A settings asset that names another asset and declares a limit.</summary>
[Asset("tuning")]
public sealed class TuningAsset : IContentValidated
{
    [NotSerialized]
    public string name = "";

    public List<int> thresholds = [];
    public float range = 3f;
    public Curve? falloff;

    public void Validate(ContentErrors errors)
    {
        // Starts at 1, so an empty or one-item list passes; equal neighbours are reported too, as
        // in [1, 2, 2].
        for (var i = 1; i < thresholds.Count; i++)
        {
            if (thresholds[i] <= thresholds[i - 1])
                errors.Report(nameof(thresholds), $"expected ascending values, found {thresholds[i]} after {thresholds[i - 1]}");
        }
    }
}
