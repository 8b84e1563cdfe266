using System.Numerics;
using Vellumark.Engine.Input;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>GLFW's mouse button changes, as its callback reports them, passed to the pointer's latch.</summary>
internal static class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    /// <summary>A left button press or release at <paramref name="at"/> (window points); other buttons and actions are not the pointer's.</summary>
    public static void Apply(PointerLatch latch, int button, int action, Vector2 at)
    {
        if (button != LeftButton)
        {
            return;
        }

        switch (action)
        {
            case Pressed:
                latch.Press(at);
                break;
            case Released:
                latch.Release(at);
                break;
        }
    }

    /// <summary>Without GLFW's callback: the button state read once a frame, which misses taps quicker than a frame.</summary>
    public static void Follow(PointerLatch latch, bool isDown, Vector2 at)
    {
        if (isDown)
        {
            latch.Press(at);
        }
        else
        {
            latch.Release(at);
        }
    }
}
