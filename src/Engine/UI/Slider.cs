using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown as a bar that fills from the left: the
/// fill rectangle's right anchor follows the value. Pressing and dragging sets the value from the pointer's place
/// across the fill's parent (or the slider itself); a display-only bar is made not interactable.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;

    public float maxValue = 1f;

    /// <summary>The bar that grows with the value; its horizontal anchors are set from 0 to the value's share.</summary>
    public RectTransform? fillRect;

    private readonly List<Action<float>> valueListeners = [];
    private float current;

    /// <summary>The current value, held inside the range; setting a different one tells the listeners.</summary>
    public float value
    {
        get => Mathf.Clamp(current, minValue, maxValue);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float normalizedValue
    {
        get => Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Listeners of a value change, given the new value.</summary>
    public UiEvent<float> onValueChanged => new(valueListeners, this);

    internal override void OnPointerDown(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void OnDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    protected override void OnEnable() => UpdateFill();

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            Log.Warning($"{this}: a value of NaN was ignored.");
            return;
        }

        var next = Mathf.Clamp(input, minValue, maxValue);
        var changed = next != value;
        current = next;
        UpdateFill();
        if (changed && notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = fillRect?.ParentRectTransform ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local))
        {
            return;
        }

        var bounds = area.rect;
        normalizedValue = Mathf.InverseLerp(bounds.XMin, bounds.XMax, local.X);
    }

    private void UpdateFill()
    {
        if (!fillRect.IsAlive())
        {
            return;
        }

        fillRect.anchorMin = fillRect.anchorMin with { X = 0f };
        fillRect.anchorMax = fillRect.anchorMax with { X = normalizedValue };
    }
}
