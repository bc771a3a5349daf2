/*
 * Checks that RegularFile's two entry points agree on which paths may be read. Each case puts one
 * kind of thing at a path in a temporary folder and asks Problem about it with a cap of 8 bytes. A
 * null answer must go with a successful ReadAllBytes, and a message with an InvalidDataException.
 */
using System.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Platform;

/// <summary>Only a regular file (a link to one is fine) of at most its cap is read; the rest is refused before any read.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class RegularFileTests
{
    [Theory]
    [InlineData("a file", null)]
    [InlineData("a link to a file", null)]
    [InlineData("a file over the cap", "larger than 8 bytes")]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("nothing", "no such file")]
    [InlineData("/proc/version", "a file of the system")]
    [InlineData("a link to /proc/version", "a file of the system")]
    public void Only_a_regular_file_within_its_cap_is_read(string what, string? refused)
    {
        // The case "nothing" has no branch in the switch, so its path stays uncreated.
        using var temp = new TempFolder();
        var path = temp.File("f");
        switch (what)
        {
            // Eight ASCII characters make exactly 8 bytes, so the cap itself is still allowed; the
            // nine below are one too many.
            case "a file": File.WriteAllText(path, "12345678"); break;
            case "a link to a file": File.WriteAllText(temp.File("g"), "1234"); File.CreateSymbolicLink(path, temp.File("g")); break;
            case "a file over the cap": File.WriteAllText(path, "123456789"); break;
            // The wait ensures the pipe exists before it is examined; otherwise the case could see
            // a missing file.
            case "a pipe": Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!.WaitForExit(); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "/proc/version": path = "/proc/version"; break;
            case "a link to /proc/version": File.CreateSymbolicLink(path, "/proc/version"); break;
        }

        var problem = RegularFile.Problem(path, 8);
        if (refused is null)
        {
            Assert.Null(problem);
            Assert.NotEmpty(RegularFile.ReadAllBytes(path, 8));
        }
        else
        {
            Assert.Contains(refused, problem, StringComparison.Ordinal);
            Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(path, 8));
        }
    }
}
