/*
 * Covers the two queues of the garage: which car opens next, and how customers take finished cars.
 * With a wait of 2 seconds, the opening tests start play and look on both sides of that moment,
 * using the open flag and the log lines. The customer tests call SendCustomerToCar directly, so no
 * car has to be built first; it rotates the line, pays the fixed amount and hands the customer to
 * the spline's follower.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;

namespace Bayworks.Tests.Game;

public sealed class CarLineTests : IDisposable
{
    private readonly GarageWorld _world = new(Tuning.Default with { Garage = Tuning.Default.Garage with { WaitCompleteTime = 2f } });

    public void Dispose() => _world.Dispose();

    private scr_Garage Garage => _world.Garage;

    /// <summary>
    /// Gives the first open car, or -1 while none is open.
    /// </summary>
    private int OpenIndex() => Garage.listScrCars.FindIndex(c => c.ActiveSelf);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5f, 1)]
    [InlineData(13f, 2)]
    public void The_car_of_the_car_level_is_opened_the_wait_after_play_starts(float carPurchases, int car)
    {
        _world.SetPurchases("Car", carPurchases);
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.Start();
        // 1.9 s falls just short of the 2 s wait and the next 0.2 s goes past it, so the opening
        // is pinned between the two.
        _world.StepSeconds(1.9f);
        Assert.Equal(-1, OpenIndex());

        _world.StepSeconds(0.2f);
        Assert.Equal(car, OpenIndex());
        int talk = _world.World.Lines.IndexOf("gelen index " + car);
        Assert.True(talk >= 0);
        // The two lines must be written directly one after the other, with nothing logged in
        // between.
        Assert.Equal("working count", _world.World.Lines[talk + 1]);
        Assert.True(Garage.listScriptOfCustomers[0].trBubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void Random_opening_draws_every_unlocked_car_and_none_beyond()
    {
        // Without the wait, each OpenCarM call has its car open after one step.
        Garage.waitCompleteTime = 0f;
        Garage.carOpenRandomly = true;
        _world.SetPurchases("Car", 5f);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Garage.OpenCarM();
            _world.Step();
            int k = OpenIndex();
            Assert.InRange(k, 0, 1);
            Assert.Equal(k, Garage.carOpenIndex);
            // Lines pile up over the 40 rounds, so only the latest one belongs to this draw.
            Assert.Equal(k + "car OpenIndex", _world.World.Lines.FindLast(l => l.EndsWith("car OpenIndex", StringComparison.Ordinal)));
            drawn.Add(k);
            // Closed by hand; otherwise OpenIndex could find a car left open by an earlier round.
            Garage.listScrCars[k].ActiveSelf = false;
        }
        Assert.Equal(new[] { 0, 1 }, drawn.Order());
    }

    [Fact]
    public void The_first_in_line_takes_the_car_goes_to_the_back_and_pays_250_whatever_the_car()
    {
        // A copy, because each handover reorders the garage's own list.
        var start = new List<scr_Customer>(Garage.listScriptOfCustomers);
        int n = start.Count;
        for (int i = 0; i < n; i++)
        {
            var first = Garage.listScriptOfCustomers[0];
            _world.Coins.Clear();
            // The cars are taken in turn, starting over when there are more customers than cars,
            // to show that the payment does not depend on the car.
            Garage.SendCustomerToCar(Garage.listScrCars[i % Garage.listScrCars.Count]);
            Assert.Same(first, Garage.listScriptOfCustomers[^1]);
            Assert.Same(first.Transform, Garage.listCustomers[^1]);
            // The 250 fly from the customer who pays them.
            Assert.Equal((scr_Garage.CustomerPayment, CameraManager.ScreenPointOf(first.Transform.Position)), Assert.Single(_world.Coins));
        }
        // After as many handovers as there are customers, everyone has gone from front to back
        // once and the line is in its first order again.
        Assert.Equal(start, Garage.listScriptOfCustomers);
    }

    [Fact]
    public void The_customer_walks_the_path_after_its_reaction_and_the_others_close_up()
    {
        var walker = Garage.listScriptOfCustomers[0];
        var follower = Garage._spline.Followers[0];
        var second = Garage.listScriptOfCustomers[1];
        Garage.SendCustomerToCar(Garage.listScrCars[0]);
        Assert.Same(walker.Transform, follower.Target);
        Assert.Equal(0f, follower.Progress);

        // At 1.45 s the customer has not yet set off, at 3.45 s it is on the way, and at 5.55 s it
        // has reached the end of the path.
        _world.StepSeconds(1.45f);
        Assert.Equal(0f, follower.Progress);
        _world.StepSeconds(2f);
        Assert.InRange(follower.Progress, 0.2f, 0.95f);
        Assert.True(walker.Animator!.IsPlaying(scr_Customer.RunState));

        _world.StepSeconds(2.1f);
        Assert.Equal(1f, follower.Progress);
        Assert.True(walker.Animator.IsPlaying(scr_Customer.IdleState));
        var end = Garage._spline.Evaluate(1f).Position;
        Assert.True(Vector3.Distance(end, walker.Transform.Position) < 1e-3f);

        _world.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.True(Vector3.Distance(end, walker.Transform.Position) < 1e-3f);
        // The others close up to 0, -0.5, -1 and so on along Z. The last entry is left out: it is
        // the walker, still at the end of the path.
        for (int a = 0; a < Garage.listCustomers.Count - 1; a++)
            Assert.Equal(new Vector3(0f, 0f, -0.5f * a), Garage.listCustomers[a].LocalPosition);
    }

    [Fact]
    public void The_next_handover_leaves_the_last_walker_where_it_stopped()
    {
        var first = Garage.listScriptOfCustomers[0];
        Garage.SendCustomerToCar(Garage.listScrCars[0]);
        // Long enough for the first walk to end, so the position kept here is final.
        _world.StepSeconds(5.6f);
        var end = first.Transform.Position;

        var second = Garage.listScriptOfCustomers[0];
        // The one follower is reused. Giving it a new target must move the second customer to the
        // start of the path at once and let go of the first.
        Garage.SendCustomerToCar(Garage.listScrCars[0]);

        Assert.Equal(end, first.Transform.Position);
        Assert.Same(second.Transform, Garage._spline.Followers[0].Target);
        Assert.True(Vector3.Distance(Garage._spline.Evaluate(0f).Position, second.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_second_start_runs_a_second_opening_routine()
    {
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.Start();
        EventManager.TapToPlay();
        _world.StepSeconds(2.1f);
        // One line from each routine: the second start neither replaces the first nor is ignored.
        Assert.Equal(2, _world.World.Lines.FindAll(l => l == "working count").Count);
    }

    [Fact]
    public void A_served_customer_is_sent_back_to_its_place_by_a_finished_car_tied_to_it()
    {
        var customer = Garage.listScriptOfCustomers[0];
        var fake = Garage.listScrCars[0].ScrFakeCar;
        customer.Transform.Position = new Vector3(5f, 0f, 5f);
        // Tied by hand, without a handover, so the customer is still first in line and its place
        // is the parent's origin.
        fake.scrCustomer = customer;
        fake.ResetPosition();

        Assert.Equal(Vector3.Zero, customer.Transform.LocalPosition);
        Assert.Same(Garage.goCustomersParent.Transform, customer.Transform.Parent);
    }
}
