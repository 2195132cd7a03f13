using Xunit;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

public class PlayerNameTests
{
    [Theory]
    [InlineData("Ana")]
    [InlineData("")]
    public void The_name_is_asked_at_every_start_until_one_is_entered_even_an_empty_one(string name)
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        Assert.True(app.Find("NamePopup").ActiveSelf);
        app.Restart();
        app.Frames(1);
        Assert.True(app.Find("NamePopup").ActiveSelf);

        app.The<PointSystemName>().UserInput!.Text = name;
        app.Tap("NameOkButton");
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.Equal(name, app.The<PointSystemManager>().userName);
        app.Restart();
        app.Frames(1);
        Assert.False(app.FindAny("NamePopup").ActiveSelf);
        Assert.Equal(name, app.The<PointSystemManager>().userName);
    }

    [Fact]
    public void Typed_letters_go_into_the_name_box()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        app.Tap("NameBox");
        Pointer.Type("Niño");
        app.Frames(1);
        Assert.Equal("Niño", app.The<PointSystemName>().UserInput!.Text);
    }
}
