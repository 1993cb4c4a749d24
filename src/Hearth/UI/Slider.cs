namespace Hearth.UI;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>, set from code or dragged along the rectangle.</summary>
public sealed class Slider : Control
{
    float min;
    float max = 1f;
    float value;

    /// <summary>Raised once for every change of <see cref="Value"/> (not when a set leaves it as it was).</summary>
    public event Action<float>? ValueChanged;

    public float Min
    {
        get => min;
        set
        {
            min = float.IsFinite(value) ? value : 0f;
            if (max < min)
                max = min;
            SetValue(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = float.IsFinite(value) ? value : 1f;
            if (min > max)
                min = max;
            SetValue(this.value, notify: true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, notify: false);

    /// <summary>Moves the value to where <paramref name="x"/> (window pixels) falls along <paramref name="rect"/>.</summary>
    internal void DragTo(float x, ScreenRect rect)
    {
        if (rect.Width > 0f)
            NormalizedValue = (x - rect.X) / rect.Width;
    }

    /// <summary>One keyboard step: a tenth of the range, or one for whole numbers.</summary>
    internal void Step(int direction) => Value = value + direction * (WholeNumbers ? 1f : (max - min) / 10f);

    internal override void Activate() { }

    void SetValue(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue))
            return;
        newValue = Math.Clamp(newValue, min, max);
        if (WholeNumbers)
            newValue = Math.Clamp(MathF.Round(newValue), min, max);
        if (newValue == value)
            return;
        value = newValue;
        if (notify)
            Raise(ValueChanged, newValue);
    }
}
