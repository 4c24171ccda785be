namespace Bayworks.Platform.Maths;

/// <summary>
/// xorshift32: a tiny generator that allocates nothing and gives the same numbers for the same seed on every
/// machine, for synthesised noise and sparks. The game's own draws come from <see cref="GameRandom"/>.
/// </summary>
public struct XorShift32(uint seed)
{
    // Zero would stay zero for ever.
    private uint _state = seed == 0 ? 1u : seed;

    public uint Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
