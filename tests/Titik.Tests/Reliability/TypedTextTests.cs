using System.Text;
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Points;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Reliability;

/// <summary>
/// Any text typed into any field, the way the window hands typed text to the app (a tap to
/// focus, then characters and backspaces): the year at the parent gate, the player's name and
/// the sign-up's e-mail and first name. Nothing crashes, and the gate opens only for a year
/// of four digits within its bounds.
/// </summary>
public class TypedTextTests
{
    const int Oldest = 1900, Valid = 2000;

    static readonly Dictionary<string, object> Bounds = new()
    {
        ["parentGate.oldestYear"] = Oldest,
        ["parentGate.validYear"] = Valid,
    };

    /// <summary>Four ASCII digits naming a year within the bounds: the only texts that may open the gate.</summary>
    static bool IsYearWithinBounds(string text) =>
        text.Length == 4 && text.All(c => c is >= '0' and <= '9') && int.Parse(text) is >= Oldest and <= Valid;

    /// <summary>Taps the field and types into it, in the pieces a keyboard delivers, with backspaces between.</summary>
    static void TypeInto(TestApp app, string field, IEnumerable<object> keys)
    {
        app.Tap(field);
        foreach (var key in keys)
        {
            if (key is int backspaces) for (var i = 0; i < backspaces; i++) Pointer.Backspace();
            else Pointer.Type((string)key);
            app.Frames(1);
        }
    }

    /// <summary>Clears a field with backspaces, as a grown-up does.</summary>
    static void Clear(TestApp app, string field) => TypeInto(app, field, new object[] { app.FindAny(field).Get<InputField>()!.Text.Length + 2 });

    static int Opened(TestApp app) => app.Sent(Messages.PARENTGATERETURN).Count;

