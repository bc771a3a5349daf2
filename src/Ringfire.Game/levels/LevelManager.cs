using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;
using Ringfire.Game.services;

namespace Ringfire.Game.levels;

/// <summary>
/// The level sequencer: the level number in the store, the template it maps to in the level
/// order, the level object shown, and the complete, fail and number-changed events.
/// </summary>
public class LevelManager : MonoSingletonManager<LevelManager>
{
    public const string TemplateFolder = "LevelPrefabs/";

    private static bool _gotLevel;
    private static int _levelNumber;
    private static KeyValueStore? _readFrom;
    private static Action<string>? _onLevelNumberAltered;
    private static bool _playing;

    private LevelOrder? _levelOrder;
    private SceneObject? _levelObject;

    /// <summary>Parent of the created level objects; set in the scene.</summary>
    public Transform? levelParent;

    public static Action? OnLevelComplete { get; set; }

    public static Action? OnLevelFail { get; set; }

    /// <summary>A level is being played: from <see cref="ShowLevel"/> to its completion or failure.</summary>
    public static bool Playing
    {
        get => _playing;
        private set => _playing = value;
    }

    /// <summary>The level now shown, or null.</summary>
    public LevelBehaviour? CurrentLevel { get; private set; }

    /// <summary>
    /// The level number, counted from 1, read from the store once and written on every change.
    /// A stored number below 1 (no level has it) is taken as 1, with a warning.
    /// </summary>
    public static int LevelNumber
    {
        get
        {
            var store = Store;
            // Read again for another world's store: a number from another save is not this one's.
            if (!_gotLevel || !ReferenceEquals(store, _readFrom))
            {
                _levelNumber = store?.GetInt(ProgressKeys.LevelNumber, 1) ?? 1;
                _readFrom = store;
                _gotLevel = true;
                if (_levelNumber < 1)
                {
                    Log.Warning($"saved \"{ProgressKeys.LevelNumber}\" {_levelNumber} is below 1; playing level 1");
                    _levelNumber = 1;
                }
            }
            return _levelNumber;
        }
        set
        {
            _levelNumber = value;
            _readFrom = Store;
            _gotLevel = true;
            _readFrom?.SetInt(ProgressKeys.LevelNumber, value);
            _onLevelNumberAltered?.Invoke(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static KeyValueStore? Store => World.Current?.Store;

    private int CurrentLevelPrefabIndex => GetCurrentIndex(LevelNumber, _levelOrder!.levelOrder.Count, 0);

    private string CurrentLevelPrefabName => _levelOrder!.levelOrder[CurrentLevelPrefabIndex];

    protected override void Wake()
    {
        base.Wake();
        _levelOrder = SceneObject.Children.Count > 0 ? SceneObject.Children[0].GetComponent<LevelOrder>() : null;
    }

    /// <summary>
    /// Shows the level of the current number in place of the one shown (destroyed at the end of the
    /// frame). With no order, an empty order or no template of that name, it warns and the shown
    /// level stays.
    /// </summary>
    public void ShowLevel(int number = -1)
    {
        if (number == -1) _ = LevelNumber;
        if (_levelOrder is null || _levelOrder.IsDestroyed || _levelOrder.levelOrder.Count == 0)
        {
            Log.Warning($"LevelManager on \"{SceneObject.Name}\": the level order is {(_levelOrder is null ? "missing" : "empty")}; the level shown stays");
            return;
        }
        string path = TemplateFolder + CurrentLevelPrefabName;
        var template = World.Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Warning($"LevelManager: no level template at \"{path}\" (level {LevelNumber}); the level shown stays");
            return;
        }

        if (_levelObject is { IsDestroyed: false }) World.Destroy(_levelObject);
        _levelObject = World.Instantiate(template, levelParent?.SceneObject);
        CurrentLevel = _levelObject.GetComponent<LevelBehaviour>();
        if (CurrentLevel is null) Log.Warning($"LevelManager: the level template at \"{path}\" has no LevelBehaviour on its root");
        Playing = true;
    }

    public static void LevelComplete()
    {
        LevelNumber += 1;
        Playing = false;
        OnLevelComplete?.Invoke();
    }

    public static void LevelFail()
    {
        Playing = false;
        OnLevelFail?.Invoke();
    }

    /// <summary>Subscribes <paramref name="action"/> to number changes and calls it at once with the current number.</summary>
    public static void OnLevelNumberChanged(Action<string>? action)
    {
        _onLevelNumberAltered += action;
        action?.Invoke(LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The index into a list of <paramref name="levelLength"/> levels for a level number: the first
    /// pass in order, then round <paramref name="startIndex"/>..<paramref name="levelLength"/> − 1.
    /// </summary>
    public static int GetCurrentIndex(int levelNumber, int levelLength, int startIndex)
    {
        if (levelLength < 1) throw new ArgumentOutOfRangeException(nameof(levelLength), levelLength, "a level order needs at least one level");
        if (levelNumber > levelLength)
        {
            if (startIndex < 0 || startIndex >= levelLength)
                throw new ArgumentOutOfRangeException(nameof(startIndex), startIndex, "the levels played again must start inside the order");
            return ((levelNumber - levelLength - 1) % (levelLength - startIndex)) + startIndex;
        }
        return (levelNumber - 1) % levelLength;
    }
}
