using Engine.RaylibHost;

namespace Engine.Tests.Hosting;

/// <summary>Which display names the window takes as local ones (checked by their socket, without connecting).</summary>
public class DisplayNameTests
{
    [Theory]
    [InlineData(":0", "0")]
    [InlineData(":99", "99")]
    [InlineData(":1.0", "1")]
    [InlineData("unix:2", "2")]
    [InlineData("unix:3.1", "3")]
    [InlineData("localhost:0", null)]   // over TCP: asked through Xlib
    [InlineData("host:10.0", null)]
    [InlineData(":", null)]
    [InlineData(":a", null)]
    [InlineData(":1.", null)]
    [InlineData(":1.x", null)]
    [InlineData("unix:", null)]
    [InlineData("0", null)]
    [InlineData(":0 ", null)]
    [InlineData("/tmp/launch-x/org.xquartz:0", null)]
    public void Local_display_names_give_their_number(string name, string? number)
        => Assert.Equal(number, RaylibBackend.LocalDisplayNumber(name));
}
