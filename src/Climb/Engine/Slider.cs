using System.Numerics;

namespace Climb.Engine;

/// <summary>
/// A value slider across its object's rectangle. The value stays within [Min, Max]; NaN is
/// rejected (the slider takes its maximum). <see cref="Fill"/> and <see cref="Handle"/>, when set,
/// follow the value.
/// </summary>
public sealed class Slider : Component
{
    float min, max = 1f, value = 1f;

    public float Min { get => min; set { min = value; Value = this.value; } }
    public float Max { get => max; set { max = value; Value = this.value; } }

    /// <summary>The value, clamped; setting it calls <see cref="OnChange"/> when it changes.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? max : Math.Clamp(value, min, max);
            if (v == this.value) { Place(); return; }
            this.value = v;
            Place();
            OnChange?.Invoke();
        }
    }

    /// <summary>Sets the value without calling <see cref="OnChange"/> (for restoring a stored value).</summary>
    public void SetWithoutNotify(float v)
    {
        this.value = float.IsNaN(v) ? max : Math.Clamp(v, min, max);
        Place();
    }

    public Action? OnChange { get; set; }

    public Image? Fill { get; set; }
    public SceneObject? Handle { get; set; }

    /// <summary>Fraction of the way from Min to Max.</summary>
    public float Fraction => max > min ? (value - min) / (max - min) : 0f;

    /// <summary>Moves the value to where the pointer is along the slider.</summary>
    public void PointAt(Vector2 canvasPoint)
    {
        RectF r = Object.WorldRect();
        float t = r.Width > 0 ? Math.Clamp((canvasPoint.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = min + t * (max - min);
    }

    void Place()
    {
        float f = Fraction;
        if (Fill != null) Fill.Fill = f;
        if (Handle != null) Handle.Position = new Vector2(f * Object.Size.X, Handle.Position.Y);
    }
}
