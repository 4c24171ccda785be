/*
 * Swaps the game's levels for one small level built in code and runs the character managers
 * against it. The field initialiser builds the world, fills the level list with CharacterLevel and
 * loads it; each test then finds its objects by name, moves the player with MovePlayer and reads
 * events, animation states and active flags. Touches count only for the player and only during
 * play, so the order of StartPlay and the moves decides what a test expects.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Platform.Anim;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Tests.Game;

/// <summary>
/// The character layer on the real scene, in a small level of its own: a player character with the five animation
/// states, a pickup, an obstacle and a bystander that is not the player, all with trigger volumes.
/// </summary>
public sealed class CharacterLevelTests : IDisposable
{
    private static readonly Vector3 PickupAt = new(3f, 0f, 0f);
    private static readonly Vector3 ObstacleAt = new(-3f, 0f, 0f);
    /// <summary>
    /// Well clear of both volumes, so a move here ends a touch.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 8f);

    /// <summary>
    /// Both lists are emptied so that the loader can only pick the small level, and the load at the
    /// end builds it at once.
    /// </summary>
    private readonly PlayFrameWorld _world = new(dev: true, afterBuild: _ =>
    {
        var levels = LevelManager.Instance!;
        levels.levelList.Clear();
        levels.levelProList.Clear();
        levels.levelList.Add(CharacterLevel);
        EventManager.LoadLevel();
    });

    private readonly List<(LogLevel Level, string Line)> _lines = [];

    /// <summary>
    /// Runs after the field initialisers, so lines logged while the world was being built are not
    /// recorded.
    /// </summary>
    public CharacterLevelTests() => _world.World.Log.LineWritten += (level, line) => _lines.Add((level, line));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on every use, because each LoadLevel builds a new level and a kept reference would
    /// point into the old one.
    /// </summary>
    private Transform Level => LevelManager.Instance!.GarbageObject.Transform.GetChild(0);

    private GameObject Part(string name) => Level.Find(name)!.GameObject;

    private static int Coin => DataManager.Instance!.Coin;

    private Animator PlayerAnimator => Part("Player").GetComponent<Animator>()!;

    [Fact]
    public void The_player_animation_follows_the_flow_and_a_hand_over_starts_it_by_play()
    {
        // The test never sets this animator: the level's PlayerAnimator component hands it over
        // when the level is switched on.
        Assert.Same(PlayerAnimator, AnimationManager.Instance!.AnimatorPlayer);
        Assert.Equal(AnimationManager.Idle, PlayerAnimator.CurrentState);

        _world.StartPlay();
        Assert.Equal(AnimationManager.Walk, PlayerAnimator.CurrentState);

        // Switching the player off and on repeats the hand-over. During play that starts the run,
        // while the start of play itself gave the walk.
        Part("Player").SetActive(false);
        Part("Player").SetActive(true);
        Assert.Equal(AnimationManager.Run, PlayerAnimator.CurrentState);

        _world.World.Host.PressKey(GameKey.L);
        _world.Step();
        Assert.Equal(AnimationManager.Lose, PlayerAnimator.CurrentState);

        // The new level brings a new player, and the properties now find that one.
        EventManager.LoadLevel();
        Assert.Equal(AnimationManager.Idle, PlayerAnimator.CurrentState);
        _world.StartPlay();
        _world.World.Host.PressKey(GameKey.W);
        _world.Step();
        Assert.Equal(AnimationManager.Win, PlayerAnimator.CurrentState);
    }

    [Fact]
    public void A_pickup_touched_by_the_player_during_play_pays_five_coins_once_from_its_screen_point_and_goes()
    {
        int collected = 0;
        var paid = new List<(int Amount, Vector3 From)>();
        void OnCollect(int reward) => collected += reward;
        void OnCoin(int amount, Vector3 from) => paid.Add((amount, from));
        _world.StartPlay();
        int before = Coin;
        // Taken before the touch, while the pickup is still in place.
        var pickupScreen = CameraManager.Instance!.MainCamera.WorldToScreenPoint(Part("Pickup").Transform.Position);
        EventManager.OnCollectible += OnCollect;
        EventManager.OnGainCoin += OnCoin;
        try
        {
            // In, out and in again: the second visit must find nothing left to collect.
            MovePlayer(PickupAt);
            MovePlayer(Away);
            MovePlayer(PickupAt);
        }
        finally
        {
            EventManager.OnCollectible -= OnCollect;
            EventManager.OnGainCoin -= OnCoin;
        }

        Assert.Equal(1, collected);
        // The garage in the same scene can pay coins meanwhile, so payments are filtered by
        // amount, and the balance below is checked only as a minimum.
        var fromPickup = Assert.Single(paid, p => p.Amount == CollectibleManager.Reward);
        Assert.Equal(pickupScreen, fromPickup.From);
        Assert.True(Coin >= before + CollectibleManager.Reward);
        Assert.False(Part("Pickup").ActiveSelf);
        Assert.True(Part("Pickup").GetComponent<CollectibleManager>()!.isTriggered);
        Assert.Contains((LogLevel.Info, "para geliiiy"), _lines);
    }

    [Fact]
    public void A_pickup_touched_before_play_or_by_another_object_stays_and_pays_nothing_until_the_player_comes_back_in_play()
    {
        int collected = 0;
        void OnCollect(int reward) => collected += reward;
        EventManager.OnCollectible += OnCollect;
        try
        {
            MovePlayer(PickupAt);
            // The player must leave before play starts, so that the later move is a fresh entry
            // and not a touch that began too early.
            MovePlayer(Away);
            _world.StartPlay();
            // The bystander has a collider but not the player's tag, so it must leave the pickup
            // alone.
            Part("Bystander").Transform.Position = PickupAt;
            _world.Step(3);
            Assert.Equal(0, collected);
            Assert.True(Part("Pickup").ActiveSelf);

            MovePlayer(PickupAt);
        }
        finally
        {
            EventManager.OnCollectible -= OnCollect;
        }

        Assert.Equal(1, collected);
        Assert.False(Part("Pickup").ActiveSelf);
    }

    [Fact]
    public void An_obstacle_hit_by_the_player_during_play_is_announced_once_and_goes()
    {
        int hits = 0;
        void OnHit() => hits++;
        EventManager.OnObstacle += OnHit;
        try
        {
            // The touch before play comes first and must neither be announced nor use up the
            // obstacle.
            MovePlayer(ObstacleAt);
            MovePlayer(Away);
            Assert.Equal(0, hits);
            _world.StartPlay();
            MovePlayer(ObstacleAt);
            MovePlayer(Away);
            MovePlayer(ObstacleAt);
        }
        finally
        {
            EventManager.OnObstacle -= OnHit;
        }

        Assert.Equal(1, hits);
        Assert.False(Part("Obstacle").ActiveSelf);
    }

    [Fact]
    public void A_level_built_anew_brings_a_fresh_pickup()
    {
        _world.StartPlay();
        MovePlayer(PickupAt);
        Assert.False(Part("Pickup").ActiveSelf);

        EventManager.LoadLevel();

        // Part looks the pickup up again, so this is the one in the new level and not the
        // collected one.
        Assert.True(Part("Pickup").ActiveSelf);
        Assert.False(Part("Pickup").GetComponent<CollectibleManager>()!.isTriggered);
    }

    [Theory]
    [InlineData(0, LogLevel.Info)]
    [InlineData(1, LogLevel.Warning)]
    [InlineData(2, LogLevel.Error)]
    [InlineData(3, LogLevel.Exception)]
    public void The_log_forwarders_write_at_their_level(int call, LogLevel level)
    {
        // The number picks the forwarder. All four carry 42 in their text, the last one as the
        // exception's message, so one check serves every case.
        switch (call)
        {
            case 0:
                Debugg.Log(42);
                break;
            case 1:
                Debugg.LogWarning(42);
                break;
            case 2:
                Debugg.LogError(42);
                break;
            default:
                Debugg.LogException(new InvalidOperationException("42"));
                break;
        }

        Assert.Contains(_lines, l => l.Level == level && l.Line.Contains("42", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets the position directly and steps 3 frames, so that the entry or exit is noticed before
    /// the next move. Two moves without frames between them would leave only the last position to
    /// see.
    /// </summary>
    private void MovePlayer(Vector3 to)
    {
        Part("Player").Transform.Position = to;
        _world.Step(3);
    }

    /// <summary>
    /// Builder for the level list. The level stays inactive until its tag, colliders and animator
    /// are in place, so the components wake up on a complete level.
    /// </summary>
    private static GameObject CharacterLevel(Transform parent)
    {
        var level = new GameObject("Level_Character", parent);
        level.SetActive(false);

        var player = new GameObject("Player", level.Transform) { Tag = CollectibleManager.PlayerTag };
        player.Transform.Position = Away;
        player.AddComponent(new BoxCollider());
        var animator = player.AddComponent<Animator>();
        // The motions do nothing: the tests read only the name of the current state, so each state
        // just has to exist.
        foreach (var state in new[] { AnimationManager.Idle, AnimationManager.Walk, AnimationManager.Run, AnimationManager.Win, AnimationManager.Lose })
            animator.AddState(state, new Motion(1f, (_, _) => { }));
        player.AddComponent(new PlayerAnimator { playerAnimator = animator });

        Volume(level, "Pickup", PickupAt).AddComponent<CollectibleManager>();
        Volume(level, "Obstacle", ObstacleAt).AddComponent<ObstacleManager>();
        var bystander = new GameObject("Bystander", level.Transform);
        // At (4, 0, 8), away from the player and from both volumes, so it touches nothing until a
        // test moves it.
        bystander.Transform.Position = Away + new Vector3(4f, 0f, 0f);
        bystander.AddComponent(new BoxCollider());

        level.SetActive(true);
        return level;
    }

    private static GameObject Volume(GameObject level, string name, Vector3 at)
    {
        var go = new GameObject(name, level.Transform);
        go.Transform.Position = at;
        // As a trigger it reports overlaps without blocking the player.
        go.AddComponent(new BoxCollider { IsTrigger = true });
        return go;
    }
}
