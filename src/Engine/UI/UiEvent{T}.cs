using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.UI;

/// <summary>The listeners of a UI event that carries a value (a slider's value, a field's text); see <see cref="UiEvent"/>.</summary>
public readonly struct UiEvent<T>
{
    private readonly List<Action<T>> listeners;
    private readonly Component owner;

    internal UiEvent(List<Action<T>> listeners, Component owner)
    {
        this.listeners = listeners;
        this.owner = owner;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener is null)
        {
            Log.Warning($"{owner}: a null listener was ignored.");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; ones added or removed meanwhile wait for the next call.</summary>
    public void Invoke(T value)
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
                listener(value);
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
