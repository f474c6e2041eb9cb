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

    public double Median => Percentile(0.5);

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var from = Count > 1 ? 1 : 0;
        var sorted = new ReadOnlySpan<float>(_values + from, Count - from).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
