namespace Vellumark.Engine.Scenes;

/// <summary>Single replaces every open scene; additive opens the new one beside them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
