using System.Globalization;

namespace Desktop.Bench;

/// <summary>One figure over the bench's samples: the median, with the lowest and highest sample beside it.</summary>
public readonly record struct SampleFigure(double Median, double Low, double High)
{
    public static SampleFigure Of(IEnumerable<double> samples)
    {
        double[] s = samples.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (s.Length == 0) return new SampleFigure(double.NaN, double.NaN, double.NaN);
        double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        return new SampleFigure(median, s[0], s[^1]);
    }

    /// <summary>"median [low..high]" in <paramref name="format"/>, or "-" without samples.</summary>
    public string Format(string format = "0.00")
    {
        if (double.IsNaN(Median)) return "-";
        CultureInfo c = CultureInfo.InvariantCulture;
        return $"{Median.ToString(format, c)} [{Low.ToString(format, c)}..{High.ToString(format, c)}]";
    }
}
