using Xunit;
using Titik.Engine.Timing;

namespace Titik.Tests.Engine.Timing;

public class FrameRateTests
{
    static Settings With(string? maxFps) => new("TITIK_", null, "",
        maxFps == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["TITIK_MAXFPS"] = maxFps });

    [Theory]
    // The refresh caps the setting when it is known.
    [InlineData("60", 144, 60)]
    [InlineData("120", 144, 120)]
    [InlineData("144", 60, 60)]
    [InlineData(null, 144, 60)]
    // Very fast screens and huge settings stop at the ceiling, never at a whole core's worth.
    [InlineData("1e9", 0, 60)]
    [InlineData("1e9", 360, 240)]
    [InlineData("1000", 500, 240)]
    // An unknown refresh is taken as 60 Hz.
    [InlineData("120", 0, 60)]
    [InlineData("30", 0, 30)]
    [InlineData("30", -1, 30)]
    // What is no positive whole number is the default.
    [InlineData("abc", 144, 60)]
    [InlineData("-5", 144, 60)]
    [InlineData("0", 144, 60)]
    [InlineData("NaN", 144, 60)]
    [InlineData("Infinity", 144, 60)]
    [InlineData("-1e9", 144, 60)]
    // Too slow a rate would make the window feel broken.
    [InlineData("1", 144, 10)]
    [InlineData("1", 5, 10)]
    public void The_rate_is_the_setting_capped_by_the_refresh_and_a_sane_ceiling(string? maxFps, int refresh, int expected) =>
        Assert.Equal(expected, FrameRate.For(With(maxFps), refresh));
}
