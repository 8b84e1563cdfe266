using Vellumark.Engine.Core;

namespace Quessal.lib;

/// <summary>A single instance: a later one destroys its own object at creation and never replaces the first.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        base.Awake();
    }
}
