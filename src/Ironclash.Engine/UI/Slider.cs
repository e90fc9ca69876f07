using System.Numerics;

namespace Ironclash.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/> and
/// moving <see cref="HandleRect"/>. Pressing or dragging sets the value from the pointer; stat bars and health bars
/// switch <see cref="Selectable.Interactable"/> off.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> ValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    /// <summary>Always within the range; a range given upside down is read the right way round.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            var lo = MathF.Min(minValue, maxValue);
            var hi = MathF.Max(minValue, maxValue);
            return hi - lo < 1e-9f ? 0f : (value - lo) / (hi - lo);
        }
        set
        {
            var lo = MathF.Min(minValue, maxValue);
            var hi = MathF.Max(minValue, maxValue);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) ValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var vertical = Direction == SliderDirection.BottomToTop;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = vertical ? new Vector2(0f, n) : new Vector2(n, 0f);
            handleRect.AnchorMax = vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }
    }

    internal override bool YieldsDragToScroll => false;

    /// <summary>Share of the range one arrow press moves a slider that is not in whole numbers.</summary>
    public const float KeyStep = 0.1f;

    // Arrows along the slider change its value; across it they move the focus on.
    internal override bool HandleMove(UiNavigation direction)
    {
        var vertical = Direction == SliderDirection.BottomToTop;
        var sign = direction switch
        {
            UiNavigation.Right when !vertical => 1f,
            UiNavigation.Left when !vertical => -1f,
            UiNavigation.Up when vertical => 1f,
            UiNavigation.Down when vertical => -1f,
            _ => 0f,
        };
        if (sign == 0f) return false;
        var step = WholeNumbers ? 1f : MathF.Abs(maxValue - minValue) * KeyStep;
        Value = value + sign * step;
        return true;
    }

    internal override void HandlePointerDown(Vector2 pointer) => SetFromPointer(pointer);

    internal override void HandleDrag(Vector2 pointer, Vector2 delta) => SetFromPointer(pointer);

    private void SetFromPointer(Vector2 pointer)
    {
        // The fill's parent is the track the value spans; without a fill the slider's own rectangle is.
        var track = fillRect?.Transform.Parent?.GameObject ?? GameObject;
        var frame = RectTransform.FrameOf(track);
        var local = frame.ScreenPointToLocal(pointer);
        var size = frame.Max - frame.Min;
        var t = Direction == SliderDirection.BottomToTop
            ? (size.Y == 0 ? 0 : (local.Y - frame.Min.Y) / size.Y)
            : (size.X == 0 ? 0 : (local.X - frame.Min.X) / size.X);
        NormalizedValue = t;
    }
}
