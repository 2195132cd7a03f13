/*
 * Drives the year question asked before a link is approved, on a running main menu with its own
 * data folder. A PARENTGATE message carrying a target opens the panel and is remembered in
 * ParentLock.goingTo. AnswerGate then types a year, and the tests read what went out:
 * PARENTGATERETURN or OnGoToLink after a good year, OnShakeParent after a bad one. Most set-up
 * goes through GateAskedFor, which has to run before any answer is given.
 */
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

public class ParentGateTests
{
    /// <summary>
    /// Fixed bounds keep the outcomes independent of the day the tests run, because without them
    /// the bounds follow the clock. The year 1980, used wherever the answer should pass, lies
    /// inside them.
    /// </summary>
    static readonly Dictionary<string, object> Bounds = new()
    {
        ["parentGate.oldestYear"] = 1900,
        ["parentGate.validYear"] = 2000,
    };

    /// <summary>
    /// Returns with the gate already open, since the request is handled within Send and needs no
    /// frame. The messages are cleared last, so later checks see only what the answer caused.
    /// </summary>
    static TestApp GateAskedFor(TempFolder dir, string target, Dictionary<string, object>? settings = null)
    {
        var app = GrownUps.Menu(dir.Path, settings ?? Bounds);
        MessageBus.Send(null, Messages.PARENTGATE, target);
        app.ClearMessages();
        return app;
    }

    /// <summary>
    /// Both bounds are inclusive, so 1900 and 2000 pass while 1899 and 2001 fail. Length is judged
    /// on the characters: "02000" is refused although its value is 2000, and "-123" has four
    /// characters but is a number below 1900. Only a four-character number out of range is logged
    /// as a wrong year; a wrong length or letters are refused without that line.
    /// </summary>
    [Theory]
    [InlineData("1900", true, false)]
    [InlineData("2000", true, false)]
    [InlineData("1955", true, false)]
    [InlineData("1899", false, true)]
    [InlineData("2001", false, true)]
    [InlineData("-123", false, true)]
    [InlineData("199", false, false)]
    [InlineData("02000", false, false)]
    [InlineData("abcd", false, false)]
    [InlineData("", false, false)]
    public void Only_a_four_character_year_within_the_bounds_passes(string typed, bool passes, bool loggedWrongYear)
    {
        using var dir = new TempFolder();
        using var app = GateAskedFor(dir, ParentLock.RATING);
        Assert.True(GrownUps.Shown(app, "ParentGate"));

        GrownUps.AnswerGate(app, typed);

        if (passes)
        {
            Assert.Equal(new object?[] { "rateme" }, app.Sent(Messages.PARENTGATERETURN));
            Assert.False(GrownUps.Shown(app, "ParentGate"));
            Assert.Equal("", app.The<ParentLock>().textInput!.Text);
            return;
        }
        Assert.Equal(new object?[] { null }, app.Sent(Messages.OnShakeParent));
        Assert.Empty(app.Sent(Messages.PARENTGATERETURN));
        Assert.Equal(loggedWrongYear, app.Log.Contains("Year Entered Wrong"));
        // The panel shakes, says so kindly and stays open with an empty box for another try.
        app.Advance(0.6f);
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        Assert.True(GrownUps.Shown(app, "WrongYear"));
        Assert.Equal("Hindi tama. Subukan muli.", app.FindAny("WrongYear").Get<Text>()!.Value);
        Assert.Equal("", app.The<ParentLock>().textInput!.Text);
        GrownUps.AnswerGate(app, "1980");
        Assert.Equal(new object?[] { "rateme" }, app.Sent(Messages.PARENTGATERETURN));
        // The hint from the failed try must not greet the next request, so the gate is opened
        // again before looking for it.
        MessageBus.Send(null, Messages.PARENTGATE, ParentLock.RATING);
        Assert.False(GrownUps.Shown(app, "WrongYear"));
    }

    [Fact]
    public void The_shake_moves_the_panel_sideways_only_and_puts_it_back()
    {
        using var dir = new TempFolder();
        using var app = GateAskedFor(dir, ParentLock.PRIVACY);
        var panel = app.Find("ParentGate").Transform;
        GrownUps.AnswerGate(app, "abcd");
        var xs = new List<float>();
        // Forty steps of 7 ms sample 0.28 seconds of the shake. A step shorter than the 10 ms
        // between flips cannot jump over a whole side, so both signs turn up in the list.
        for (var i = 0; i < 40; i++)
        {
            // Finer than a frame of the harness: a hundred vibrations a second flip sides every 10 ms.
            app.Advance(0.007f, frame: 0.007f);
            xs.Add(panel.LocalPosition.X);
            Assert.Equal(0, panel.LocalPosition.Y, 4);
        }
        Assert.Contains(xs, x => x > 0.05f);
        Assert.Contains(xs, x => x < -0.05f);
        // Well after the shake the position must be exactly zero; any remainder would let the
        // panel drift with each wrong answer.
        app.Advance(0.5f);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }

