/*
 * Builds the playing scene in a fixed order: stage, rings and HUD first, then the managers, on
 * objects that are not yet in the world. The managers get their HUD references as they are created
 * and are collected in a SceneParts, which is handed on to the soldier, monster and services
 * builders. Only then do the sound and manager objects join the world, the buttons get their
 * handlers, and the layout measures the finished canvas. With wraps the same build in a delegate
 * for a host that reloads the world.
 */
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The playing scene: stage, rings, HUD, managers and templates, set up as an editor would.</summary>
public static class MainScene
{
    /// <summary>The scene with the values the game ships with.</summary>
    public static void Build(World world) => Build(world, new GameOptions());

    /// <summary>A builder for a host: every load and reload of the world builds with <paramref name="options"/>.</summary>
    public static Action<World> With(GameOptions options) => world => Build(world, options);

    public static void Build(World world, GameOptions options)
    {
        var camera = StageBuilder.Camera(world);
        StageBuilder.Ground(world);
        var rings = StageBuilder.Rings(world);
        // Built before the managers because their initialisers copy references out of it; a Hud
        // field replaced later would not reach them.
        var hud = HudBuilder.Build(world);

        // Managers are set up before they wake; the restore runs its first frame before the game manager's.
        var managers = new SceneObject("GameManager");
        // Sound has an object of its own, and its AudioSource is attached before SoundMix.Build
        // receives that object.
        var sound = new SceneObject("AudioManager");
        sound.AddComponent(new AudioSource());
        // The initialisers run from top to bottom, so the components are attached to the manager
        // object in the order written. ToArray gives a manager its own copy of the tuning values,
        // so a change made during play does not alter Tuning. The ring centres and soldier counts
        // are passed as they are, and their holders share them.
        var parts = new SceneParts
        {
            Hud = hud,
            RingCentres = rings,
            Camera = camera,
            Ui = managers.AddComponent(new UI_Manager
            {
                darkButton = hud.DarkButton,
                commonButton = hud.CommonButton,
                settingPanel = hud.SettingPanel,
                soundText = hud.SoundText,
                soldierAmout = hud.SoldierCounts,
                hpDamageText = hud.DamageText,
                paidText = hud.PaidText,
            }),
            Game = managers.AddComponent(new GameManager
            {
                moneyText = hud.MoneyText,
                winPanel = hud.WinPanel,
                tapPanel = hud.TapPanel,
                rotatePos = rings,
                radius = Tuning.RingRadius.ToArray(),
                bulletDamage = Tuning.Damage.ToArray(),
            }),
            Add = managers.AddComponent(new AddPilotManager { AddSoldierCostText = hud.PriceTexts[0] }),
            Merge = managers.AddComponent(new MergeManager { MergeCostText = hud.PriceTexts[1], mergeClip = world.Resources.Load<AudioClip>("Music/Sound/merge") }),
            Speed = managers.AddComponent(new SpeedUp { SpeedUpCostText = hud.PriceTexts[2], bulletRate = Tuning.ShotInterval.ToArray() }),
            Income = managers.AddComponent(new IncomeUp { IncomeUpCostText = hud.PriceTexts[3], secondMoneyText = hud.SecondMoneyText, bulletIncome = Tuning.PieceWorth.ToArray() }),
            CostTable = managers.AddComponent(new NewCsv { fileName = Tuning.CostTableName }),
            Replace = managers.AddComponent(new ReplaceManager()),
            Load = managers.AddComponent(new GameLoad()),
            SaveNotice = managers.AddComponent(new SaveNotice { noticeText = hud.SaveNotice }),
            Monster = managers.AddComponent(new MonsterController()),
            Sound = SoundMix.Build(world, sound),
        };

        // Development controls live beside the managers; each area adds its keys.
        var dev = options.Dev ? managers.AddComponent(new DevKeys()) : null;
        // Without options.Dev, dev is null and the key is not bound; MonsterScene.Build then
        // receives that null too.
        dev?.Bind(Key.M, parts.Game.AddMoney);

        // The price labels start with the class prices, as the editor left them.
        hud.PriceTexts[0].Text = MoneyFormat.Money(parts.Add.AddSoldierCost);
        hud.PriceTexts[1].Text = MoneyFormat.Money(parts.Merge.MergeCost);
        hud.PriceTexts[2].Text = MoneyFormat.Money(parts.Speed.SpeedUpCost);
        hud.PriceTexts[3].Text = MoneyFormat.Money(parts.Income.IncomeUpCost);

        // Both builders run while the managers are still outside the world, so whatever they set
        // on the parts is in place before the managers wake.
        SoldierScene.Build(world, parts);
        MonsterScene.Build(world, parts, options, dev);

        // Sound goes in first, so it is already in the world when the managers are added.
        world.Add(sound);
        world.Add(managers);
        BindControls(parts);
        ServicesScene.Build(world, parts, options);
        SwitchLook.DecorateAll(hud.Canvas, hud.CommonButton, hud.DarkButton);
        // Must stay last: a panel with a Box added to the canvas after this call would have no
        // entry in the layout.
        HudLayoutBuilder.Build(hud, camera);
    }

