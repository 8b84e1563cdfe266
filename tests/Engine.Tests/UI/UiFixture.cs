using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

/// <summary>
/// A headless engine with a window of a chosen size, a test pointer and one canvas. At the default 1080 × 1920 a
/// canvas unit is one pixel, so positions in the tests read directly as both.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920, bool throwOnFault = true)
    {
        Host = new HeadlessHost(throwOnFault: throwOnFault);
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Host.Engine.Input.Source = Pointer;
        Canvas = AddCanvas("Canvas");
    }

    public HeadlessHost Host { get; }

    public UiEventSystem Ui => Host.Engine.Ui;

    public TestPointer Pointer { get; } = new();

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/> with every layout value given.</summary>
    public static RectTransform AddRect(
        Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = sizeDelta;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>An element centred on <paramref name="center"/>, measured from its parent's bottom-left corner.</summary>
    public static RectTransform AddBox(Transform parent, string name, Vector2 center, Vector2 size) =>
        AddRect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, center);

    public static Image AddImage(Transform parent, string name, Vector2 center, Vector2 size) =>
        AddBox(parent, name, center, size).GameObject.AddComponent<Image>();

    /// <summary>A button with an image that counts its clicks in <paramref name="clicks"/>.</summary>
    public static Button AddButton(Transform parent, string name, Vector2 center, Vector2 size, List<string> clicks)
    {
        var image = AddImage(parent, name, center, size);
        var button = image.GameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Press(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.IsPressed = true;
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.IsPressed = false;
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Moves the pointer without pressing and runs a frame, so the UI looks at the new place.</summary>
    public void Hover(Vector2 at)
    {
        Pointer.Position = at;
        Host.Step();
    }
}
