using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// What an ordering reads of one basket, taken when the ordering runs, so the orderings never touch the scene.
/// A basket still inside its garage has no cells and no empty places yet.
/// </summary>
/// <param name="Color">The basket's colour.</param>
/// <param name="Position">The basket's world position, for its distance to the gates.</param>
/// <param name="EmptyBallCount">Ball places that hold no ball.</param>
/// <param name="Cells">The grid cells of the plates it covers, in plate order.</param>
/// <param name="GarageBallCount">The balls a basket still stacked in its garage takes once it is out; 0 for one on the board.</param>
public sealed record BasketSnapshot(ColorType Color, Vector3 Position, int EmptyBallCount, IReadOnlyList<Vector2Int> Cells, int GarageBallCount = 0);
