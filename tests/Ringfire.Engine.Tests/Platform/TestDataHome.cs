using System.Runtime.CompilerServices;

namespace Ringfire.Engine.Tests.Platform;

// A world made without a data folder writes to the user's data folder. In this test process that
// default is redirected to a throw-away folder, so no test can touch real saved progress or logs.
internal static class TestDataHome
{
    internal static string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfire-test-home-" + Guid.NewGuid().ToString("N"));

#pragma warning disable CA2255 // a module initializer is exactly what a process-wide test guard needs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Redirect()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
