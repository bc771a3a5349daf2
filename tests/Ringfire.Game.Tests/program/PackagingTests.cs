/*
 * Checks the files that put the game in a Linux desktop's menu. The first test reads the menu
 * entry and the icon as they stand in the packaging folder. The second copies them with install.sh
 * into a temporary folder, runs the script with HOME set to a folder made for the test, and looks
 * at what was installed. ExecProgram then undoes the escaping of the written Exec line, so that
 * the result can be compared with the plain path of the installed program.
 */
using System.Diagnostics;
using System.Text;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>The Linux menu entry, and install.sh writing it for a home folder whose path needs quoting.</summary>
public sealed class PackagingTests : IDisposable
{
    /// <summary>
    /// Five levels up from the folder the tests run in; a change in the depth of the build output
    /// breaks this path.
    /// </summary>
    private static readonly string Packaging = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../packaging/linux"));

    private readonly TempFolder temp = new("ringfire-install");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_menu_entry_names_the_program_its_icon_and_a_game_category()
    {
        // Skip(1) passes over the group header, which is checked on its own below. Each line is
        // cut at its first '=', so a value may hold more of them, and a key given twice makes
        // ToDictionary throw.
        var keys = File.ReadAllLines(Path.Combine(Packaging, "ringfire.desktop")).Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("[Desktop Entry]", File.ReadLines(Path.Combine(Packaging, "ringfire.desktop")).First());
        Assert.Equal(("Application", "Ringfire", "ringfire", "false"), (keys["Type"], keys["Name"], keys["Icon"], keys["Terminal"]));
        Assert.Contains("Game;", keys["Categories"], StringComparison.Ordinal);
        Assert.StartsWith("<svg", File.ReadAllText(Path.Combine(Packaging, "ringfire.svg")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The third name holds a space, $, a backquote, a backslash, a double quote and %, each of
    /// which has a meaning of its own in an Exec line.
    /// </summary>
    [SkippableTheory]
    [InlineData("plain")]
    [InlineData("with space")]
    [InlineData("odd $HOME `x` \\q \"%f")]
    public void Install_writes_an_exec_line_that_reads_back_as_the_installed_program(string homeName)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install script is for Linux");
        var published = Path.Combine(temp.Path, "published");
        Directory.CreateDirectory(published);
        foreach (var f in new[] { "ringfire.desktop", "ringfire.svg", "install.sh" }) File.Copy(Path.Combine(Packaging, f), Path.Combine(published, f));
        // The program is a one-line shell script here: the test never starts it and only looks at
        // where it was put.
        File.WriteAllText(Path.Combine(published, "Ringfire"), "#!/bin/sh\n");
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(Path.Combine(published, "Ringfire"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var home = Path.Combine(temp.Path, homeName);
        Directory.CreateDirectory(home);

        var info = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(published, "install.sh"));
        info.Environment["HOME"] = home;
        // When it is set, XDG_DATA_HOME replaces .local/share under HOME, and the entry and icon
        // would then be looked for in the wrong place below.
        info.Environment.Remove("XDG_DATA_HOME");
        using (var p = Process.Start(info)!)
        {
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, errors);
        }

        var entry = File.ReadAllLines(Path.Combine(home, ".local/share/applications/ringfire.desktop"));
        // Single fails the test when there is no Exec line and also when there is more than one.
        var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal(Path.Combine(home, ".local/lib/ringfire/Ringfire"), ExecProgram(exec));
        Assert.True(File.Exists(Path.Combine(home, ".local/lib/ringfire/Ringfire")));
        Assert.True(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/scalable/apps/ringfire.svg")));
    }

    /// <summary>The program of an Exec value, read as the desktop entry format says: string escapes, then %%, then the quoting.</summary>
    private static string ExecProgram(string value)
    {
        // The first of two layers of escaping. A backslash in the path stands as four in the file:
        // this pass makes them two, and the quoting pass below makes them one. A dollar sign
        // stands as \\$, then \$, then $.
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                // ++i steps over the escaped character, so that it is not read again as the start
                // of another escape. Apart from s, n, t and r only a backslash may follow;
                // anything else throws.
                s.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c == '\\' ? '\\' : throw new InvalidDataException($"\\{c} is no string escape") });
            }
            else s.Append(value[i]);
        }
        var text = s.ToString();
        // With the %% pairs taken out, a % that is left would be a field code such as %f, which a
        // launcher replaces, so a % in the path must have been doubled.
        Assert.DoesNotContain("%", text.Replace("%%", "", StringComparison.Ordinal), StringComparison.Ordinal);
        text = text.Replace("%%", "%", StringComparison.Ordinal);
        Assert.True(text.Length >= 2 && text[0] == '"' && text[^1] == '"', "the program is not quoted: " + text);
        var program = new StringBuilder();
        // Runs between the outer quotes only. A backslash makes the next character literal, and a
        // double quote, backquote or dollar sign without one fails the test.
        for (int i = 1; i < text.Length - 1; i++)
        {
            if (text[i] == '\\') program.Append(text[++i]);
            else
            {
                Assert.DoesNotContain(text[i], "\"`$\\");
                program.Append(text[i]);
            }
        }
        return program.ToString();
    }
}
