using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.UI;

/// <summary>
/// The listeners of a button press or another UI event. The list lives on the component, so a cloned button gets
/// its own copy instead of sharing its original's. A listener that throws is logged and the rest still run; the
/// first such fault then goes to the engine's fault handler, as every escaped exception does.
/// </summary>
public readonly struct UiEvent
{
    private readonly List<Action> listeners;
    private readonly Component owner;

    internal UiEvent(List<Action> listeners, Component owner)
    {
        this.listeners = listeners;
        this.owner = owner;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is null)
        {
            Log.Warning($"{owner}: a null listener was ignored.");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; ones added or removed meanwhile wait for the next call.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        Exception? firstFault = null;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Error($"{owner}: a listener failed: {exception}");
                firstFault ??= exception;
            }
        }

        if (firstFault is not null)
        {
            GameEngine.Current.FaultHandler?.Invoke(firstFault);
        }
    }
}
