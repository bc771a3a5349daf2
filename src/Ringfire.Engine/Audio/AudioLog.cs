namespace Ringfire.Engine.Audio;

/// <summary>
/// Where audio loading reports its warnings. Standard error until the engine's log takes it over.
/// </summary>
public static class AudioLog
{
    /// <summary>Receives one line per warning.</summary>
    public static Action<string> Warning { get; set; } = static line => Console.Error.WriteLine(line);

    internal static void Warn(string line) => Warning?.Invoke(line);
}
