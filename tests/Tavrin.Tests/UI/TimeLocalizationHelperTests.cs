/*
 * Checks how a time span becomes a format key and its parameters: the largest component that is
 * not zero picks the key, which names that unit and the next smaller one.
 */
using Tavrin.UI.Components;

namespace Tavrin.Tests.UI;

public sealed class TimeLocalizationHelperTests
{
    [Theory]
    [InlineData(0, 1, 0, 0, "ID_TIME_FORMAT_HH_MM", 0, 1, 0, 0)]
    [InlineData(0, 0, 59, 59, "ID_TIME_FORMAT_MM_SS", 0, 0, 59, 59)]
    [InlineData(1, 0, 0, 0, "ID_TIME_FORMAT_DD_HH", 1, 0, 0, 0)]
    [InlineData(1, 2, 3, 4, "ID_TIME_FORMAT_DD_HH", 1, 2, 3, 4)]
    public void The_largest_component_picks_the_key_and_components_fill_the_parameters(
        int days, int hours, int minutes, int seconds, string key, double d, double h, double m, double s)
    {
        var (chosen, parameters) = TimeLocalizationHelper.GetLocParamsFromTimespan(new TimeSpan(days, hours, minutes, seconds));

        Assert.Equal(key, chosen);
        // The four parameters are passed whichever key is picked, with hours ahead of days, so the
        // values below are listed as h, d, m, s.
        Assert.Equal(["hours", "days", "minutes", "seconds"], parameters.Select(p => p.name));
        Assert.Equal([h, d, m, s], parameters.Select(p => p.doubleValue));
    }
}
