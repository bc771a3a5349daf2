using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.progress;

/// <summary>
/// Loads the cost table once, on its first frame, into the add and merge price lists. Where the
/// shipped files cannot be opened as plain files (Android), a copy in the writable folder is made
/// once and read from then on.
/// </summary>
public class NewCsv : Behaviour
{
    private static NewCsv? instance;

    public static NewCsv? Instance => instance;

    public string fileName = "CostTable";
    public string filePath = "";

    /// <summary>The table is a few kilobytes; anything far larger is not one.</summary>
    public const int MaxBytes = 4 << 20;
    public List<float> addCost = new();
    public List<float> mergeCost = new();
    public int _commonTableLinesNum;
    private string[]? temp;
    private bool loaded;

    /// <summary>Reads the shipped file in the background, as a package loader would; replaced in tests.</summary>
    public Func<string, Task<byte[]>> packageLoader = path => File.ReadAllBytesAsync(path);

    protected override void Wake() => instance = this;

    protected override void Start() => Load();

    /// <summary>Loads the table once: on this component's first frame, or earlier when the restore needs its prices.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        filePath = World.Platform.StreamingAssetsPath + "/" + fileName + ".csv";
        if (World.Platform.Kind == PlatformKind.Android) GetCommonConfig();
        else ReadCommonForm();
    }

    public void GetCommonConfig()
    {
        var copyPath = World.Platform.EnsureWritableDataFolder() + "/" + fileName + ".csv";
        if (!File.Exists(copyPath))
        {
            var load = packageLoader(World.Platform.StreamingAssetsPath + "/" + fileName + ".csv");
            // The table must be in memory before the first purchase: wait here, on this frame.
            while (!load.IsCompleted) Thread.Sleep(1);
            if (load.IsCompletedSuccessfully)
            {
                File.WriteAllBytes(copyPath, load.Result);
            }
            else
            {
                // A failed load leaves no copy behind, so that the next start tries again.
                Log.Error($"cost table: cannot load {fileName}.csv: {load.Exception?.GetBaseException().Message}");
                return;
            }
        }
        string[] lines;
        try
        {
            lines = RegularFile.ReadAllText(copyPath, MaxBytes).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
            if (lines.Length > 0 && lines[^1].Length == 0) lines = lines[..^1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cost table: {e.Message}");
            return;
        }
        for (int i = 1; i < lines.Length; i++)
        {
            temp = lines[i].Split(',');
            CostTable.Report(copyPath, i + 1, CostTable.ParseFields(temp, addCost, mergeCost));
        }
        _commonTableLinesNum = lines.Length - 1;
        Log.Info("_commonTableLinesNum==" + _commonTableLinesNum);
        CostTable.CheckUsable(copyPath, addCost, mergeCost);
    }

    private void ReadCommonForm()
    {
        try
        {
            if (RegularFile.Problem(filePath, MaxBytes) is { } problem) throw new InvalidDataException($"\"{filePath}\" is not read: {problem}");
            using var reader = new StreamReader(filePath, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            reader.ReadLine();
            while (reader.ReadLine() is { } line)
            {
                _commonTableLinesNum++;
                CostTable.Report(filePath, _commonTableLinesNum + 1, CostTable.ParseLine(line, addCost, mergeCost));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cost table: {e.Message}");
            return;
        }
        CostTable.CheckUsable(filePath, addCost, mergeCost);
    }
}
