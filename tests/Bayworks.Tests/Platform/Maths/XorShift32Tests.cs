using Bayworks.Platform.Maths;

namespace Bayworks.Tests.Platform.Maths;

/// <summary>The generator behind the synthesised noise and the sparks: the same numbers on every machine, for ever.</summary>
public sealed class XorShift32Tests
{
    [Theory]
    // Marsaglia's own example seed, and the smallest one.
    [InlineData(2463534242u, 723471715u, 2497366906u, 2064144800u)]
    [InlineData(1u, 270369u, 67634689u, 2647435461u)]
    // Zero would stay zero for ever, so it starts as 1 does.
    [InlineData(0u, 270369u, 67634689u, 2647435461u)]
    public void A_seed_gives_the_reference_sequence(uint seed, uint first, uint second, uint third)
    {
        var random = new XorShift32(seed);

        Assert.Equal([first, second, third], new[] { random.Next(), random.Next(), random.Next() });
    }
}
