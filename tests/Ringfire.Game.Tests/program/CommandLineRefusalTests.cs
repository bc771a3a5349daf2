using System.Diagnostics;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// What the command line refuses at once, in one line naming what is wrong, with exit code 2 and
/// nothing changed: an import whose fields have the wrong type, or that is a pipe or a device; a
/// data folder that is not one; a report path that is not a regular file or a new file in a
/// folder of ours. None of them may hang, run out of memory or end on an exception.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class CommandLineRefusalTests(ITestOutputHelper output)
{
    /// <summary>A refused command line: its arguments (FILE and DATA stand for a file and a folder of the test) and what its line must say.</summary>
    public sealed record Refusal(string Name, string[] Args, string Says, string? FileContent = null, bool FileIsPipe = false);

    private static string Save(string version) => $$"""{ "format": "ringfire-save", "version": {{version}}, "entries": {} }""";

    private static string Entry(string entry) => $$"""{ "format": "ringfire-save", "version": 1, "entries": { "PilotLevel_0": {{entry}} } }""";

    private static readonly Refusal[] Refusals =
    {
        new("version as text", new[] { "--import", "FILE" }, "\"version\"", Save("\"1\"")),
        new("version true", new[] { "--import", "FILE" }, "\"version\"", Save("true")),
        new("version null", new[] { "--import", "FILE" }, "\"version\"", Save("null")),
        new("version an object", new[] { "--import", "FILE" }, "\"version\"", Save("{}")),
        new("version an array", new[] { "--import", "FILE" }, "\"version\"", Save("[1]")),
        new("version 1.5", new[] { "--import", "FILE" }, "\"version\"", Save("1.5")),
        new("entries an array", new[] { "--import", "FILE" }, "\"entries\"", """{ "format": "ringfire-save", "version": 1, "entries": [] }"""),
        new("format a number", new[] { "--import", "FILE" }, "\"format\"", """{ "format": 7, "version": 1, "entries": {} }"""),
        new("a kind that is a number", new[] { "--import", "FILE" }, "the kind of \"PilotLevel_0\"", Entry("""{ "kind": 5, "value": 3 }""")),
        new("a value as text", new[] { "--import", "FILE" }, "the value of \"PilotLevel_0\"", Entry("""{ "kind": "int", "value": "3" }""")),
        new("an entry that is a number", new[] { "--import", "FILE" }, "\"PilotLevel_0\"", Entry("3")),
        new("an import that is a pipe", new[] { "--import", "FILE" }, "not a regular file", FileIsPipe: true),
        new("an import that is /dev/zero", new[] { "--import", "/dev/zero" }, "not a regular file"),
        new("an import that is /proc/version", new[] { "--import", "/proc/version" }, "a file of the system"),
        new("a data folder that is a file", new[] { "--headless", "--data-dir", "FILE" }, "is not a folder", "x"),
        new("a data folder under a file", new[] { "--headless", "--data-dir", "FILE/inside" }, "which is a file", "x"),
        new("a data folder /dev/null", new[] { "--headless", "--data-dir", "/dev/null" }, "is not a folder"),
        new("a data folder /proc/self", new[] { "--headless", "--data-dir", "/proc/self" }, "a folder of the system"),
        new("a report /proc/version", new[] { "--headless", "--data-dir", "DATA", "--report", "/proc/version" }, "a file of the system"),
        new("a report /dev/full", new[] { "--headless", "--data-dir", "DATA", "--report", "/dev/full" }, "not a regular file"),
        new("a report that is a pipe", new[] { "--headless", "--data-dir", "DATA", "--report", "FILE" }, "not a regular file", FileIsPipe: true),
    };

    [Fact]
    public void Each_refusal_is_one_line_naming_what_is_wrong_with_exit_code_2()
    {
        var tally = new Tally(output, "command-line refusals");
        foreach (var r in Refusals) tally.Check(r.Name, () => Try(r));
        tally.Report();
    }

    private static string? Try(Refusal r)
    {
        using var temp = new TempFolder("ringfire-refusal");
        var file = temp.File("file");
        var data = temp.File("data");
        if (r.FileIsPipe) Mkfifo(file);
        else if (r.FileContent is not null) File.WriteAllText(file, r.FileContent);
        // The import's data folder holds a save that must stay as it was.
        Directory.CreateDirectory(data);
        var db = Path.Combine(data, "progress.db");
        StoreFile.Execute(db, "CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL); INSERT INTO store VALUES ('MoneyValue', 'float', 5.0);");
        var before = File.ReadAllBytes(db);
        var args = r.Args.Select(a => a.Replace("FILE", file, StringComparison.Ordinal).Replace("DATA", data, StringComparison.Ordinal)).ToList();
        if (!args.Contains("--data-dir")) args.AddRange(new[] { "--data-dir", data });
        args.AddRange(new[] { "--frames", "1" });
        if (args[0] == "--import") args.RemoveRange(args.Count - 2, 2);

        var run = ProgramRun.Run(args.ToArray(), timeoutMs: 60_000);
        if (run.ExitCode != 2) return $"exit code {run.ExitCode}: {run.StandardError}";
        if (run.ErrorLines.Length != 1) return "not one line: " + run.StandardError;
        if (!run.ErrorLines[0].Contains(r.Says, StringComparison.Ordinal)) return $"the line does not say {r.Says}: {run.ErrorLines[0]}";
        if (!File.ReadAllBytes(db).AsSpan().SequenceEqual(before)) return "the save changed";
        return null;
    }

    private static void Mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
