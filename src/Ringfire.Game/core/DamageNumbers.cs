using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// The floating damage numbers: each starts at the end of the hit-point bar's fill, rises and fades.
/// One born over a live number moves sideways within the start area; when no place is free there,
/// its damage is added to a young live number instead (or, with none young enough, the oldest
/// give way early), so that a hail of hits never piles into a smudge over the bar, the hit-point
/// value and the money box.
/// </summary>
public sealed class DamageNumbers(World world)
{
    private const float CharWidth = 24f;
    private const float Height = 40f;
    private const float Slide = 160f;

    /// <summary>Seconds a number takes hits of others: while it is still bright and low, near where it started.</summary>
    private const float MergeAge = 0.25f;

    private readonly PlainTexts texts = new("-");
    private readonly List<Shown> live = new();

    /// <summary>How many numbers are on screen now.</summary>
    public int LiveCount
    {
        get
        {
            Forget(null);
            return live.Count;
        }
    }

    /// <summary>One number on screen and the damage it stands for.</summary>
    private sealed class Shown(RectTransform rect, Label label, float sum, double born)
    {
        public readonly double Born = born;
        public readonly RectTransform Rect = rect;
        public readonly Label Label = label;
        public float Sum = sum;
        public float Width = label.Text.Length * CharWidth;
    }

    public void Show(Template? template, float damage, float sliderValue)
    {
        var panel = world.Find("MainPanel");
        if (panel is null || template is null) return;
        Forget(null);
        var start = new Vector2((1f - sliderValue) * -315f + 200f, -168f);
        float width = texts.Of(damage).Length * CharWidth;
        if (!FreeStart(ref start, width))
        {
            if (MergeTarget(damage) is { } into)
            {
                Add(into, damage);
                return;
            }
            // Nothing young enough to take it: the oldest numbers give way early.
            while (live.Count > 0 && !FreeStart(ref start, width))
            {
                world.Destroy(live[0].Rect.SceneObject);
                live.RemoveAt(0);
            }
        }

        var copy = world.Instantiate(template, panel);
        // Behind the money and hit-point values, which come after the marker.
        if (world.Find(UI_Manager.DamageNumbersMarker) is { } marker && marker.Parent == panel) copy.SetSiblingIndex(marker.SiblingIndex);
        var rect = copy.GetComponent<RectTransform>()!;
        var label = copy.GetComponentInChildren<Label>(true)!;
        Forget(rect);
        label.Text = texts.Of(damage);
        label.Alpha = 1f;
        copy.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = start;
        live.Add(new Shown(rect, label, damage, world.Time.Time));
        label.TweenFade(0f, 0.7f).SetRecyclable();
        rect.TweenAnchoredPosition(new Vector2(start.X, -130f), 0.5f).OnCompleteDestroy(copy).SetRecyclable();
    }

    /// <summary>The youngest live number, still near its start, that can take <paramref name="damage"/> without growing into a neighbour.</summary>
    private Shown? MergeTarget(float damage)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var n = live[i];
            if (world.Time.Time - n.Born > MergeAge) break;
            float width = texts.Of(n.Sum + damage).Length * CharWidth;
            bool clear = true;
            foreach (var other in live)
                if (other != n && Overlaps(n.Rect.AnchoredPosition, width, other.Rect.AnchoredPosition, other.Width)) clear = false;
            if (clear) return n;
        }
        return null;
    }

    private void Add(Shown into, float damage)
    {
        into.Sum += damage;
        into.Label.Text = texts.Of(into.Sum);
        into.Width = into.Label.Text.Length * CharWidth;
    }

    /// <summary>Moves <paramref name="start"/> sideways, within the start area, off every live number; false when none is free.</summary>
    private bool FreeStart(ref Vector2 start, float width)
    {
        float step = width + 8f;
        for (int i = 0; i <= 2 * (int)(Slide / step); i++)
        {
            float dx = (i + 1) / 2 * step * (i % 2 == 1 ? 1f : -1f);
            if (MathF.Abs(dx) > Slide) continue;
            var at = start with { X = start.X + dx };
            if (at.X < -200f || at.X + width > 330f) continue;
            if (!OverlapsLive(at, width))
            {
                start = at;
                return true;
            }
        }
        return false;
    }

    private bool OverlapsLive(Vector2 at, float width)
    {
        foreach (var n in live)
            if (Overlaps(n.Rect.AnchoredPosition, n.Width, at, width)) return true;
        return false;
    }

    /// <summary>Drops gone numbers from the live list, and <paramref name="rect"/> (a reused copy).</summary>
    private void Forget(RectTransform? rect)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var o = live[i].Rect.SceneObject;
            if (live[i].Rect == rect || o.IsDestroyed || !o.ActiveInHierarchy) live.RemoveAt(i);
        }
    }

    private static bool Overlaps(Vector2 a, float aw, Vector2 b, float bw) =>
        a.X < b.X + bw && b.X < a.X + aw && MathF.Abs(a.Y - b.Y) < Height;
}
