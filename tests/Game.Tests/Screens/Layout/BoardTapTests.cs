using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Physics;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// However the board camera leans and frames the board for the window, a tap where a player sees a basket's body
/// reaches that basket and no other: the tap's ray follows the camera.
/// </summary>
public sealed class BoardTapTests
{
    /// <summary>A basket's body stands this far above its place on the board.</summary>
    private static readonly Vector3 BodyOffset = new(0f, 0.25f, 0f);

    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 800 }, { 1280, 720 }, { 720, 500 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TapOnEveryBasketOfACrowdedBoard_HitsThatBasket(int width, int height)
    {
        using var game = new ShapedGame(width, height, 108);
        game.Play();
        var camera = Camera.Main!;
        var baskets = SpawnManager.Instance!.spawnedCubeScripts.Where(b => b.GameObject.ActiveInHierarchy).ToList();

        var missed = new List<string>();
        foreach (var basket in baskets)
        {
            var screen = camera.WorldToScreenPoint(basket.Transform.Position + BodyOffset);
            var hitSomething = Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit);
            var reached = hitSomething ? hit.collider.GameObject.GetComponentInParent<DraggableCube>() : null;
            if (reached != basket)
            {
                missed.Add($"{basket.Name} at {basket.Transform.Position} (screen {screen.X:0},{screen.Y:0}) reached {reached?.Name ?? "nothing"}");
            }
        }

        Assert.True(baskets.Count > 10, $"level 109 should be crowded, it has {baskets.Count} baskets");
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }
}
