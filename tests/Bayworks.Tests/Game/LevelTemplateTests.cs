/*
 * Checks how LevelManager picks and builds a garage from the stored level number, and that the
 * built garages are complete, distinct and animated. Start writes the number to the store before
 * the scene is built, so the first garage already follows from it. Later garages come from raising
 * EventManager.LoadLevel, and the tests look at the children of Container and at the index in
 * Levels._level. Some tests swap the two level lists for named dummies made by Named.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Game;

public sealed class LevelTemplateTests : IDisposable
{
    private PlayFrameWorld? _world;

    public void Dispose() => _world?.Dispose();

    private static LevelManager Levels => LevelManager.Instance!;

    /// <summary>
    /// Garages are built as children of this object, so its child count shows whether the old one
    /// was removed.
    /// </summary>
    private static Transform Container => Levels.GarbageObject.Transform;

    private PlayFrameWorld Start(int storedLevel)
    {
        _world = new PlayFrameWorld(beforeBuild: scene => scene.Store.SetInt(DataManager.LevelKey, storedLevel));
        return _world;
    }

    [Theory]
    [InlineData(0, "Level_SkyBay")]
    [InlineData(1, "Level_MintWorks")]
    [InlineData(2, "Level_SunsetShop")]
    public void The_designed_garages_come_in_order_each_with_its_own_fog(int storedLevel, string expected)
    {
        var world = Start(storedLevel);

        Assert.Equal(1, Container.ChildCount);
        var level = Container.GetChild(0).GameObject;
        Assert.Equal(expected, level.Name);
        Assert.Equal(storedLevel, Levels._level);
        var fog = level.GetComponent<LevelTheme>()!.fogColor;
        Assert.Equal(fog, world.Scene.Render.FogColor);
        // The camera clears to the fog colour as well; a difference would show as an edge where
        // the fog ends.
        Assert.Equal(fog, CameraManager.Instance!.MainCamera.ClearColor);
    }

    [Fact]
    public void The_three_garages_differ_in_fog_and_each_is_a_full_set_of_parts()
    {
        Start(0);
        var fogs = new HashSet<Color>();
        foreach (var template in Bayworks.Content.Levels.Designed)
        {
            // The template is called directly, so these garages stand beside the one Start built
            // and none replaces another.
            var level = template(Container);
            fogs.Add(level.GetComponent<LevelTheme>()!.fogColor);
            // The chain of ?. gives null for a missing part, renderer or mesh, so one assertion
            // catches all three.
            foreach (var part in new[] { "Floor", "Walls", "RollerDoor", "ShelfLeft", "ShelfRight", "Lamp0", "Lamp1" })
                Assert.NotNull(level.Transform.Find(part)?.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        }
        // A set drops equal colours, so the count is 3 only if no two garages share a fog.
        Assert.Equal(3, fogs.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_garage_has_a_turning_fan_swaying_lamps_pulsing_beacons_and_a_swinging_wrench(int storedLevel)
    {
        var world = Start(storedLevel);
        var level = Container.GetChild(0);
        var parts = new[] { "CeilingFan", "Lamp0", "Lamp1", "BeaconLeft", "BeaconRight", "HangingWrench" };
        var before = new List<(Quaternion Rotation, Vector3 Scale)>();
        foreach (var name in parts)
        {
            var part = level.Find(name)!;
            Assert.True(part.IsTweening(), name);
            before.Add((part.LocalRotation, part.LocalScale));
        }

        world.StepSeconds(0.4f);

        for (int i = 0; i < parts.Length; i++)
        {
            var part = level.Find(parts[i])!;
            // Either change is enough, since some parts turn or sway and others only pulse in
            // scale.
            Assert.True(part.LocalRotation != before[i].Rotation || part.LocalScale != before[i].Scale, parts[i] + " stands still");
        }
        Assert.NotNull(level.Find("CeilingFan")!.GameObject.GetComponent<Bayworks.Decor.ObjectRotate>());
        Assert.NotNull(level.Find("BeaconLeft")!.GameObject.GetComponent<Bayworks.Decor.ObjectScale>());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_stored_level_outside_the_designed_list_builds_a_random_garage_of_the_second_list(int storedLevel)
    {
        Start(storedLevel);

        Assert.Equal(1, Container.ChildCount);
        // The index now counts within levelProList, so it no longer equals the stored number; -1
        // takes this route as well.
        Assert.InRange(Levels._level, 0, Levels.levelProList.Count - 1);
        Assert.StartsWith("Level_", Container.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Every_level_set_up_replaces_the_garage_and_clears_the_restart_flag()
    {
        Start(0);
        var first = Container.GetChild(0).GameObject;
        Levels.LevelRestart = true;

        EventManager.LoadLevel();
        _world!.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Container.ChildCount);
        Assert.False(Levels.LevelRestart);
    }

    /// <summary>
    /// With 5 designed levels, number 4 is the last valid index and gives designed4, while 5 is
    /// past the end and draws from the pro list. With 2 designed, number 9 and no pro levels, the
    /// draw falls back to the designed list. With no designed levels, even number 0 draws from the
    /// pro list.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0, "designed4")]
    [InlineData(5, 5, 3, "pro")]
    [InlineData(2, 9, 0, "designed")]
    [InlineData(0, 0, 3, "pro")]
    public void The_choice_follows_the_two_lists(int designed, int storedLevel, int pro, string expected)
    {
        Start(storedLevel);
        Levels.levelList = Named("designed", designed);
        Levels.levelProList = Named("pro", pro);

        for (int run = 0; run < 6; run++)
        {
            EventManager.LoadLevel();
            // The newest garage is the last child, whether or not an older one is still in the
            // container.
            var built = Container.GetChild(Container.ChildCount - 1).GameObject.Name;
            Assert.StartsWith(expected, built);
            // The name ends in the index it was made with, so pro2 needs _level to be 2. For
            // designed4 the digit is cut off first, as _level supplies it.
            Assert.Equal(built, (expected == "designed4" ? "designed" : expected) + Levels._level);
        }
    }

    [Fact]
    public void With_both_lists_empty_the_old_level_goes_and_nothing_comes_and_the_restart_flag_stays()
    {
        Start(0);
        var old = Container.GetChild(0).GameObject;
        Levels.levelList = [];
        Levels.levelProList = [];
        Levels.LevelRestart = true;

        EventManager.LoadLevel();

        Assert.True(old.IsDestroyed);
        Assert.Equal(0, Container.ChildCount);
        // The flag is cleared only when a garage is built, so with nothing to build it must
        // survive.
        Assert.True(Levels.LevelRestart);
    }

    [Fact]
    public void Past_the_end_every_pro_garage_turns_up_over_enough_draws()
    {
        Start(7);
        var seen = new HashSet<int>();
        // Enough draws to make a miss very unlikely: with three garages drawn evenly, the chance
        // of leaving one out is about 3 * (2/3)^40, less than one in a million.
        for (int run = 0; run < 40; run++)
        {
            EventManager.LoadLevel();
            seen.Add(Levels._level);
        }
        Assert.Equal(Levels.levelProList.Count, seen.Count);
    }

    private static List<Template> Named(string prefix, int count)
    {
        var list = new List<Template>();
        for (int i = 0; i < count; i++)
        {
            // Declared inside the loop so each lambda keeps its own name. Capturing i instead
            // would give all of them the final value, count.
            string name = prefix + i;
            list.Add(parent => new GameObject(name, parent));
        }
        return list;
    }
}
