using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Home;

namespace Vellumark.Game.Screens;

/// <summary>
/// Tells the player, once each time saving stops working, that progress is not being saved: when a save fails
/// after the last one worked, and at the start of a game that has nowhere to save. It waits for the loading screen
/// to go first, since that covers the line.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>What the line says.</summary>
    public const string NotSavingMessage = "Progress is not being saved!";

    /// <summary>The line, hidden between two tellings.</summary>
    public AlertAnimation? line;

    private bool isUntold;

    protected override void OnEnable() => Settings.SavingStopped += OnSavingStopped;

    protected override void OnDisable() => Settings.SavingStopped -= OnSavingStopped;

    protected override void Start() => isUntold |= Settings.SaveProblem is not null;

    protected override void Update()
    {
        var isLoading = SceneLoader.Instance.IsAlive() && SceneLoader.Instance.IsLoading;
        if (!isUntold || isLoading)
        {
            return;
        }

        isUntold = false;
        if (line is null)
        {
            Log.Error("SaveProblemNotice: its line is not assigned; the player is not told that progress is not being saved.");
            return;
        }

        line.Play();
    }

    private void OnSavingStopped(string problem) => isUntold = true;
}
