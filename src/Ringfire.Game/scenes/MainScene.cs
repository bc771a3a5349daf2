/*
 * Assembles the playing scene in code and adds its objects to the world. Build goes from the stage
 * to the HUD to the managers, because each manager is handed the rings, labels and panels it works
 * on as it is created. Only when the sound and manager objects are complete do they enter the
 * world, and the buttons are bound to the managers last.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.scenes;

/// <summary>The playing scene: stage, rings, HUD, managers and templates, set up as an editor would.</summary>
public static class MainScene
{
    public static void Build(World world)
    {
        StageBuilder.Camera(world);
        StageBuilder.Ground(world);
        // Kept for the game manager, which takes these rings as its rotatePos.
        var rings = StageBuilder.Rings(world);
        var hud = HudBuilder.Build(world);
        var click = world.Resources.Load<AudioClip>("Music/Sound/click");

        // Managers wake in this order; the restore runs its first frame before the game manager's.
        var managers = new SceneObject("GameManager");
        var ui = managers.AddComponent(new UI_Manager
        {
            darkButton = hud.DarkButton,
            commonButton = hud.CommonButton,
            settingPanel = hud.SettingPanel,
            soundText = hud.SoundText,
            soldierAmout = hud.SoldierCounts,
            hpDamageText = hud.DamageText,
        });
        // The tuning arrays are cloned, here and for bulletRate and bulletIncome below, so that a
        // manager which changes an element changes only its own copy. Without that, the change
        // would stay in the static arrays and reach the next scene built from them.
        var game = managers.AddComponent(new GameManager
        {
            moneyText = hud.MoneyText,
            winPanel = hud.WinPanel,
            tapPanel = hud.TapPanel,
            rotatePos = rings,
            radius = (float[])Tuning.RingRadius.Clone(),
            bulletDamage = (float[])Tuning.Damage.Clone(),
            pilotPrefab = SoldierTemplates.Build(),
        });
        // PriceTexts and the Purchases buttons below share one order: 0 add, 1 merge, 2 fire rate,
        // 3 income. Reorder both together, or a button will stand by another purchase's price.
        var add = managers.AddComponent(new AddPilotManager { AddSoldierCostText = hud.PriceTexts[0] });
        var merge = managers.AddComponent(new MergeManager { MergeCostText = hud.PriceTexts[1] });
        var speed = managers.AddComponent(new SpeedUp { SpeedUpCostText = hud.PriceTexts[2], bulletRate = (float[])Tuning.ShotInterval.Clone() });
        var income = managers.AddComponent(new IncomeUp { IncomeUpCostText = hud.PriceTexts[3], secondMoneyText = hud.SecondMoneyText, bulletIncome = (float[])Tuning.PieceWorth.Clone() });
        managers.AddComponent(new NewCsv { fileName = Tuning.CostTableName });
        managers.AddComponent(new ReplaceManager());
        managers.AddComponent(new GameLoad());
        var monsters = managers.AddComponent(new MonsterController { HpSlider = hud.HpSlider, hpText = hud.HpText });

        var sound = new SceneObject("AudioManager");
        sound.AddComponent(new AudioSource());
        var audio = sound.AddComponent(new Audio_Manager { clickButtonClip = click });

        world.Add(sound);
        world.Add(managers);

        // The controls, bound as the scene's editor binds them.
        hud.Purchases[0].OnClick.Add(add.AddPilot);
        hud.Purchases[1].OnClick.Add(merge.MergePilot);
        hud.Purchases[2].OnClick.Add(speed.BulletRateUp);
        // A lambda, since Explain needs the hint and the income manager as arguments; this button
        // goes through IncomeButton, where the other three call their manager directly.
        hud.Purchases[3].OnClick.Add(() => IncomeButton.Explain(hud.IncomeHint, income));
        hud.SettingsButton.OnClick.Add(ui.OpenSettings);
        hud.CloseSettingsButton.OnClick.Add(ui.CloseSettings);
        hud.SoundButton.OnClick.Add(ui.AudioControl);
        _ = game;
        _ = monsters;
        _ = audio;
        _ = Vector3.Zero;
    }
}
