using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height ratios: the reference layout always fits in the window.</summary>
    FitInside,

    /// <summary>Blend the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// Root of one screen's UI tree. Its area is the whole window, measured in reference units (1280 x 720 by default,
/// Y up, origin bottom-left); children lay out against it with <see cref="RectTransform"/>. Canvases draw in
/// ascending <see cref="SortOrder"/>, so the highest one is drawn last and is hit first by the pointer.
/// A canvas below another canvas in the hierarchy is only a grouping; the outermost one decides order and scale.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    internal int RegistrationOrder;

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode scaleMode = CanvasScaleMode.FitInside;
    private float matchWidthOrHeight = 0.5f;
    private int sortOrder;
    private bool keyboardNavigation = true;
    private bool modal;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => UiLayout.Set(ref referenceResolution, value);
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => UiLayout.Set(ref scaleMode, value);
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => UiLayout.Set(ref matchWidthOrHeight, value);
    }

    public int SortOrder
    {
        get => sortOrder;
        set => UiLayout.Set(ref sortOrder, value);
    }

    /// <summary>
    /// Off keeps keyboard focus out of this canvas: the in-match display's buttons must not take the arrow keys and
    /// Space the car is driven with.
    /// </summary>
    public bool KeyboardNavigation
    {
        get => keyboardNavigation;
        set => UiLayout.Set(ref keyboardNavigation, value);
    }

    /// <summary>While such a canvas holds a control the focus can reach, the focus stays inside it (a pop-up panel).</summary>
    public bool Modal
    {
        get => modal;
        set => UiLayout.Set(ref modal, value);
    }

    /// <summary>
    /// True while a pop-up that came up by itself is still too new to take input: a key or click the player meant for
    /// the screen under it (Enter for START, a name's Done) must not answer it.
    /// </summary>
    public bool IgnoresInput => guardUntil > 0.0 && GameEngine.CurrentOrNull is { } engine && engine.Clock.UnscaledTime < guardUntil;

    private double guardUntil;

    /// <summary>Ignores presses, keys and buttons for the next <paramref name="seconds"/> of real time (see <see cref="IgnoresInput"/>).</summary>
    public void IgnoreInputFor(float seconds) =>
        guardUntil = GameEngine.CurrentOrNull is { } engine ? engine.Clock.UnscaledTime + Math.Max(0f, seconds) : 0.0;

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float ScaleFactor => ComputeScale(UiScreen.Size);

    /// <summary>The canvas area in reference units for the current window size.</summary>
    public Vector2 Size => UiScreen.Size / ScaleFactor;

    internal float ComputeScale(Vector2 screen)
    {
        var rx = screen.X / MathF.Max(1f, ReferenceResolution.X);
        var ry = screen.Y / MathF.Max(1f, ReferenceResolution.Y);
        if (rx <= 0f || ry <= 0f) return 1f;
        return ScaleMode == CanvasScaleMode.FitInside
            ? MathF.Min(rx, ry)
            : MathF.Exp(MathF.Log(rx) + (MathF.Log(ry) - MathF.Log(rx)) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected override void OnActivated() => GameEngine.CurrentOrNull?.Ui.Register(this);

    protected override void OnDeactivated() => GameEngine.CurrentOrNull?.Ui.Unregister(this);
}
