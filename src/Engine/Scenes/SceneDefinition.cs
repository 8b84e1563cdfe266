namespace Vellumark.Engine.Scenes;

/// <summary>A scene the game can load: its build index, its name and the builder that fills it.</summary>
internal sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