    /// <summary>The controls, bound as the scene's editor binds them.</summary>
    private static void BindControls(SceneParts parts)
    {
        var hud = parts.Hud;
        // The index is the contract here: 0 add, 1 merge, 2 fire rate, 3 income, the same order as
        // PurchaseNames and PriceTexts. Reordering one of them alone would put a price or a
        // handler on the wrong button.
        hud.Purchases[0].Clicked += parts.Add.AddPilot;
        hud.Purchases[1].Clicked += parts.Merge.MergePilot;
        hud.Purchases[2].Clicked += parts.Speed.BulletRateUp;
        // The income tile does not call a purchase method: its click passes the hint label and the
        // income manager to Explain.
        hud.Purchases[3].Clicked += () => IncomeButton.Explain(hud.IncomeHint, parts.Income);
        hud.SettingsButton.Clicked += parts.Ui.OpenSettings;
        hud.CloseSettingsButton.Clicked += parts.Ui.CloseSettings;
        hud.SoundButton.Clicked += parts.Ui.AudioControl;
        // Kept in a local because WinShow below must refer to this same clock.
        var clock = hud.MainPanel.AddComponent(new RunClock());
        hud.MainPanel.AddComponent(new FirstTimeHints
        {
            callouts = hud.Hints,
            incomeButton = hud.Purchases[3],
            mergeButton = hud.Purchases[1].SceneObject,
            addButton = hud.Purchases[0],
            mergePurchase = hud.Purchases[1],
            tapPanel = hud.TapPanel,
            incomeAnswer = hud.IncomeHint,
        });
        // Sits on the win panel itself, which HudBuilder leaves inactive, while the clock it
        // refers to is on the main panel.
        hud.WinPanel.AddComponent(new WinShow { box = hud.WinBox, next = hud.NextButton.SceneObject, summary = hud.WinSummary, clock = clock });
        hud.MainPanel.AddComponent(new MoneyRoll { counter = hud.MoneyCounter });
        hud.MainPanel.AddComponent(new MoneySparks { sparks = hud.Sparks, target = hud.CoinIcon });
        hud.MainPanel.AddComponent(new TapRipple { rings = hud.Ripples });
        // The PopScale is the one HudBuilder put on the badge; if it were removed there, pop would
        // be null.
        hud.MainPanel.AddComponent(new BoostBadge { badge = hud.BoostBadge, ring = hud.BoostRing, factorText = hud.BoostFactor, pop = hud.BoostBadge.GetComponent<PopScale>() });
        var displays = hud.MainPanel.AddComponent(new IncomeDisplay { multiplierText = hud.IncomeMultiplier, nextText = hud.IncomeNext, button = hud.Purchases[3] });
        // Counts the badges, not the purchases: there are three badges for four buttons, so i runs
        // from 0 to 2 and the income button gets none. Running to Purchases.Length would index
        // past the badge arrays. The components land on the main panel, since that is the object
        // displays belongs to.
        for (int i = 0; i < hud.ReasonBadges.Length; i++)
            displays.SceneObject.AddComponent(new GreyReason { purchase = i, button = hud.Purchases[i], badge = hud.ReasonBadges[i], badgeText = hud.ReasonTexts[i] });
    }
}
