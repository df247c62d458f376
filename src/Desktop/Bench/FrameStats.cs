namespace Desktop.Bench;

/// <summary>Per-frame samples of one measured quantity, with the order statistics the benchmark prints.</summary>
public sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;

    public FrameStats(int capacity) => _samples = new double[capacity];

    public int Count => _count;

    public void Add(double value)
    {
        if (_count < _samples.Length) _samples[_count++] = value;
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    public double Mean
    {
        get
        {
            if (_count == 0) return double.NaN;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _samples[i];
            return sum / _count;
        }
    }

    /// <summary>The nearest-rank percentile (p in 0..1) of the samples so far.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return double.NaN;
        var sorted = new double[_count];
        Array.Copy(_samples, sorted, _count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
