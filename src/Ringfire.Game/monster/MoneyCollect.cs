using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;

namespace Ringfire.Game.monster;

/// <summary>
/// The surface the pieces land on. A landed hit piece becomes a coin that shows its worth,
/// waits, shrinks away and then pays; a landed broken part is cleared away without paying.
/// Only a coin worth a noticeable share of the income shows its worth and rings as it pays: on a
/// full field hundreds of small coins a second would bury the monster under their figures.
/// </summary>
public class MoneyCollect : Behaviour
{
    /// <summary>
    /// A coin shows its worth when that is at least this share of the income per second (or while
    /// there is none yet). It bounds the labels too: coins worth a fifth of a second's income can
    /// come at most five a second, so at most about eight labels are ever in sight.
    /// </summary>
    public float noticeableShare = 0.2f;

    /// <summary>Local rotation of a new coin, in degrees.</summary>
    public static readonly Vector3 CoinEuler = new(180f, 15f, 0f);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        var tag = other.Tag;
        if (string.IsNullOrEmpty(tag) || tag == "Untagged") return;
        if (tag == "MonsterPieces")
        {
            World.Destroy(other, 2f);
            return;
        }
        int tier = HitRules.TierOfPiece(tag);
        if (tier < 0) return;
        var collider = other.GetComponent<MeshCollider>() ?? collision.Collider;
        collider.Enabled = false;
        if (other.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        PieceToMoney(tier, other);
    }

    /// <summary>Turns a landed piece of tier <paramref name="levelIndex"/> into a coin, and 1.5 s later into money.</summary>
    public void PieceToMoney(int levelIndex, SceneObject piece)
    {
        var game = GameManager.Instance;
        int coinIndex = levelIndex <= 1 ? 0 : levelIndex - 1;
        var coin = World.Instantiate(game.coins[coinIndex], piece.Transform.Position, Quaternion.Identity);
        coin.Transform.LocalRotation = Rotations.FromEuler(CoinEuler);
        var worth = IncomeUp.Instance.bulletIncome[levelIndex];
        bool noticeable = IsNoticeable(worth, IncomePerSecond());
        if (coin.Children.Count > 0 && coin.Children[0].GetComponent<WorldLabel>() is { } label)
        {
            label.Text = (worthTexts ??= new PlainTexts()).Of(worth);
            label.Visible = noticeable;
            // A reused coin comes back faded; the worth fades out as the coin shrinks.
            label.Alpha = 1f;
            label.TweenFade(0f, 0.8f).SetDelay(0.7f).SetRealTime().SetRecyclable();
        }
        World.Destroy(piece);
        // The half-second wait is the shrink's own delay: a wait that hands over to a new tween
        // would lose the frame in which it ends, and the money would come a frame early.
        // Coins are reused copies: each keeps its payment, and the tween goes back to the runner.
        payments ??= new();
        if (!payments.TryGetValue(coin, out var payment)) payments[coin] = payment = new CoinPayment(coin);
        payment.levelIndex = levelIndex;
        payment.rings = noticeable;
        coin.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InQuad).SetDelay(0.5f).SetRealTime().OnComplete(payment.Pay).SetRecyclable();
    }

    /// <summary>
    /// What the field earns a second: the income measured, or, when more, what the soldiers'
    /// pieces are worth at their shot intervals (the measure lags behind for seconds after a
    /// start or a purchase).
    /// </summary>
    public static float IncomePerSecond()
    {
        var income = IncomeUp.Instance;
        float expected = 0f;
        if (GameManager.Instance is { } game && SpeedUp.Instance is { } speed)
        {
            var worths = income.bulletIncome;
            var intervals = speed.bulletRate;
            for (int t = 0; t < game.allPilotList.Count && t < worths.Length && t < intervals.Length; t++)
                expected += game.allPilotList[t].Count * worths[t] / MathF.Max(intervals[t], 0.05f);
        }
        return MathF.Max(income.secondMoney, expected);
    }

    /// <summary>A coin of <paramref name="worth"/> stands out against an income of <paramref name="perSecond"/>.</summary>
    public bool IsNoticeable(float worth, float perSecond) => !(perSecond > 0f) || worth >= perSecond * noticeableShare;

    [NotCopied]
    private Dictionary<SceneObject, CoinPayment>? payments;

    [NotCopied]
    private PlainTexts? worthTexts;

    /// <summary>One coin on its way to the money: it vanishes and pays the worth in force then.</summary>
    private sealed class CoinPayment
    {
        private readonly SceneObject coin;
        public int levelIndex;
        public bool rings;

        public CoinPayment(SceneObject coin)
        {
            this.coin = coin;
            Pay = PayNow;
        }

        public Action Pay { get; }

        private void PayNow()
        {
            var world = coin.World;
            Ringfire.Game.ui.MoneySparks.Instance?.Send(coin.Transform.Position);
            world?.Destroy(coin);
            if (rings && services.Audio_Manager.Current is { } sound) sound.AudioPlay(sound.coinClip);
            var game = GameManager.Instance;
            float worth = IncomeUp.Instance.bulletIncome[levelIndex];
            game.MoneyValue = game.MoneyValue + worth;
            game.totalMoney = game.totalMoney + worth;
        }
    }
}
