namespace PlumwickFarm.Desktop.Host;

/// <summary>Frame times of a run, in milliseconds, with the figures a benchmark reports.</summary>
public sealed class FrameStats
{
    private double[] _samples;
    private int _count;

    public FrameStats(int capacity = 1024) => _samples = new double[Math.Max(1, capacity)];

    public int Count => _count;

    public void Add(double milliseconds)
    {
        if (_count == _samples.Length) Array.Resize(ref _samples, _samples.Length * 2);
        _samples[_count++] = milliseconds;
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);
    public double Max => _count == 0 ? 0 : Percentile(100);

    public double Mean
    {
        get
        {
            if (_count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _samples[i];
            return sum / _count;
        }
    }

    /// <summary>Nearest-rank percentile (0–100): the smallest sample with at least p % of the samples at or below it.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = new double[_count];
        Array.Copy(_samples, sorted, _count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 100) / 100.0 * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
