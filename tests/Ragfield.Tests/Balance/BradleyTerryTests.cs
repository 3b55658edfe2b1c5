/*
 * Checks the Bradley-Terry fit, which turns a matrix of wins into one strength a kind, scaled so
 * that the median is 1. Wins made from known strengths test whether the fit recovers them and how
 * the interval narrows, and a lopsided result tests that it stays finite.
 */
using Ragfield.Balance;

namespace Ragfield.Tests.Balance;

public class BradleyTerryTests
{
    /// <summary>Wins as the model expects them from the given strengths, <paramref name="games"/> a pair.</summary>
    static double[,] ExpectedWins(double[] strengths, int games)
    {
        int n = strengths.Length;
        var wins = new double[n, n];
        // With strengths 4 and 1 and 2000 games, the cells get 1600 and 400. The diagonal stays 0.
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                if (i != j) wins[i, j] = games * strengths[i] / (strengths[i] + strengths[j]);
        return wins;
    }

    [Fact]
    public void The_fit_gives_back_the_strengths_the_results_came_from_scaled_to_the_median()
    {
        // The median is already 1, so the fit can be compared without rescaling.
        double[] truth = [0.25, 4, 1, 0.5, 2];
        var fit = BradleyTerry.Fit(ExpectedWins(truth, 2000));
        for (int i = 0; i < truth.Length; i++)
            Assert.InRange(fit[i] / truth[i], 0.97, 1.03);
    }

    [Fact]
    public void A_kind_that_won_every_battle_gets_a_finite_top_rating_and_an_interval_around_it()
    {
        // kind 0 beat both others in all 6 battles; kind 2 lost all of its
        var wins = new double[3, 3];
        // wins[i, j] counts i's wins over j, so kind 2 still takes 2 of 6 from kind 1. An unbeaten
        // kind has no finite strength under plain maximum likelihood.
        wins[0, 1] = 6; wins[0, 2] = 6; wins[1, 2] = 4; wins[2, 1] = 2;
        var ratings = BradleyTerry.FitWithIntervals(wins);

        Assert.All(ratings, r => Assert.True(double.IsFinite(r.Strength) && r.Low < r.Strength && r.Strength < r.High, r.ToString()));
        Assert.True(ratings[0].Strength > ratings[1].Strength && ratings[1].Strength > ratings[2].Strength);
        Assert.Equal(1.0, ratings[1].Strength, 9);
    }

    [Theory]
    [InlineData(6, 60)]
    [InlineData(60, 600)]
    public void More_battles_give_a_narrower_interval(int fewer, int more)
    {
        double[] truth = [0.5, 1, 2];
        double Width(int games)
        {
            var r = BradleyTerry.FitWithIntervals(ExpectedWins(truth, games))[2];
            // Strengths are ratios, so the width is measured in logarithms. Ten times the battles
            // should shrink it to about 1 / sqrt(10) = 0.32; 0.6 leaves room.
            return Math.Log(r.High / r.Low);
        }
        Assert.True(Width(more) < Width(fewer) * 0.6, $"{Width(fewer)} -> {Width(more)}");
    }
}
