using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.services;

namespace Ringfire.Game.ui;

/// <summary>
/// A greyed button that is pressed anyway shakes sideways for a moment, and nothing else happens
/// (no sound: the button itself ignores the press). The keyboard's shortcuts call <see cref="Shake"/>.
/// </summary>
public class RefuseShake : Behaviour, IUiEventHandler
{
    /// <summary>Widest swing, in canvas units.</summary>
    public float strength = 22f;

    public float seconds = 0.36f;

    /// <summary>Swings to each side over the shake.</summary>
    public int swings = 3;

    private float elapsed = -1f;
    private Vector2 rest;

    public bool IsShaking => elapsed >= 0f;

    public void Shake()
    {
        if (!IsActiveAndEnabled || ReducedMotion.On(World) || SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        if (!IsShaking) rest = rect.AnchoredPosition;
        elapsed = 0f;
    }

    public bool HandlesUiEvent(UiEventType type) => type == UiEventType.PointerClick;

    public void OnUiEvent(UiEventType type, UiEventData data)
    {
        if (SceneObject.GetComponent<Button>() is { } button && !button.IsInteractable()) Shake();
    }

    protected override void Update()
    {
        if (!IsShaking || SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        elapsed += World.Time.RealFrameTime;
        float u = elapsed / seconds;
        if (u >= 1f)
        {
            Stop(rect);
            return;
        }
        float dx = strength * MathF.Sin(2f * MathF.PI * swings * u) * (1f - u);
        rect.AnchoredPosition = rest + new Vector2(dx, 0f);
    }

    protected override void OnDisabled()
    {
        if (IsShaking && SceneObject.GetComponent<RectTransform>() is { } rect) Stop(rect);
    }

    private void Stop(RectTransform rect)
    {
        elapsed = -1f;
        rect.AnchoredPosition = rest;
    }
}
