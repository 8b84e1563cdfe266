using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Grid;

/// <summary>A gate as the exit search sees it: the cells of its plates, in plate order, and the side it faces.</summary>
/// <param name="Cells">The cells of the gate's plates, from its first plate on.</param>
/// <param name="Direction">The side of the board the gate faces, which is the way a basket leaves through it.</param>
public readonly record struct GateOpening(Vector2Int[] Cells, GateDirection Direction);
