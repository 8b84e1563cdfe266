using System.Numerics;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>The spotlight's centre from a target's place, held to the screen axis by axis, and what the mask writes every frame.</summary>
public sealed class CircleMaskControllerTests
{
    private static readonly Vector2 Canvas = new(1080f, 1920f);

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(540f, 0f, 1f, 0.5f)]
    [InlineData(540f, 960f, 1f, 1f)]
    [InlineData(-540f, -960f, 0f, 0f)]
    [InlineData(270f, 1500f, 0.75f, 1f)]
    [InlineData(900f, 480f, 1f, 0.75f)]
    [InlineData(-1200f, -480f, 0f, 0.25f)]
    public void CenterFor_HoldsEachAxisToTheScreenOnItsOwn(float x, float y, float u, float v)
    {
        var center = CircleMaskController.CenterFor(new Vector2(x, y), Canvas);
        Assert.Equal(u, center.X, 4);
        Assert.Equal(v, center.Y, 4);
    }

    [Fact]
    public void EveryFrame_WritesTheTargetsCentreAspectRadiusAndColours_AndKeepsThemWithoutATarget()
    {
        var fixture = new TutorialFixture([TutorialFixture.Waiting(TutorialAction.PlayButton)]);
        var tutorial = fixture.Tutorial;
        var mask = tutorial.maskController!;
        tutorial.tutorialElement!.SetActive(true);

        // The hand, which the spotlight follows, placed as the hints place it: at the top-right quarter point, in canvas units from the centre.
        tutorial.handObject!.Transform.LocalPosition = new Vector3(270f, 480f, 0f);
        mask.radius = 0.4f;
        fixture.Host.Step();

        var material = mask.RuntimeMaterial!;
        var center = material.GetVector(CircleMaskController.CenterProperty);
        Assert.Equal(0.75f, center.X, 3);
        Assert.Equal(0.75f, center.Y, 3);
        Assert.Equal(540f / 960f, material.GetFloat(CircleMaskController.AspectProperty), 4);
        Assert.Equal(0.4f, material.GetFloat(CircleMaskController.RadiusProperty));
        Assert.Equal(mask.outerColor, material.GetColor(CircleMaskController.OuterColorProperty));

        mask.circleTarget = null;
        mask.radius = 0.9f;
        fixture.Host.Step();
        Assert.Equal(0.4f, material.GetFloat(CircleMaskController.RadiusProperty));
    }
}
