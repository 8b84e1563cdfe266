namespace Vellumark.Game.Play.Building;

/// <summary>The tuning file as stored; the board reads its own section and the helicopter's, and leaves the others to their owners.</summary>
internal sealed class BoardTuningFile
{
    public BoardTuningSection? board;
    public HelicopterTuning? helicopter;
}
