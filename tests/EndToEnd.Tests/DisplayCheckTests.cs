/*
 * Gives DisplayCheck.Problem displays that are missing, malformed or unanswered; number 65000
 * leads to the socket X65000, which is expected not to exist.
 */
namespace EndToEnd.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("screen", "is not of the form")]
    [InlineData(":65000", "no X server answers at :65000")]
    [InlineData("unix:65000.0", "no X server answers at unix:65000.0")]
    public void A_display_without_an_x_server_is_named_as_the_reason(string? display, string reason)
    {
        Assert.Contains(reason, DisplayCheck.Problem(display));
    }
}
