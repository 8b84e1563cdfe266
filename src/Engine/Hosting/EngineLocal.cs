namespace Vellumark.Engine.Hosting;

/// <summary>
/// A static value that every engine keeps apart. The game's code calls static facades and publishes its managers in
/// statics, as its engine conventions have it; each of those keeps its state here, so two engines in one process
/// (two tests, each with its own host) never see each other's settings, clock, random, singletons or listeners.
/// The value lives in <see cref="GameEngine.Current"/>: made by the factory on first use in each engine (the type's
/// default without one), then kept for as long as the engine.
/// </summary>
/// <remarks>Reading costs an array lookup on the current engine; no allocation after the first use per engine.</remarks>
public sealed class EngineLocal<T>
{
    private readonly int slot = GameEngine.ReserveLocalSlot();
    private readonly Func<T>? create;

    /// <param name="create">Makes the first value in each engine; null starts every engine on the type's default.</param>
    public EngineLocal(Func<T>? create = null) => this.create = create;

    /// <summary>The value in the current engine.</summary>
    public T Value
    {
        get => GameEngine.Current.Local(slot, create).Value!;
        set => GameEngine.Current.Local(slot, create).Value = value;
    }

    /// <summary>
    /// The value in the current engine, or the first value a new engine would get when none is current: for code
    /// that may run where no engine is (a log line from a service thread, a path read before the game starts) and
    /// must not make one.
    /// </summary>
    internal T CurrentOrInitial => GameEngine.CurrentIfAny is { } engine ? engine.Local(slot, create).Value! : Initial();

    private T Initial() => create is null ? default! : create();
}
