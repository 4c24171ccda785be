/*
 * Checks when Vibration.Pop counts, comparing PopCount with the handler's own tally in _nudges.
 * Vibration is static, so its state is reset before and after each test to keep one test from
 * leaking into the next.
 */
using Bayworks.Platform.Services;

namespace Bayworks.Tests.Platform.Audio;

public sealed class VibrationTests : IDisposable
{
    private int _nudges;

    public VibrationTests()
    {
        Vibration.Reset();
        Vibration.Popped += OnPopped;
    }

    public void Dispose() => Vibration.Reset();

    private void OnPopped() => _nudges++;

    [Fact]
    public void The_switch_gates_pops_and_turning_it_back_on_needs_no_new_initialise()
    {
        Vibration.Initialise();
        Vibration.Pop();
        Vibration.Enabled = false;
        Vibration.Pop();
        Vibration.Pop();
        Vibration.Enabled = true;
        Vibration.Pop();

        // Four pops, two of them while switched off: those are lost, not delivered on re-enabling.
        Assert.Equal(2, Vibration.PopCount);
        Assert.Equal(2, _nudges);
    }

    [Fact]
    public void Pops_before_initialising_are_not_felt_and_a_second_initialise_changes_nothing()
    {
        Vibration.Pop();
        Vibration.Initialise();
        Vibration.Initialise();
        Vibration.Pop();

        Assert.Equal(1, Vibration.PopCount);
        Assert.Equal(1, _nudges);
    }
}
