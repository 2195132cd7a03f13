using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;
using Titik.Core;
using Titik.Tests.Scripts;

namespace Titik.Tests.Core;

/// <summary>
/// Reads every send in the app's source: a message that only ever carries a literal 0 or 1 is a
/// signal in disguise, and a delay too short to be seen is there only to get an order, which the
/// next frame gives without guessing how long the work before it takes.
/// </summary>
public class SendScanTests
{
    /// <summary>Shorter than this, a delay is not something a child could notice.</summary>
    const float ShortestSeenDelay = 0.2f;

    sealed record Send(string File, int Line, string Method, string? Key, string? Data, string? Delay);

    static readonly Regex Call = new(@"(?<![\w.])(MessageBus\.)?(Send|SendLater|SendNextFrame)\(");

    static List<Send> Sends(string root)
    {
        var sends = new List<Send>();
        foreach (var path in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || Path.GetFileName(path) == "MessageBus.cs") continue;
            var text = File.ReadAllText(path);
            foreach (Match m in Call.Matches(text))
            {
                // A declaration of a send helper, or the call that hands its arguments on: its callers are scanned.
                var lineStart = text.LastIndexOf('\n', m.Index) + 1;
                if (Regex.IsMatch(text[lineStart..m.Index], @"\bvoid\s+(Send\w*(<\w+>)?\(.*)?$")) continue;
                var args = Arguments(text, m.Index + m.Length);
                var line = text[..m.Index].Count(c => c == '\n') + 1;
                var onBus = m.Groups[1].Success;
                var method = m.Groups[2].Value;
                // On the bus the sender comes first; a game's own Send starts with the key.
                var at = onBus ? 1 : 0;
                string? Arg(int i) => i < args.Count ? args[i] : null;
                var key = Arg(at) is { } k && Regex.Match(k, @"^(?:Titik\.Core\.)?Messages\.(\w+)$") is { Success: true } km ? km.Groups[1].Value : null;
                sends.Add(method == "SendLater"
                    ? new Send(path, line, method, key, null, Arg(at + 1))
                    : new Send(path, line, method, key, Arg(at + 1), method == "Send" ? Arg(at + 2) : null));
            }
        }
        return sends;
    }

    /// <summary>The top-level arguments of a call whose opening parenthesis ends just before <paramref name="start"/>.</summary>
    static List<string> Arguments(string text, int start)
    {
        var args = new List<string>();
        var depth = 0;
        var from = start;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                for (i++; i < text.Length && text[i] != '"'; i++) if (text[i] == '\\') i++;
                continue;
            }
            if (c is '(' or '{' or '[') depth++;
            else if (c is ')' or '}' or ']')
            {
                if (depth-- > 0) continue;
                if (text[from..i].Trim() is { Length: > 0 } last) args.Add(last);
                return args;
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(text[from..i].Trim());
                from = i + 1;
            }
        }
        throw new InvalidOperationException("A send without its closing parenthesis.");
    }

    static readonly List<Send> AppSends = Sends(Path.Combine(Repo.Root, "src", "Titik"));

    static readonly ILookup<string, float> FloatConstants = Directory
        .GetFiles(Path.Combine(Repo.Root, "src", "Titik"), "*.cs", SearchOption.AllDirectories)
        .SelectMany(p => Regex.Matches(File.ReadAllText(p), @"const float (\w+) = ([\d.]+)f;"))
        .ToLookup(m => m.Groups[1].Value, m => float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));

    static float? Seconds(string delay)
    {
        if (Regex.Match(delay, @"^([\d.]+)f?$") is { Success: true } lit)
            return float.Parse(lit.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A name declared in several classes counts as its shortest value.
        return FloatConstants.Contains(delay) ? FloatConstants[delay].Min() : null;
    }

    static string Where(Send s) => $"{Path.GetRelativePath(Repo.Root, s.File)}:{s.Line}";

    [Fact]
    public void The_scan_reads_the_sends_of_the_whole_app()
    {
        // Fewer would mean the scan stopped recognising the calls, and the checks below passed on nothing.
        Assert.True(AppSends.Count > 150, $"only {AppSends.Count} sends found");
        Assert.Contains(AppSends, s => s.Key == nameof(Messages.OnUpdateLockObject) && s.Method == "SendNextFrame");
        Assert.Contains(AppSends, s => s.Key == nameof(Messages.QuestionAudio) && s.Delay == "VoiceDelay");
    }

    [Fact]
    public void No_message_with_a_value_is_only_ever_sent_a_literal_0_or_1()
    {
        var intKeys = typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(MessageKey<int>)).Select(f => f.Name).ToHashSet();
        var dummies = AppSends.Where(s => s.Key != null && intKeys.Contains(s.Key)).GroupBy(s => s.Key!)
            .Where(g => g.All(s => s.Data is "0" or "1"))
            .Select(g => $"{g.Key} (sent only 0 or 1, at {string.Join(", ", g.Select(Where))}): make it a Signal");
        Assert.Empty(dummies);
    }

    [Fact]
    public void No_send_waits_a_delay_too_short_to_be_seen()
    {
        var delayed = AppSends.Where(s => s.Delay != null).ToList();
        Assert.Empty(delayed.Where(s => Seconds(s.Delay!) == null).Select(s => $"{Where(s)}: delay {s.Delay} is neither a number nor a constant"));
        Assert.Empty(delayed.Where(s => Seconds(s.Delay!) is > 0 and < ShortestSeenDelay)
            .Select(s => $"{Where(s)}: {s.Key} waits {s.Delay}; to come after the work of this frame, send it next frame"));
    }
}
