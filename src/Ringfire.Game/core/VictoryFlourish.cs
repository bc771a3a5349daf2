using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.ui;

namespace Ringfire.Game.core;

/// <summary>
/// The seconds between the killing blow and the win panel: a banner says the monster is beaten,
/// then how the run went against the best, with a chime each; confetti falls over the field.
/// The win panel comes when it always did; with reduced motion there is no confetti and no pop.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class VictoryFlourish : Behaviour
{
    public SceneObject? banner;
    public Label? recordText;
    public Image[] confetti = Array.Empty<Image>();
    public AudioClip? chime;

    /// <summary>When the record line and its chime come, in seconds after the blow.</summary>
    public float recordAt = 1.4f;

    /// <summary>Seconds a piece of confetti takes to fall through the screen.</summary>
    public float fallSeconds = 2.6f;

    private float elapsed = -1f;
    private bool recordShown;
    private bool still;
    private readonly Random random = new(7);
    private (float X, float Drift, float Delay, float Speed)[] pieces = Array.Empty<(float, float, float, float)>();

    /// <summary>The flourish is showing.</summary>
    public bool Playing => elapsed >= 0f;

    protected override void Update()
    {
        var monster = MonsterController.Instance;
        var game = GameManager.Instance;
        if (monster is null || game is null) return;
        bool panelOpen = game.winPanel is { ActiveSelf: true };
        if (!Playing)
        {
            if (!monster.isVictory || panelOpen) return;
            Begin();
        }
        if (!monster.isVictory || panelOpen)
        {
            End();
            return;
        }
        // Real time, as the win panel's delay counts.
        elapsed += World.Time.RealFrameTime;
        if (!recordShown && elapsed >= recordAt) ShowRecord(monster);
        if (!still) Fall();
    }

    private void Begin()
    {
        elapsed = 0f;
        recordShown = false;
        still = ReducedMotion.On(World);
        if (recordText is not null) recordText.Text = "";
        if (banner is not null)
        {
            banner.SetActive(true);
            banner.GetComponent<PopScale>()?.Pop();
        }
        Audio_Manager.Instance?.AudioPlay(chime, 0.6f);
        pieces = new (float, float, float, float)[confetti.Length];
        for (int i = 0; i < confetti.Length; i++)
        {
            pieces[i] = ((float)random.NextDouble(), (float)(random.NextDouble() - 0.5) * 0.15f, (float)random.NextDouble() * 1.2f, 0.8f + 0.4f * (float)random.NextDouble());
            confetti[i].SceneObject.SetActive(!still);
        }
    }

    private void ShowRecord(MonsterController monster)
    {
        recordShown = true;
        var win = Records.ThisRunsWin(World.Store, monster.monsterIndex);
        if (recordText is not null && win is not null) recordText.Text = RecordText.TimeLine(win);
        Audio_Manager.Instance?.AudioPlay(chime, 0.8f);
    }

    private void Fall()
    {
        for (int i = 0; i < confetti.Length; i++)
        {
            var (x, drift, delay, speed) = pieces[i];
            float u = (elapsed - delay) * speed / fallSeconds;
            var rect = confetti[i].SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            float fx = x + drift * MathF.Max(u, 0f) + 0.02f * MathF.Sin(u * 12f + i);
            rect.AnchorMin = rect.AnchorMax = new Vector2(fx, 1f);
            rect.AnchoredPosition = new Vector2(0f, 40f - MathF.Max(u, 0f) * 2100f);
        }
    }

    private void End()
    {
        elapsed = -1f;
        banner?.SetActive(false);
        foreach (var c in confetti) c.SceneObject.SetActive(false);
    }
}
