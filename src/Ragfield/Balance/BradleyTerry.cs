namespace Ragfield.Balance;

/// <summary>
/// Fits Bradley–Terry strengths to pairwise results: kind i beats kind j with probability p_i / (p_i + p_j).
/// Every kind also plays one virtual win and one virtual loss against a kind of strength 1, so a kind that
/// never lost (or never won) still gets a finite strength.
/// </summary>
public static class BradleyTerry
{
    const int MaxIterations = 2000;
    const double Tolerance = 1e-10;

    /// <param name="wins">wins[i, j]: battles kind i won against kind j.</param>
    /// <returns>Strengths scaled so their median is 1.</returns>
    public static double[] Fit(double[,] wins)
    {
        var p = FitAgainstAnchor(wins);
        double median = Median(p);
        return p.Select(v => v / median).ToArray();
    }

    /// <summary>Strengths on the scale of the virtual opponent (strength 1).</summary>
    static double[] FitAgainstAnchor(double[,] wins)
    {
        int n = wins.GetLength(0);
        var p = Enumerable.Repeat(1.0, n).ToArray();
        var next = new double[n];
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            double change = 0;
            for (int i = 0; i < n; i++)
            {
                // minorise–maximise step (Hunter 2004), the virtual games included
                double won = 1, denominator = 2 / (p[i] + 1);
                for (int j = 0; j < n; j++)
                {
                    if (j == i) continue;
                    won += wins[i, j];
                    double games = wins[i, j] + wins[j, i];
                    if (games > 0) denominator += games / (p[i] + p[j]);
                }
                next[i] = won / denominator;
                change = Math.Max(change, Math.Abs(Math.Log(next[i] / p[i])));
            }
            (p, next) = (next, p);
            if (change < Tolerance) break;
        }
        return p;
    }

    /// <summary>
    /// Strengths (median kind = 1) with a 95 % interval from the fit's standard errors (the inverse of the
    /// information matrix of the log-strengths, virtual games included, so a kind that won or lost every
    /// battle still gets an interval), taken against the field's mean log-strength.
    /// </summary>
    /// <param name="wins">wins[i, j]: battles kind i won against kind j.</param>
    public static Rating[] FitWithIntervals(double[,] wins)
    {
        int n = wins.GetLength(0);
        var p = FitAgainstAnchor(wins);
        var information = new double[n, n];
        for (int i = 0; i < n; i++)
        {
            information[i, i] += 2 * p[i] / ((p[i] + 1) * (p[i] + 1));
            for (int j = i + 1; j < n; j++)
            {
                double games = wins[i, j] + wins[j, i];
                if (games == 0) continue;
                double w = games * p[i] * p[j] / ((p[i] + p[j]) * (p[i] + p[j]));
                information[i, i] += w;
                information[j, j] += w;
                information[i, j] -= w;
                information[j, i] -= w;
            }
        }
        var covariance = Invert(information);
        // the common level of all strengths is pinned only by the virtual games; what the results tell is
        // each kind's standing against the others, so the interval is that of log p_i less the field's mean
        double all = 0;
        var row = new double[n];
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
            {
                row[i] += covariance[i, k];
                all += covariance[i, k];
            }
        double median = Median(p);
        return Enumerable.Range(0, n).Select(i =>
        {
            double variance = covariance[i, i] - 2 * row[i] / n + all / ((double)n * n);
            double spread = 1.96 * Math.Sqrt(Math.Max(0, variance));
            double strength = p[i] / median;
            return new Rating(strength, strength * Math.Exp(-spread), strength * Math.Exp(spread));
        }).ToArray();
    }

    /// <summary>Gauss–Jordan inverse of a symmetric positive definite matrix.</summary>
    static double[,] Invert(double[,] m)
    {
        int n = m.GetLength(0);
        var a = (double[,])m.Clone();
        var inverse = new double[n, n];
        for (int i = 0; i < n; i++) inverse[i, i] = 1;
        for (int c = 0; c < n; c++)
        {
            int pivot = c;
            for (int r = c + 1; r < n; r++) if (Math.Abs(a[r, c]) > Math.Abs(a[pivot, c])) pivot = r;
            if (pivot != c)
                for (int k = 0; k < n; k++)
                {
                    (a[c, k], a[pivot, k]) = (a[pivot, k], a[c, k]);
                    (inverse[c, k], inverse[pivot, k]) = (inverse[pivot, k], inverse[c, k]);
                }
            double d = a[c, c];
            for (int k = 0; k < n; k++) { a[c, k] /= d; inverse[c, k] /= d; }
            for (int r = 0; r < n; r++)
            {
                if (r == c || a[r, c] == 0) continue;
                double f = a[r, c];
                for (int k = 0; k < n; k++) { a[r, k] -= f * a[c, k]; inverse[r, k] -= f * inverse[c, k]; }
            }
        }
        return inverse;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int m = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2;
    }
}

/// <summary>A fitted strength (median kind = 1) and its 95 % interval.</summary>
public readonly record struct Rating(double Strength, double Low, double High);
