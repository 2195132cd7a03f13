/*
 * Pins how UrlEscape.FormEscape turns text into form encoding, including null, which gives the
 * empty string.
 */
using Xunit;

namespace Titik.Tests.Engine.Host;

public class UrlEscapeTests
{
    /// <summary>
    /// ñ is the UTF-8 bytes C3 B1, so it becomes %c3%b1 in lower-case hex. A typed plus has to
    /// become %2b, or it would read back as a space.
    /// </summary>
    [Theory]
    [InlineData(" ", "+")]
    [InlineData(":", "%3a")]
    [InlineData("+", "%2b")]
    [InlineData("Hello: 1+1 is 2", "Hello%3a+1%2b1+is+2")]
    [InlineData("ñ/é?&=#", "%c3%b1%2f%c3%a9%3f%26%3d%23")]
    [InlineData("a\r\nb", "a%0d%0ab")]
    [InlineData("Az09-_.!*()", "Az09-_.!*()")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Form_escape_writes_spaces_as_plus_and_the_rest_as_utf8_escapes(string? text, string escaped)
    {
        Assert.Equal(escaped, UrlEscape.FormEscape(text));
    }

    /// <summary>
    /// "a + b" first becomes "a+%2b+b", and the swap then gives "a%20%2b%20b".
    /// </summary>
    [Theory]
    [InlineData("Magandang araw: 1+1", "Magandang%20araw%3a%201%2b1")]
    [InlineData("a + b", "a%20%2b%20b")]
    public void Every_plus_of_a_form_escape_is_a_space(string text, string withSpacesAsEscapes)
    {
        // A mail link wants %20 for a space; only spaces turn into "+", so the swap is safe.
        Assert.Equal(withSpacesAsEscapes, UrlEscape.FormEscape(text).Replace("+", "%20"));
    }
}
