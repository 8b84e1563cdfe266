using Vellumark.Engine.UI;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// A drop shadow is drawn before the face it lies under. The UI draws parents before children and siblings in
/// order, so a shadow made as a child of its painted face would cover the face and darken the button, ribbon or
/// label it belongs to.
/// </summary>
public sealed class ShadowLayeringTests
{
    [Fact]
    public void EveryShadowOfTheScreensAndTheTutorial_LiesUnderItsFace()
    {
        using var game = new ShapedGame(540, 960);
        var roots = new[] { game.Canvas, TutorialManager.Instance!.tutorialCanvas!.Transform };
        var shadows = roots.SelectMany(root => root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            .Where(graphic => graphic.Name == "Shadow")
            .ToList();

        var covering = shadows
            .Where(shadow => shadow.Transform.Parent?.GameObject.GetComponent<Graphic>() is not null)
            .Select(shadow => UiProbe.Path(shadow.Transform))
            .ToList();

        Assert.True(shadows.Count > 50, $"only {shadows.Count} shadows found; the screens should have one under every button");
        Assert.True(covering.Count == 0, "drawn over the face they belong to:\n" + string.Join("\n", covering));
    }
}
