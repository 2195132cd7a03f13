using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;
using Titik.Core;

namespace Titik.Tests.Scripts;

/// <summary>The scripts in tools/ wait for messages by name in the app's trace; a name the app does not have would wait forever.</summary>
public class ScriptMessageNamesTests
{
    /// <summary>"trace: send NAME" or "trace: send (NAME|NAME ...)" in a script's strings.</summary>
    static readonly Regex Sent = new(@"trace: send (\(?)([^""()]*)");

    /// <summary>A game of the play-through's table: Game("START", ...).</summary>
    static readonly Regex Played = new(@"\bGame\(""(\w+)""");

    static IEnumerable<(string script, string name)> NamesInScripts()
    {
        foreach (var path in Directory.GetFiles(Repo.Tools, "*.py").OrderBy(p => p, StringComparer.Ordinal))
        {
            var script = Path.GetFileName(path);
            var text = File.ReadAllText(path);
            foreach (Match m in Sent.Matches(text))
            {
                var alternatives = m.Groups[1].Length > 0 ? m.Groups[2].Value.Split('|') : new[] { m.Groups[2].Value };
                foreach (var a in alternatives)
                    if (Regex.Match(a, @"^\w+").Value is { Length: > 0 } name) yield return (script, name);
            }
            foreach (Match m in Played.Matches(text)) yield return (script, m.Groups[1].Value);
        }
    }

    public static TheoryData<string, string> Names()
    {
        var data = new TheoryData<string, string>();
        foreach (var (script, name) in NamesInScripts().Distinct()) data.Add(script, name);
        return data;
    }

    static readonly HashSet<string> AppNames = typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Signal) || f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(MessageKey<>))
        .Select(f => (string)f.FieldType.GetProperty(nameof(Signal.Name))!.GetValue(f.GetValue(null))!)
        .ToHashSet();

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_message_name_a_script_waits_for_is_declared_in_Messages(string script, string name) =>
        Assert.True(AppNames.Contains(name), $"{script} waits for \"{name}\", which Messages.cs does not declare");

    [Fact]
    public void The_names_are_found_in_every_form_the_scripts_write_them()
    {
        var found = NamesInScripts().Select(n => n.name).ToHashSet();
        // A plain name, an alternative of a group, a name before its data, a game of the play-through's table.
        Assert.Superset(new HashSet<string> { "PARENTGATE", "NegativeAudio", "OnSingleAudio", "OnStartSyllables", "QuestionAudio" }, found);
    }
}
