/*
 * Runs the garage's customers through speech, emoji reaction and departure, and checks the scene
 * after fixed amounts of stepped time. Each test works on a world of its own, whose speech list
 * holds a single line, so the text to expect is known. The calls under test only start timed
 * sequences; nothing moves until the world is stepped, so the waits in a test add up to a position
 * on one timeline. Line breaking, body meshes and a car without a customer are checked apart from
 * that timeline.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Garage;
using Bayworks.Platform.Render;

namespace Bayworks.Tests.Game;

public sealed class CustomerTests : IDisposable
{
    /// <summary>
    /// Sixteen characters long; the expected counts in the typing test are fractions of this
    /// length, so a new line needs new numbers there.
    /// </summary>
    private const string Line = "Fix my car, pls!";
    private readonly GarageWorld _world = new(Tuning.Default with { Speech = [Line] });

    public void Dispose() => _world.Dispose();

    private scr_Customer First => _world.Garage.listScriptOfCustomers[0];

    /// <summary>
    /// Inactive objects are included because the car image starts hidden, and the search would
    /// otherwise find no renderer.
    /// </summary>
    private static SpriteRenderer Picture(scr_Customer c) => c.goCarImage.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;

    [Fact]
    public void A_customer_starts_hidden_with_an_empty_bubble()
    {
        Assert.False(First.trBubble.GameObject.ActiveSelf);
        Assert.False(First.goCarImage.ActiveSelf);
        Assert.Equal(Vector3.Zero, First.trBubble.LocalScale);
    }

    [Fact]
    public void The_bubble_and_its_line_keep_their_size_on_the_screen_as_the_camera_pulls_back()
    {
        _world.Start();
        // The bubble has to reach full size first, or its growth would be mistaken for a change
        // caused by the camera. The wait gives up after 600 frames.
        Assert.True(_world.StepUntil(() => First.trBubble.LocalScale.X >= 1f, 10 * 60));
        var camera = Core.CameraManager.Instance!;
        (float Bubble, float Line) OnScreen()
        {
            var main = camera.MainCamera;
            // Projects two points 3 local units apart along the bubble's x axis and measures the
            // gap on the screen, so both the bubble's scale and the camera's distance enter the
            // result.
            float width = Vector3.Distance(main.WorldToScreenPoint(First.trBubble.TransformPoint(new Vector3(-1.5f, 0f, 0f))), main.WorldToScreenPoint(First.trBubble.TransformPoint(new Vector3(1.5f, 0f, 0f))));
            return (width, First.textBubble.Transform.LossyScale.X);
        }
        var rest = OnScreen();

        camera.CameraFraming!.CameraDistance += 4f;
        // Gives the camera and the bubble a second to settle at the new distance before the second
        // measurement.
        _world.StepSeconds(1f);
        var back = OnScreen();

        Assert.Equal(rest.Bubble, back.Bubble, rest.Bubble * 0.02f);
        Assert.Equal(rest.Line, back.Line, 1e-4f);
    }

    [Fact]
    public void Speaking_grows_the_bubble_types_the_line_then_shows_the_car_and_shrinks()
    {
        var c = First;
        c.OpenSpeechText(2);
        Assert.True(c.trBubble.GameObject.ActiveSelf);
        Assert.False(c.goCarImage.ActiveSelf);

        // Times since the call: full size by 0.3 s, part of the line at 1.0 s, all of it at 2.05
        // s, text shrinking at 3.05 s, car shown at 3.55 s, bubble gone at 5.55 s.
        _world.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, c.trBubble.LocalScale);
        _world.StepSeconds(0.7f);
        // The expected start comes first in this assertion, so it checks that the text shown so
        // far is a prefix of the whole line.
        Assert.StartsWith(c.textBubble.Value, Line);
        Assert.InRange(c.textBubble.Value.Length, 4, Line.Length - 4);
        Assert.Equal(c.textBubblee.Value, c.textBubble.Value);

        _world.StepSeconds(1.05f);
        Assert.Equal(Line, c.textBubble.Value);
        _world.StepSeconds(1.0f);
        Assert.True(c.textBubble.Transform.LocalScale.X < 1f);
        Assert.False(c.goCarImage.ActiveSelf);

        _world.StepSeconds(0.5f);
        Assert.True(c.goCarImage.ActiveSelf);
        Assert.Same(Cars.Designs[2].Picture, Picture(c).Sprite);
        Assert.Equal(Vector3.One, c.goCarImage.Transform.LocalScale);
        Assert.Equal(Vector3.One, c.trBubble.LocalScale);

        _world.StepSeconds(2.0f);
        Assert.Equal(Vector3.Zero, c.trBubble.LocalScale);
        // At the end the bubble is only scaled to zero; its object stays active, unlike after
        // CloseSpeechText.
        Assert.True(c.trBubble.GameObject.ActiveSelf);
    }

    [Theory]
    // seconds into the 2 s typing -> characters shown of the 16, on the tween engine's default ease (out quad)
    [InlineData(0.5f, 7)]
    [InlineData(1.0f, 12)]
    [InlineData(1.5f, 15)]
    public void The_line_is_typed_on_the_default_ease(float seconds, int shown)
    {
        First.OpenSpeechText(0);
        _world.StepSeconds(seconds);

        // Out quad shows 1 - (1 - t)² of the line: 0.5 s is t = 0.25, so 0.4375 of 16 is 7
        // characters. One fewer is accepted, for a value that falls just short of a whole
        // character.
        Assert.InRange(First.textBubble.Value.Length, shown - 1, shown);
    }

    [Fact]
    public void A_new_speech_cancels_the_earlier_one_with_its_picture_step()
    {
        var c = First;
        c.OpenSpeechText(0);
        // At 2.5 s the first line is fully typed but its picture is still to come, so the second
        // call has a pending step to cancel.
        _world.StepSeconds(2.5f);
        c.OpenSpeechText(1);
        Assert.Equal("", c.textBubble.Value);
        Assert.Equal(Vector3.Zero, c.trBubble.LocalScale);

        _world.StepSeconds(1.0f);
        Assert.False(c.goCarImage.ActiveSelf);
        // In an uncancelled first speech the text would have begun to shrink by now, 3.5 s after
        // its call; full scale shows that it did not.
        Assert.Equal(Vector3.One, c.textBubble.Transform.LocalScale);

        _world.StepSeconds(2.5f);
        Assert.True(c.goCarImage.ActiveSelf);
        // The picture must be that of design 1, from the second call, and not of design 0.
        Assert.Same(Cars.Designs[1].Picture, Picture(c).Sprite);
    }

    [Theory]
    [InlineData("Fix my car, pls!", "Fix my car, pls!")]
    [InlineData("Please be gentle with her.", "Please be gentle\nwith her.")]
    [InlineData("It won't start, help!", "It won't\nstart, help!")]
    [InlineData("Supercalifragilistic!", "Supercalifragilistic!")]
    public void A_line_too_long_for_the_bubble_is_broken_at_its_middle_space(string line, string shown) =>
        Assert.Equal(shown, Customers.FitBubble(line));

    [Fact]
    public void Closing_empties_and_hides_the_bubble()
    {
        var c = First;
        c.OpenSpeechText(0);
        _world.StepSeconds(1f);
        c.CloseSpeechText();

        Assert.False(c.trBubble.GameObject.ActiveSelf);
        Assert.False(c.goCarImage.ActiveSelf);
        Assert.Equal("", c.textBubble.Value);
        // Four seconds pass the moment at which the picture would have appeared, so a step left
        // over from the closed speech would show here.
        _world.StepSeconds(4f);
        Assert.False(c.trBubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_reaction_shows_an_emoji_then_the_customer_runs_the_car_shrinks_and_the_next_car_opens()
    {
        var c = First;
        var car = _world.Garage.listScrCars[0];
        // The fake car is switched on and put in place by hand, as the reaction ends by shrinking
        // it away.
        car.ScrFakeCar.GameObject.SetActive(true);
        car.ScrFakeCar.ResetPosition();
        _world.Garage.waitCompleteTime = 0.5f;

        c.OpenEmoji(car);
        Assert.True(c.trBubble.GameObject.ActiveSelf);
        // Times since the call: bubble full at 0.12 s, customer still idle at 1.32 s, running at
        // 1.57 s, fake car gone at 1.87 s, another car open by 2.17 s.
        _world.StepSeconds(0.12f);
        Assert.Equal(Vector3.One, c.trBubble.LocalScale);
        Assert.True(c.goCarImage.ActiveSelf);
        Assert.Contains(Picture(c).Sprite!, Customers.Emojis);

        _world.StepSeconds(1.2f);
        Assert.True(c.Animator!.IsPlaying(scr_Customer.IdleState));
        _world.StepSeconds(0.25f);
        Assert.True(c.Animator.IsPlaying(scr_Customer.RunState));
        Assert.Equal(Vector3.Zero, c.trBubble.LocalScale);

        _world.StepSeconds(0.3f);
        Assert.False(car.ScrFakeCar.GameObject.ActiveSelf);
        _world.StepSeconds(0.3f);
        Assert.Contains(_world.Garage.listScrCars, x => x.ActiveSelf);
    }

    [Fact]
    public void A_finished_car_with_no_customer_of_its_own_shrinks_away_and_sends_nobody_back()
    {
        var fake = _world.Garage.listScrCars[1].ScrFakeCar;
        // The positions are copied into a new list before the car moves, so the later comparison
        // is with the old queue.
        var queue = _world.Garage.listCustomers.ConvertAll(t => t.Position);
        fake.GameObject.SetActive(true);
        fake.ResetPosition();
        // MoveCar is called without OpenEmoji before it, so no customer has been tied to this car.
        fake.MoveCar();
        _world.StepSeconds(0.3f);

        Assert.False(fake.GameObject.ActiveSelf);
        Assert.False(fake.activeSelf);
        Assert.Equal(queue, _world.Garage.listCustomers.ConvertAll(t => t.Position));
    }

    [Fact]
    public void Customers_wear_bodies_from_the_garage_list()
    {
        _world.Step();
        foreach (var c in _world.Garage.listScriptOfCustomers)
        {
            var body = c.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!;
            Assert.Contains(body.SharedMesh!, Customers.Bodies);
        }
        Assert.True(Customers.Bodies.Count >= 3);
    }

    [Fact]
    public void An_empty_body_list_leaves_every_body_as_built()
    {
        // The world is built without its first step, so the list can be emptied before any frame
        // has run; the shared world of the class is not used here.
        var world = new GarageWorld(step: false);
        try
        {
            var built = world.Garage.listScriptOfCustomers.ConvertAll(c => c.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh);
            world.Garage.ListcustomerMesh.Clear();
            world.Step(2);
            Assert.Equal(built, world.Garage.listScriptOfCustomers.ConvertAll(c => c.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh));
        }
        finally
        {
            world.Dispose();
        }
    }
}
