/*
 * Pins down how Settings finds a value: an environment variable first, then the user's file, then
 * the shipped file, then the caller's fallback. Most tests go through Make, which writes the given
 * JSON into a temp folder and builds a Settings on it with an environment table of its own. Others
 * cover variable names, reading text as numbers and flags, which keys count as secret, and a
 * damaged file. The last test repeats the layering through a whole engine host.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

// Sets a variable of the process environment.
[Collection(Serial.Name)]
public class SettingsTests
{
    const string Prefix = "TITIK_";
    /// <summary>
    /// Holds one value of each kind the tests need: text, whole number, fraction, both flags and a
    /// nested object. The keys a, b and c differ only in which later layer overrides them.
    /// </summary>
    const string Shipped = """
        { "a": "shipped", "b": "shipped", "c": "shipped", "api.baseUrl": "http://shipped",
          "count": 12, "ratio": 0.5, "on": true, "off": false, "nested": { "x": 1 } }
        """;
    const string User = """{ "b": "user", "c": "user", "api.baseUrl": "http://user" }""";

    /// <summary>
    /// Writes the files before building the Settings, which may read them right away. A null
    /// shipped text passes no path at all, while a null user text passes the path of a file that
    /// does not exist. A null environment becomes an empty table, because a null table would let
    /// the real process environment into the test.
    /// </summary>
    static Settings Make(TempFolder dir, string? shipped, string? user, Dictionary<string, string>? env, LogBook? log = null)
    {
        string? shippedFile = null;
        if (shipped != null) File.WriteAllText(shippedFile = dir.File("shipped.json"), shipped);
        var userFile = dir.File("settings.json");
        if (user != null) File.WriteAllText(userFile, user);
        return new Settings(Prefix, shippedFile, userFile, env ?? new Dictionary<string, string>(), log);
    }

    [Theory]
    [InlineData("a", "shipped")]
    [InlineData("b", "user")]
    [InlineData("c", "environment")]
    [InlineData("api.baseUrl", "http://environment")]
    [InlineData("onlyEnv", "environment")]
    [InlineData("count", "12")]
    [InlineData("ratio", "0.5")]
    [InlineData("on", "True")]
    [InlineData("nested", null)]
    [InlineData("missing", null)]
    public void The_environment_beats_the_user_file_which_beats_the_shipped_file(string key, string? expected)
    {
        using var dir = new TempFolder();
        // TITIK_A is present but empty, and "a" is still expected to be "shipped": an empty
        // variable counts as not set and hides nothing below it.
        var env = new Dictionary<string, string>
        {
            ["TITIK_C"] = "environment",
            ["TITIK_API_BASEURL"] = "http://environment",
            ["TITIK_ONLYENV"] = "environment",
            ["TITIK_A"] = "",
        };
        var settings = Make(dir, Shipped, User, env);

        Assert.Equal(expected, settings.Get(key));
        // A key without a value, such as "missing" or the object "nested", must yield the
        // fallback; the others must ignore it.
        Assert.Equal(expected ?? "fallback", settings.Get(key, "fallback"));
    }

    [Theory]
    [InlineData("api.baseUrl", "TITIK_API_BASEURL")]
    [InlineData("openAIKey", "TITIK_OPENAIKEY")]
    [InlineData("a-b c/d", "TITIK_A_B_C_D")]
    [InlineData("ñ1", "TITIK__1")]
    public void Environment_names_are_upper_case_with_other_characters_as_underscores(string key, string name)
    {
        using var dir = new TempFolder();
        // Each character outside A to Z and 0 to 9 turns into one underscore after the prefix. So
        // "ñ1" gives TITIK__1, where the first underscore belongs to the prefix and the second
        // stands for the ñ.
        Assert.Equal(name, Make(dir, null, null, null).EnvironmentName(key));
    }

    [Fact]
    public void Only_variables_with_the_given_prefix_count()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string> { ["TITIK_A"] = "titik", ["SHOP_B"] = "shop" };
        // Built without Make, since Make fixes the prefix to TITIK_. With SHOP_ the variable
        // TITIK_A is invisible and "a" has no value.
        var settings = new Settings("SHOP_", null, dir.File("settings.json"), env);

        Assert.Equal("SHOP_API_BASEURL", settings.EnvironmentName("api.baseUrl"));
        Assert.Null(settings.Get("a"));
        Assert.Equal("shop", settings.Get("b"));
    }

    [Fact]
    public void Missing_files_give_only_the_environment()
    {
        using var dir = new TempFolder();
        var settings = Make(dir, null, null, new Dictionary<string, string> { ["TITIK_X"] = "1" });
        Assert.Equal("1", settings.Get("x"));
        Assert.Null(settings.Get("a"));
    }

    [Fact]
    public void Without_an_environment_table_the_process_environment_is_read()
    {
        using var dir = new TempFolder();
        // The random key makes a clash with a real variable practically impossible.
        var key = "probe" + Guid.NewGuid().ToString("N");
        var settings = new Settings(Prefix, null, dir.File("settings.json"), null);
        var name = settings.EnvironmentName(key);
        // Set after the Settings was built, so the test also requires the variable to be looked up
        // when Get is called and not copied at construction.
        Environment.SetEnvironmentVariable(name, "from-process");
        try
        {
            Assert.Equal("from-process", settings.Get(key));
        }
        finally { Environment.SetEnvironmentVariable(name, null); }
    }

    [Theory]
    [InlineData("count", 12, 12f, false)]
    [InlineData("ratio", -1, 0.5f, false)]
    [InlineData("on", -1, -1f, true)]
    [InlineData("off", -1, -1f, false)]
    [InlineData("envInt", 7, 7f, false)]
    [InlineData("envFloat", -1, 2.25f, false)]
    [InlineData("envBool", -1, -1f, true)]
    [InlineData("a", -1, -1f, false)]
    [InlineData("missing", -1, -1f, false)]
    public void Numbers_and_flags_are_read_from_text_with_fallbacks(string key, int asInt, float asFloat, bool asBool)
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string>
        {
            ["TITIK_ENVINT"] = "7",
            ["TITIK_ENVFLOAT"] = "2.25",
            ["TITIK_ENVBOOL"] = "TRUE",
        };
        var settings = Make(dir, Shipped, null, env);

        // The fallback -1 occurs nowhere in the data, so it marks text that did not parse. For
        // "ratio", "0.5" is no whole number and gives -1, while GetFloat reads 0.5. For "count",
        // "12" serves as both.
        Assert.Equal(asInt, settings.GetInt(key, -1));
        Assert.Equal(asFloat, settings.GetFloat(key, -1f));
        Assert.Equal(asBool, settings.GetBool(key, false));
    }

    [Fact]
    public void Fallback_flag_is_kept_for_text_that_is_not_a_flag()
    {
        using var dir = new TempFolder();
        var settings = Make(dir, Shipped, null, null);
        // With true as the fallback, a true result for "shipped" can only be the fallback. The
        // table above uses false, where a real false and a fallback look the same.
        Assert.True(settings.GetBool("a", true));
        Assert.True(settings.GetBool("missing", true));
    }

    [Theory]
    [InlineData("openAIKey", true)]
    [InlineData("apikey", true)]
    [InlineData("clientSecret", true)]
    [InlineData("adminPASSWORD", true)]
    [InlineData("accessToken", true)]
    [InlineData("keyboard", false)]
    [InlineData("tokens", false)]
    [InlineData("api.baseUrl", false)]
    public void Secret_keys_are_told_by_their_ending(string key, bool secret)
    {
        using var dir = new TempFolder();
        // The ending is compared without regard to case, and it must be the end: "keyboard" starts
        // with key and "tokens" has an s after token, so neither counts.
        Assert.Equal(secret, Make(dir, null, null, null).IsSecret(key));
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_without_its_content()
    {
        using var dir = new TempFolder();
        var log = new LogBook();
        // The user's JSON breaks off after a comma, so it cannot be parsed. One log line names the
        // file but not the secret in it, and "b" falls back to the shipped value.
        var settings = Make(dir, Shipped, "{ \"openAIKey\": \"sk-very-secret\", ", null, log);

        var line = Assert.Single(log.Lines);
        Assert.Contains("settings.json", line);
        Assert.DoesNotContain("sk-very-secret", line);
        Assert.Equal("shipped", settings.Get("b"));
    }

    [Fact]
    public void The_engine_host_layers_its_settings_file_user_file_and_environment_named_by_the_app()
    {
        using var dir = new TempFolder();
        var shipped = dir.File("shipped.json");
        File.WriteAllText(shipped, Shipped);
        // No path to this file is passed on; the host has to look for settings.json in its data
        // folder by itself.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), User);
        // The app's prefix is PROBE_, so TITIK_B belongs to another app and "b" keeps the user's
        // value.
        var env = new Dictionary<string, string> { ["PROBE_C"] = "environment", ["TITIK_B"] = "other app" };
        using var host = TestApp.EngineOnly(dir.Path, shipped, env);

        Assert.Equal("shipped", host.Settings.Get("a"));
        Assert.Equal("user", host.Settings.Get("b"));
        Assert.Equal("environment", host.Settings.Get("c"));
    }
}