    /// <summary>
    /// Most targets come back in lower case, but RATING becomes "rateme" and CROSSPROMO uses
    /// another message with no data. Names are case-sensitive: "rating" counts as unknown, so the
    /// gate closes on a good year and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData("TBSITE", "PARENTGATERETURN", "tbsite")]
    [InlineData("RATING", "PARENTGATERETURN", "rateme")]
    [InlineData("PRIVACY", "PARENTGATERETURN", "privacy")]
    [InlineData("LIKEUS", "PARENTGATERETURN", "likeus")]
    [InlineData("CONTACTUS", "PARENTGATERETURN", "contactus")]
    [InlineData("MOREGAMES", "PARENTGATERETURN", "moregames")]
    [InlineData("SIGNUP", "PARENTGATERETURN", "signup")]
    [InlineData("CROSSPROMO", "OnGoToLink", null)]
    [InlineData("rating", null, null)]
    [InlineData("ANYTHING", null, null)]
    public void An_approved_target_sends_its_message_and_an_unknown_one_nothing(string target, string? type, object? data)
    {
        using var dir = new TempFolder();
        using var app = GateAskedFor(dir, target);
        GrownUps.AnswerGate(app, "1980");
        Assert.False(GrownUps.Shown(app, "ParentGate"));
        var sent = app.Messages.Where(m => m.Type is nameof(Messages.PARENTGATERETURN) or nameof(Messages.OnGoToLink)).ToList();
        if (type == null)
        {
            Assert.Empty(sent);
            return;
        }
        var only = Assert.Single(sent);
        Assert.Equal(type, only.Type);
        Assert.Equal(data, only.Data);
    }

    [Fact]
    public void A_second_request_clears_the_field_and_replaces_the_target()
    {
        using var dir = new TempFolder();
        using var app = GateAskedFor(dir, ParentLock.RATING);
        // A half-typed year stands in the box when the second request arrives, so an emptied box
        // shows that the request cleared it.
        app.The<ParentLock>().textInput!.Text = "19";
        MessageBus.Send(null, Messages.PARENTGATE, ParentLock.PRIVACY);
        Assert.Equal("", app.The<ParentLock>().textInput!.Text);
        Assert.Equal(ParentLock.PRIVACY, app.The<ParentLock>().goingTo);
        GrownUps.AnswerGate(app, "1980");
        Assert.Equal(new object?[] { "privacy" }, app.Sent(Messages.PARENTGATERETURN));
    }

    [Fact]
    public void The_close_button_clicks_hides_the_panel_and_lets_nothing_through()
    {
        using var dir = new TempFolder();
        using var app = GateAskedFor(dir, ParentLock.RATING);
        // Forgets sounds played while the menu started, so the pop found below comes from the
        // close button.
        app.Played.Clear();
        // The gate is the only popup open, so its close button is the only one to be found.
        app.Tap("CloseButton");
        Assert.False(GrownUps.Shown(app, "ParentGate"));
        Assert.Contains(app.Played, p => p.path.EndsWith("fx/pop"));
        Assert.Empty(app.Sent(Messages.PARENTGATERETURN));
        // Closing leaves the target in place; it does no more until a new request overwrites it.
        Assert.Equal(ParentLock.RATING, app.The<ParentLock>().goingTo);
    }

    [Fact]
    public void With_the_gate_switched_off_a_request_is_approved_at_once()
    {
        using var dir = new TempFolder();
        // The approval goes out within Send itself, without a panel or a typed year.
        using var app = GrownUps.Menu(dir.Path, new Dictionary<string, object>(Bounds) { ["parentGate.ask"] = false });
        MessageBus.Send(null, Messages.PARENTGATE, ParentLock.RATING);
        Assert.False(GrownUps.Shown(app, "ParentGate"));
        Assert.Equal(new object?[] { "rateme" }, app.Sent(Messages.PARENTGATERETURN));
    }

    [Fact]
    public void Without_settings_the_bounds_take_grown_ups_of_today()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path, now: new DateTime(2030, 3, 1));
        var gate = app.The<ParentLock>();
        // Both bounds count back from the app's date: 2030 - 100 = 1930 and 2030 - 18 = 2012.
        Assert.Equal(1930, gate.oldestYear);
        Assert.Equal(2012, gate.validYear);
        Assert.True(gate.AndroidParentGate);
    }
}