    [Theory]
    [InlineData("1900", true)]
    [InlineData("2000", true)]
    [InlineData("1899", false)]
    [InlineData("2001", false)]
    [InlineData(" 1990", false)]
    [InlineData("1990 ", false)]
    [InlineData("+199", false)]
    [InlineData("-199", false)]
    [InlineData("19 0", false)]
    [InlineData("1e3 ", false)]
    [InlineData("\uFF11\uFF19\uFF19\uFF10", false)]
    [InlineData("\u0661\u0669\u0669\u0660", false)]
    [InlineData("\u200F1990", false)]
    [InlineData("199\0", false)]
    [InlineData("1990\n", true)]
    [InlineData("19\r\n90", true)]
    [InlineData("😀19", false)]
    [InlineData("199019901990", false)]
    public void The_gate_opens_only_for_four_typed_digits_within_the_bounds(string typed, bool opens)
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path, Bounds);
        MessageBus.Send(null, Messages.PARENTGATE, ParentLock.RATING);
        TypeInto(app, "YearBox", new object[] { typed });
        app.Tap("YearOkButton");
        Assert.Equal(opens ? 1 : 0, Opened(app));
    }

    /// <summary>Digits mostly, near the bounds, mixed with what a keyboard or a paste can bring.</summary>
    static readonly string[] Pieces =
    {
        "0", "1", "2", "9", "19", "20", "18", "99", "00", " ", "+", "-", ".", ",", "e", "x", "\t", "\0", "\u200F", "\u00A0",
        "\u0661", "\uFF11", "ñ", "Ñ", "😀", "👩‍👧", "\uD83D", "\uDE00", "<u>", "\"", "\\", "'", "%", "{", "}", "@", "a", "Z",
    };

    static List<object> RandomKeys(System.Random rng)
    {
        var keys = new List<object>();
        if (rng.Next(2) == 0) keys.Add(rng.Next(1850, 2050).ToString());
        for (var n = rng.Next(0, 6); n > 0; n--)
            keys.Add(rng.Next(5) == 0 ? rng.Next(1, 4) : Pieces[rng.Next(Pieces.Length)]);
        return keys;
    }

    [Fact]
    public void Random_text_at_the_gate_never_crashes_and_never_opens_it_outside_the_bounds()
    {
        var rng = new System.Random(1234);
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path, Bounds);
        var field = app.FindAny("YearBox").Get<InputField>()!;
        int opened = 0, refused = 0;
        for (var i = 0; i < 400; i++)
        {
            MessageBus.Send(null, Messages.PARENTGATE, ParentLock.RATING);
            TypeInto(app, "YearBox", RandomKeys(rng));
            var typed = field.Text;
            var before = Opened(app);
            app.Tap("YearOkButton");
            var passed = Opened(app) > before;
            Assert.True(passed == IsYearWithinBounds(typed), $"\"{typed}\" {(passed ? "opened" : "did not open")} the gate");
            if (passed) opened++;
            else refused++;
            // A refused year shakes the panel, which then closes.
            app.Advance(0.6f);
        }
        Assert.True(opened > 10 && refused > 10, $"{opened} opened, {refused} refused");
    }

    [Theory]
    [InlineData(new object[] { "Ana😀", 1 }, "An")]
    [InlineData(new object[] { "123456789012345😀" }, "123456789012345")]
    [InlineData(new object[] { "Ana", 5, "😀😀", 1 }, "")]
    [InlineData(new object[] { "Niño 😀", 2, "a" }, "Niña")]
    public void A_name_box_holds_only_whole_characters_the_font_draws(object[] keys, string shown)
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        TypeInto(app, "NameBox", keys);
        Assert.Equal(shown, app.The<PointSystemName>().UserInput!.Text);
    }

    [Fact]
    public void Any_typed_name_is_kept_and_the_name_question_is_not_asked_again()
    {
        var rng = new System.Random(99);
        for (var i = 0; i < 40; i++)
        {
            using var app = TestApp.Start("MainMenu");
            app.Frames(1);
            var keys = RandomKeys(rng);
            // Long names too: the box keeps 16 characters.
            if (i % 3 == 0) keys.Insert(0, "Maria Clara de los Santos");
            TypeInto(app, "NameBox", keys);
            var typed = app.The<PointSystemName>().UserInput!.Text;
            app.Tap("NameOkButton");
            Assert.False(app.FindAny("NamePopup").ActiveSelf);

            app.Restart();
            app.Frames(1);
            Assert.False(app.FindAny("NamePopup").ActiveSelf, $"asked again after \"{typed}\"");
            // Kept as a grown-up meant it: no control characters, no spaces round it.
            Assert.Equal(ChildProfiles.CleanName(typed), app.The<PointSystemManager>().userName);
        }
    }

    [Fact]
    public void Random_sign_up_text_sends_only_well_formed_requests_and_never_crashes()
    {
        const string members = "/us5/3.0/lists/list1/members";
        using var server = new LocalHttpServer();
        using var dir = new TempFolder();
        server.Route(ParentMainChecker.ConfigPath, 200, "application/json", "{\"update\": 7, \"parent_popup\": true}"u8.ToArray());
        // Refused, so the popup stays for the next try.
        server.Route(members, 400, "application/json", "{\"title\": \"Invalid Resource\", \"detail\": \"no\"}"u8.ToArray());
        using var app = GrownUps.Menu(dir.Path, new Dictionary<string, object>(Bounds)
        {
            ["maker.webHost"] = server.Url(""),
            ["mailingList.apiHost"] = server.Url("/{dc}"),
            ["mailingList.apiKey"] = "0123abcd-us5",
            ["mailingList.listId"] = "list1",
        });
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "ParentButton")));
        var signUp = app.The<ParentSignUp>();
        var failures = 0;
        signUp.SubscribeError += _ => failures++;
        app.Tap("ParentButton");
        Assert.True(signUp.AgreeCondition);

        var rng = new System.Random(7);
        var posted = 0;
        for (var i = 0; i < 60; i++)
        {
            Clear(app, "EmailBox");
            var email = rng.Next(3) switch
            {
                0 => new List<object> { "ana", Pieces[rng.Next(Pieces.Length)], "@example.org" },
                1 => new List<object> { "\"a b\"@x.ph", Pieces[rng.Next(Pieces.Length)] },
                _ => RandomKeys(rng),
            };
            TypeInto(app, "EmailBox", email);
            Clear(app, "FirstNameBox");
            TypeInto(app, "FirstNameBox", RandomKeys(rng));
            var before = failures;
            app.Tap("SendButton");
            Assert.True(GrownUps.Shown(app, "ParentGate"));
            TypeInto(app, "YearBox", new object[] { "1985" });
            app.Tap("YearOkButton");
            Assert.True(app.AdvanceUntil(() => failures > before), $"no answer for \"{signUp.text!.Text}\"");

            var bodies = server.Requests.Where(r => r.Method == "POST").ToList();
            if (bodies.Count == posted) continue;
            posted = bodies.Count;
            var request = bodies[^1];
            Assert.Equal(members, request.Path);
            var body = JsonValue.Parse(request.Body);
            Assert.True(body is { IsObject: true }, Encoding.UTF8.GetString(request.Body));
            // Whatever the address parser let through, no control character reaches the service.
            Assert.DoesNotContain(body!["email_address"]!.Text, char.IsControl);
            Assert.Equal(signUp.name!.Text, body["merge_fields"]!["FNAME"]!.Text);
        }
        Assert.True(posted > 5, $"{posted} sign-ups sent");
    }
}
