using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.levels;
using Ringfire.Game.scenes.art;
using Ringfire.Game.services;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// The level harness: a level island under a camera, the level sequencer reading its order from
/// "Xml/LevelOrder" + <c>orderId</c>, the panels, the music manager and the harness itself.
/// </summary>
public static class HarnessScene
{
    /// <summary>The order the scene sets on its <see cref="LevelOrder"/>, kept when the XML cannot be read.</summary>
    public static readonly IReadOnlyList<string> SceneOrder = ["Level1", "Level2"];

    public static void Build(World world) => Build(world, 1);

    /// <summary>A builder for a host that reads the order from "Xml/LevelOrder" + <paramref name="orderId"/>.</summary>
    public static Action<World> With(int orderId) => world => Build(world, orderId);

    public static void Build(World world, int orderId)
    {
        LevelTemplates.Register(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 6.5f, -8.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.4f, 0.4f));
        cam.AddComponent(new Camera { FieldOfView = 50f, Background = Palette.Sky });
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(DirectionalLight.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());

        world.CreateObject("EventSystem").AddComponent(new EventSystem());
        // The canvas joins the scene whole, so the panels that wake at once find all their controls.
        var canvas = new SceneObject("UICanvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent(new Canvas { ReferenceWidth = 1080f, ReferenceHeight = 1920f });
        canvas.AddComponent(new GraphicRaycaster());
        var ui = HarnessPanels.Build(canvas);
        world.Add(canvas);

        // The sequencer's order source is the first child of its object, set up before either wakes.
        var levelParent = world.CreateObject("Levels");
        var managers = new SceneObject("LevelManager");
        var order = new SceneObject("LevelOrder");
        order.AddComponent(new LevelOrder { autoLoadOrder = true, orderId = orderId, levelOrder = SceneOrder.ToList() });
        order.SetParent(managers, false);
        managers.AddComponent(new LevelManager { levelParent = levelParent.Transform });
        managers.AddComponent(new UIManager { canvas = ui.Canvas });
        managers.AddComponent(new LevelReadout { numberText = ui.LevelText, timerText = ui.TimerText });
        world.Add(managers);

        world.CreateObject("AudioManager").AddComponent(new AudioManager());
        world.CreateObject("Test").AddComponent(new Test { WinBtn = ui.WinButton, FailBtn = ui.FailButton });
        ui.SettingsButton.Clicked += () => UIManager.Instance?.GetPanel<SettingPanel>()?.ShowMe();
    }
}
