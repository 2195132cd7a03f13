/*
 * Checks the log from three sides: the lines LogBook keeps in memory, the file it writes after
 * KeepFile, and the listeners it tells. Tests write lines to a LogBook in a temp folder and
 * compare its Lines with the file's text, which Written strips of the prefix that memory lines do
 * not have. The later tests need no file: they look at how a line is cleaned, masked and cut
 * before it is stored. A folder in the log file's place stands for a file that cannot be written.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public class LogBookTests
{
    static string[] Written(string file) =>
        File.ReadAllLines(file).Select(l => l[(l.IndexOf(' ', l.IndexOf(' ') + 1) + 1)..]).ToArray();

    static List<string> Numbered(int count) => Enumerable.Range(1, count).Select(i => $"line {i}").ToList();

    [Theory]
    [InlineData(50, 49)]
    [InlineData(50, 50)]
    [InlineData(50, 51)]
    [InlineData(50, 777)]
    public void Memory_keeps_the_last_lines_and_the_file_keeps_them_all(int tail, int count)
    {
        using var dir = new TempFolder();
        var log = new LogBook(tail);
        log.KeepFile(dir.File("titik.log"));
        var lines = Numbered(count);
        foreach (var l in lines) log.Write(l);

        Assert.Equal(lines.Skip(Math.Max(0, count - tail)), log.Lines);
        Assert.Equal(lines, Written(dir.File("titik.log")));
    }

    [Fact]
    public void The_app_keeps_the_last_two_thousand_lines_in_memory()
    {
        using var app = TestApp.Start("MainMenu");
        // Starting the app may log lines of its own. The last assertion makes sure they had not
        // already filled the memory, so it was the 300 extra lines that pushed the oldest out.
        var before = app.Log.Count;
        var lines = Numbered(LogBook.DefaultTailLength + 300);
        foreach (var l in lines) Log.Info(l);
        Assert.Equal(LogBook.DefaultTailLength, app.Log.Count);
        Assert.Equal(lines.TakeLast(LogBook.DefaultTailLength), app.Log);
        Assert.True(before < LogBook.DefaultTailLength);
    }

    [Fact]
    public void A_full_file_moves_aside_once_so_the_disk_holds_at_most_twice_the_limit()
    {
        using var dir = new TempFolder();
        const long limit = 4096;
        var file = dir.File("titik.log");
        var log = new LogBook();
        log.KeepFile(file, limit);
        // Even without a prefix these lines take over 18,000 bytes, several times the limit, so
        // the file has to move aside more than once and each move has to replace the earlier ".1".
        var lines = Numbered(2000);
        foreach (var l in lines) log.Write(l);

        Assert.Equal(new[] { "titik.log", "titik.log.1" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(file).Length, 1, limit);
        // The lower bound shows that the file was moved aside when it was well filled, not after a
        // few lines.
        Assert.InRange(new FileInfo(file + ".1").Length, limit / 2, limit);
        // The moved file holds the older lines, so it goes first. Matching the end of the full
        // list proves that no line is lost, doubled or swapped where one file ends and the next
        // begins.
        var kept = Written(file + ".1").Concat(Written(file)).ToList();
        Assert.Equal(lines.TakeLast(kept.Count), kept);
    }

    [Fact]
    public void A_new_run_appends_to_the_file_of_the_last_one_from_its_first_line()
    {
        using var dir = new TempFolder();
        var first = new LogBook();
        first.KeepFile(dir.File("titik.log"));
        first.Write("first run");
        // A second LogBook on the same path plays the next run. The line it gets before KeepFile
        // has to reach the file too, after the lines already there, while its memory holds nothing
        // of the first run.
        var second = new LogBook();
        second.Write("second run, before the file");
        second.KeepFile(dir.File("titik.log"));
        second.Write("second run");
        Assert.Equal(new[] { "first run", "second run, before the file", "second run" }, Written(dir.File("titik.log")));
        Assert.Equal(new[] { "second run, before the file", "second run" }, second.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_log_in_memory()
    {
        using var dir = new TempFolder();
        var blocked = dir.File("titik.log");
        Directory.CreateDirectory(blocked);
        var log = new LogBook();
        var heard = new List<string>();
        log.Written += heard.Add;
        log.KeepFile(blocked);
        log.Write("one");
        log.Write("two");

        // Listeners of Written hear just the two lines; the notice about the file is found in
        // Lines but is not announced here.
        Assert.Equal(new[] { "one", "two" }, heard);
        // KeepFile ran before this line, yet the line comes first in memory, so with nothing to
        // write yet the failure is noticed only once a line arrives.
        Assert.Equal("one", log.Lines[0]);
        Assert.Contains(log.Lines, l => l.Contains("titik.log could not be written"));
        Assert.Equal("two", log.Lines[^1]);
        Assert.True(Directory.Exists(blocked));
    }

    /// <summary>
    /// With earlier lines there is already something to write when KeepFile is called; without them
    /// the first write comes later. The notice about the file has to reach the sink once either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warning_sink_hears_the_warnings_from_before_it_then_each_new_one_and_no_plain_line(bool linesBeforeTheFile)
    {
        using var dir = new TempFolder();
        var blocked = dir.File("titik.log");
        Directory.CreateDirectory(blocked);
        var log = new LogBook();
        if (linesBeforeTheFile)
        {
            log.Write("yes net");
            log.Warn("save.json was damaged; read the backup copy");
        }
        var warned = new List<string>();
        // The sink is added after the first warning and before the file, so it has to be given the
        // old warning at once and then hear the file's failure as a new one.
        log.SendWarnings(warned.Add);
        log.KeepFile(blocked);
        log.Write("loading AdmobInterstitual");
        log.Warn("Picture not found: sprites/a");

        var earlier = linesBeforeTheFile ? new[] { "save.json was damaged; read the backup copy" } : Array.Empty<string>();
        Assert.Equal(earlier.Append("log file titik.log could not be written; logging to memory only")
            .Append("Picture not found: sprites/a"), warned);
    }

    [Fact]
    public void A_log_file_that_is_a_link_is_replaced_and_what_it_points_at_is_left_alone()
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.File("precious.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(dir.File("titik.log"), outside);
        var log = new LogBook();
        log.KeepFile(dir.File("titik.log"));
        log.Write("hello");

        // Writing through the link would have changed this text. LinkTarget is null for a plain
        // file, which shows that the link itself was replaced.
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Null(new FileInfo(dir.File("titik.log")).LinkTarget);
        Assert.Equal(new[] { "log file titik.log was a link; it is replaced by a file of its own", "hello" }, Written(dir.File("titik.log")));
    }

    /// <summary>
    /// Line breaks and control or direction-changing characters become visible escapes, so one call
    /// cannot look like two lines. The part before the @ is masked only inside an address with a
    /// scheme, so a mail address stays, as do accents and emoji.
    /// </summary>
    [Theory]
    [InlineData("promo link https://x.example/a\n2026-12-25 10:00:00 forged", "promo link https://x.example/a\\n2026-12-25 10:00:00 forged")]
    [InlineData("a\rb\tc\u0007d\u202Ee", "a\\rb\\tc\\u0007d\\u202ee")]
    [InlineData("fetch https://user:pw@ads.example/c.json failed", "fetch https://***@ads.example/c.json failed")]
    [InlineData("fetch http://token@ads.example/?a=b@c failed", "fetch http://***@ads.example/?a=b@c failed")]
    [InlineData("mail ana@example.org stays", "mail ana@example.org stays")]
    [InlineData("Niño ’bata’ 🦄", "Niño ’bata’ 🦄")]
    public void Every_line_is_one_clean_line(string line, string written)
    {
        var log = new LogBook();
        log.Write(line);
        Assert.Equal(written, log.Lines.Single());
    }

    /// <summary>
    /// A parameter's name decides whether its value is masked, and the name itself stays readable.
    /// The value ends before closing punctuation, so "sig=abc." keeps its full stop; an empty value
    /// stays empty, and text that only resembles parameters, such as "Jerry? key=value", is kept.
    /// </summary>
    [Theory]
    [InlineData("fetch https://ads.example/c.json?token=abc123&lang=tl failed", "fetch https://ads.example/c.json?token=***&lang=tl failed")]
    [InlineData("https://x.example/a?api_key=k1&apiKey=k2&APIKEY=k3&key=k4&client-secret=k5&user.password=k6&pwd=k7",
        "https://x.example/a?api_key=***&apiKey=***&APIKEY=***&key=***&client-secret=***&user.password=***&pwd=***")]
    [InlineData("https://b.example/p.png?X-Amz-Algorithm=AWS4-HMAC-SHA256&X-Amz-Credential=AKIA%2F2027&X-Amz-Security-Token=t0&X-Amz-Signature=f00d&X-Amz-Expires=60",
        "https://b.example/p.png?X-Amz-Algorithm=AWS4-HMAC-SHA256&X-Amz-Credential=***&X-Amz-Security-Token=***&X-Amz-Signature=***&X-Amz-Expires=60")]
    [InlineData("https://x.example/cb#access_token=tok&token_type=bearer&expires_in=3600", "https://x.example/cb#access_token=***&token_type=***&expires_in=3600")]
    [InlineData("https://x.example/#/cb?state=2&id_token=abc", "https://x.example/#/cb?state=2&id_token=***")]
    [InlineData("https://x.example/?sessionToken=abc&userId=7&sig=9&SID=4&authKey=5&X-APIKey=6&AWSSecret=7",
        "https://x.example/?sessionToken=***&userId=7&sig=***&SID=***&authKey=***&X-APIKey=***&AWSSecret=***")]
    // Read as the server reads the name: "%5F" is "_", "%77" is "w", "+" is a space.
    [InlineData("https://x.example/?api%5Fkey=abc&pass%77ord=x&access+token=y", "https://x.example/?api%5Fkey=***&pass%77ord=***&access+token=***")]
    [InlineData("https://x.example/?token=a&token=b&lang=tl&token=c", "https://x.example/?token=***&token=***&lang=tl&token=***")]
    // "&amp;" between parameters leaves the next one its name; inside a secret it is taken as more of it.
    [InlineData("https://x.example/?session=abc&amp;lang=tl", "https://x.example/?session=***&amp;lang=tl")]
    [InlineData("https://x.example/?password=p&amp;ss&lang=tl", "https://x.example/?password=***&lang=tl")]
    [InlineData("https://x.example/?lang=tl&amp;key=abc", "https://x.example/?lang=tl&amp;key=***")]
    [InlineData("Could not load https://x.example/p.png?sig=abc.", "Could not load https://x.example/p.png?sig=***.")]
    [InlineData("(see https://x.example/?key=abc), then 'https://y.example/?token=d' and \"https://z.example/?secret=e\"",
        "(see https://x.example/?key=***), then 'https://y.example/?token=***' and \"https://z.example/?secret=***\"")]
    [InlineData("fetch https://user:pw@x.example/?token=abc failed", "fetch https://***@x.example/?token=*** failed")]
    [InlineData("GET /v1/ads?key=abc 404 and x.example/a?credentials=b", "GET /v1/ads?key=*** 404 and x.example/a?credentials=***")]
    // Words, not pieces of words: none of these names is a secret's.
    [InlineData("https://x.example/?monkey=george&keyboard=qwerty&turkey=1&author=ana&passage=2",
        "https://x.example/?monkey=george&keyboard=qwerty&turkey=1&author=ana&passage=2")]
    [InlineData("https://x.example/?token=&lang=tl#top", "https://x.example/?token=&lang=tl#top")]
    [InlineData("https://x.example/?key=abc#section", "https://x.example/?key=***#section")]
    [InlineData("Tom & Jerry? key=value, #3 & more", "Tom & Jerry? key=value, #3 & more")]
    public void Secret_parameters_of_every_address_in_a_line_are_masked_and_the_rest_kept(string line, string written)
    {
        var log = new LogBook();
        log.Write(line);
        Assert.Equal(written, log.Lines.Single());
    }

    [Fact]
    public void A_huge_line_is_cut_and_says_how_much_was_left_out()
    {
        var log = new LogBook();
        log.Warn(new string('a', 200_038));
        var line = log.Lines.Single();
        // The note counts what was cut: 200,038 less the 2,000 kept is 198,038. It is added after
        // the cut, so the stored line is a little longer than MaxLength.
        Assert.Equal(new string('a', LogLine.MaxLength) + "… (198038 more characters)", line);
    }
}
