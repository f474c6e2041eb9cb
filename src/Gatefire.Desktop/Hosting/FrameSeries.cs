using System.Runtime.InteropServices;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// One figure a frame, kept for percentiles at exit; the first frame (shaders, fonts, the first scene) is left out
/// of them. The figures live outside the collected heap, so keeping them neither adds to the allocation the
/// statistics report nor sets off a collection.
/// </summary>
internal sealed unsafe class FrameSeries
{
    private float* _values;
    private int _capacity;

    ~FrameSeries() => NativeMemory.Free(_values);

    public int Count { get; private set; }

    public void Add(double value)
    {
        if (Count == _capacity)
        {
            _capacity = Math.Max(1 << 14, _capacity * 2);
            _values = (float*)NativeMemory.Realloc(_values, (nuint)_capacity * sizeof(float));
        }
        _values[Count++] = (float)value;
    }

    public double this[int index] => (uint)index < (uint)Count ? _values[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public double Median => Percentile(0.5);

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var from = Count > 1 ? 1 : 0;
        return Percentile(new ReadOnlySpan<float>(_values + from, Count - from).ToArray(), p);
    }

    /// <summary>As <see cref="Percentile(double)"/>, leaving out the values that are not numbers.</summary>
    public double PercentileOfNumbers(double p)
    {
        if (Count <= 1) return 0;
        var numbers = new List<float>(Count);
        foreach (var v in new ReadOnlySpan<float>(_values + 1, Count - 1))
        {
            if (!float.IsNaN(v)) numbers.Add(v);
        }
        return numbers.Count == 0 ? 0 : Percentile([.. numbers], p);
    }

    private static double Percentile(float[] values, double p)
    {
        Array.Sort(values);
        return values[Math.Clamp((int)Math.Ceiling(p * values.Length) - 1, 0, values.Length - 1)];
    }
}
