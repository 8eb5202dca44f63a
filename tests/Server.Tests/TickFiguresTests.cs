/*
 * Feeds made-up tick times in milliseconds to TickFigures and checks its summary.
 */
namespace SteppeGuard.Server.Tests;

public sealed class TickFiguresTests
{
    [Fact]
    public void The_median_and_worst_come_from_the_ticks_and_the_settling_ticks_do_not_count_against_the_budget()
    {
        var figures = new TickFigures(settleTicks: 2);
        // The first two ticks, 80 and 40, are settling: they count towards the overall worst but
        // not the settled worst or the budget. Of the rest only 35 is over budget. Sorted, the
        // middle value is 2, and the range up to 2.1 allows for histogram rounding.
        foreach (var ms in new[] { 80.0, 40.0, 1.0, 2.0, 3.0, 2.0, 1.0, 35.0, 2.0 }) figures.Add(ms);

        Assert.Equal(9, figures.Ticks);
        Assert.Equal(80.0, figures.WorstMs);
        Assert.Equal(35.0, figures.WorstSettledMs);
        Assert.Equal(1, figures.OverBudget);
        Assert.InRange(figures.MedianMs, 2.0, 2.1);
    }

    [Fact]
    public void Ticks_longer_than_the_histogram_still_count_as_the_worst()
    {
        var figures = new TickFigures(0);
        figures.Add(1.0);
        figures.Add(900.0);
        Assert.Equal(900.0, figures.WorstMs);
        // The top percentile gives the real longest tick, not the histogram's upper edge.
        Assert.Equal(900.0, figures.Percentile(1.0));
    }
}
