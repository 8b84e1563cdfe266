namespace Vellumark.Game.Foundation.Content;

/// <summary>One reason a content file, or a part of it, was refused: which field, and why.</summary>
public readonly record struct ContentProblem(string Field, string Reason)
{
    /// <summary>The field that stands for the file as a whole: it could not be read or parsed.</summary>
    public const string WholeFile = "file";

    /// <summary>The file as a whole was refused for <paramref name="exception"/>, by the first line of its message.</summary>
    public static ContentProblem OfFile(Exception exception) => new(WholeFile, FirstLine(exception.Message));

    /// <summary>The first line of a reader's message, which names the reason without its stack of details.</summary>
    public static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    public override string ToString() => $"{Field}: {Reason}";
}
