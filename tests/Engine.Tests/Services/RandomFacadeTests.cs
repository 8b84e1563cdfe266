/*
 * Checks two random facades whose backing can be swapped: one source for UniformRandom, and a
 * factory for LibraryRandom that belongs to the current host. The first test puts the old source
 * back, while the second depends on which HeadlessHost is current.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class RandomFacadeTests
{
    [Fact]
    public void UniformRandom_DrawsFromTheSourceItIsGiven()
    {
        var previous = UniformRandom.Source;
        try
        {
            UniformRandom.Source = new ScriptedUniformRandom(3, 0.5, 0.75);

            Assert.Equal(3, UniformRandom.Range(0, 10));
            Assert.Equal(0.5f, UniformRandom.Range(0f, 1f));
            Assert.Equal(0.75f, UniformRandom.Value);
        }
        finally
        {
            UniformRandom.Source = previous;
        }
    }

    [Fact]
    public void LibraryRandom_MakesANewGeneratorPerUse_FromItsOwnEnginesFactory()
    {
        var made = 0;
        var scripted = new HeadlessHost();
        LibraryRandom.Factory = () => new ScriptedRandom(++made);

        Assert.Equal(1, LibraryRandom.Create().Next());
        Assert.Equal(2, LibraryRandom.Create().Next());

        // Constructing a host makes it current, so the scripted factory is out of reach and the
        // count stays at 2 until MakeCurrent brings it back.
        _ = new HeadlessHost();
        var first = LibraryRandom.Create();
        Assert.IsNotType<ScriptedRandom>(first);
        Assert.NotSame(first, LibraryRandom.Create());
        Assert.Equal(2, made);

        scripted.MakeCurrent();
        Assert.Equal(3, LibraryRandom.Create().Next());
    }
}
