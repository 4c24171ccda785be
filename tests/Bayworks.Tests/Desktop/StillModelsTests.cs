/*
 * Plays a small scene into StillModels frame by frame and checks what Decide answers and which
 * models InLayer reports. The floor and shelf stand still while the worker shifts each frame, so
 * the first two can settle into the layer and the worker can't. Frame makes one full pass in the
 * order Begin, See for the models, then Decide; Run repeats it with the shared key. State builds
 * up in the one StillModels from frame to frame, so the tests first run long enough to reach a
 * settled layer. xUnit creates a new instance per test case, which keeps that state and the
 * recoloured or reshaped shelf from leaking between cases.
 */
using System.Numerics;
using Bayworks.Desktop.World;
using Bayworks.Platform.Render;
using PColor = Bayworks.Platform.Maths.Color;
using PMesh = Bayworks.Platform.Render.Mesh;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The choice of which models a frame shows from the still layer: a layer shown again after the camera, the light or
/// one of its models changed would be a stale picture (a model shown where it was, or twice).
/// </summary>
public sealed class StillModelsTests
{
    /// <summary>
    /// Tests vary this with "with" expressions, which copy it, so the shared static value stays as
    /// built.
    /// </summary>
    private static readonly FrameKey Key = new(Matrix4x4.CreateLookAt(new Vector3(0, 5, -10), Vector3.Zero, Vector3.UnitY),
        RenderLight.Of(new RenderSettings()), new PColor(0.5f, 0.7f, 0.9f), 405, 720);

    private readonly StillModels _still = new();
    private readonly MeshRenderer _shelf = new(PMesh.Single(Shape.Cube(1f), PColor.White)) { Color = new PColor(0.8f, 0.5f, 0.2f) };
    private readonly MeshRenderer _floor = new(PMesh.Single(Shape.Cube(1f), PColor.White));
    private readonly MeshRenderer _worker = new(PMesh.Single(Shape.Cube(1f), PColor.White));
    private Matrix4x4 _workerAt = Matrix4x4.CreateTranslation(1, 0, 2);

    /// <summary>
    /// The first three values alter the frame key and the rest touch only the shelf, which is why
    /// the expected answers split into None and Repaint.
    /// </summary>
    public enum Change
    {
        CameraMoves,
        LightChanges,
        TargetResized,
        ModelMoves,
        ModelRecoloured,
        ModelReshaped,
        ModelDetailChanges,
        ModelLeaves,
        ModelOutOfSight,
    }

    [Fact]
    public void Still_models_are_painted_into_the_layer_once_and_then_shown_from_it_while_moving_ones_are_drawn()
    {
        var uses = Run(StillModels.SettleFrames + StillModels.CameraSettleFrames + 5);

        Assert.Equal(LayerUse.None, uses[0]);
        // IndexOf gives -1 when nothing was painted, which the next check also rejects.
        int repaint = Array.IndexOf(uses, LayerUse.Repaint);
        Assert.True(repaint >= StillModels.SettleFrames, $"painted at frame {repaint}, before the shelf settled");
        Assert.All(uses[(repaint + 1)..], use => Assert.Equal(LayerUse.Reuse, use));
        Assert.True(_still.InLayer(_shelf));
        Assert.True(_still.InLayer(_floor));
        Assert.False(_still.InLayer(_worker));
    }

    [Theory]
    [InlineData(Change.CameraMoves, LayerUse.None)]
    [InlineData(Change.LightChanges, LayerUse.None)]
    [InlineData(Change.TargetResized, LayerUse.None)]
    [InlineData(Change.ModelMoves, LayerUse.Repaint)]
    [InlineData(Change.ModelRecoloured, LayerUse.Repaint)]
    [InlineData(Change.ModelReshaped, LayerUse.Repaint)]
    [InlineData(Change.ModelDetailChanges, LayerUse.Repaint)]
    [InlineData(Change.ModelLeaves, LayerUse.Repaint)]
    [InlineData(Change.ModelOutOfSight, LayerUse.Repaint)]
    public void A_change_to_what_the_layer_shows_is_never_shown_from_the_old_layer(Change change, LayerUse expected)
    {
        var settled = Run(StillModels.SettleFrames + StillModels.CameraSettleFrames + 2);
        // Guards the premise: unless the layer was in use just before the change, the answers
        // below would prove nothing.
        Assert.Equal(LayerUse.Reuse, settled[^1]);

        var key = change switch
        {
            Change.CameraMoves => Key with { ViewProjection = Key.ViewProjection * Matrix4x4.CreateTranslation(0.01f, 0, 0) },
            Change.LightChanges => Key with { Light = Key.Light with { FogStart = Key.Light.FogStart + 1 } },
            Change.TargetResized => Key with { Width = 540, Height = 960 },
            _ => Key,
        };
        // The shift is tiny on purpose: a move of 0.01 must already count as a change.
        var shelfAt = change == Change.ModelMoves ? Matrix4x4.CreateTranslation(0, 0.01f, 0) : Matrix4x4.Identity;
        if (change == Change.ModelRecoloured)
            _shelf.Color = PColor.White;
        // Adds to the mesh the shelf already holds, so the Mesh reference stays the same and only
        // its contents differ.
        if (change == Change.ModelReshaped)
            _shelf.Mesh!.Add(Shape.Cube(1f), PColor.Black, Vector3.UnitY);
        int level = change == Change.ModelDetailChanges ? 1 : 2;
        // A shelf that leaves isn't passed to See at all, while one out of sight is still passed,
        // with seen false.
        var use = Frame(key, shelf: change != Change.ModelLeaves, shelfAt, level, shelfSeen: change != Change.ModelOutOfSight);

        Assert.Equal(expected, use);
        Assert.False(_still.InLayer(_shelf), "the changed shelf would be shown as it was");
        // The untouched floor tells the two outcomes apart: a changed shelf gives a repaint that
        // keeps the floor in the layer, a changed key leaves the layer without it.
        Assert.Equal(expected == LayerUse.Repaint, _still.InLayer(_floor));
    }

    [Fact]
    public void After_the_camera_stops_the_layer_is_painted_again_before_it_is_shown()
    {
        Run(StillModels.SettleFrames + StillModels.CameraSettleFrames + 2);
        var moved = Key with { ViewProjection = Key.ViewProjection * Matrix4x4.CreateRotationY(0.1f) };
        var uses = new List<LayerUse>();
        // The rotation was applied once, so each of these frames has the same key. Frames 0 to
        // CameraSettleFrames - 1 must answer None, and the one at index CameraSettleFrames
        // repaints.
        for (int i = 0; i < StillModels.CameraSettleFrames + 3; i++)
            uses.Add(Frame(moved));

        int first = uses.FindIndex(use => use != LayerUse.None);
        Assert.Equal(StillModels.CameraSettleFrames, first);
        Assert.Equal(LayerUse.Repaint, uses[first]);
        Assert.True(_still.InLayer(_shelf));
    }

    [Fact]
    public void A_model_that_comes_to_rest_joins_the_layer_within_a_rejoin_period()
    {
        Run(StillModels.SettleFrames + StillModels.CameraSettleFrames + 2);
        Assert.False(_still.InLayer(_worker));

        // The worker stops; it is drawn live until it has stood still long enough and the layer is painted again.
        var uses = new List<LayerUse>();
        // With moveWorker false the worker keeps the position of its last moving frame. The count
        // is the longest allowed wait: settling, then one rejoin period, plus one frame.
        for (int i = 0; i < StillModels.SettleFrames + StillModels.RejoinFrames + 1; i++)
            uses.Add(Frame(Key, moveWorker: false));

        Assert.Single(uses, LayerUse.Repaint);
        Assert.True(uses.IndexOf(LayerUse.Repaint) >= StillModels.SettleFrames);
        Assert.True(_still.InLayer(_worker));
    }

    [Fact]
    public void A_frame_drawn_without_the_layer_leaves_it_to_be_painted_again()
    {
        Run(StillModels.SettleFrames + StillModels.CameraSettleFrames + 2);

        // Spelled out because Frame always asks for the layer; here Decide is told to do without
        // it.
        _still.Begin(Key);
        See();
        Assert.Equal(LayerUse.None, _still.Decide(layered: false));
        Assert.False(_still.InLayer(_shelf));
        // The key and still models are unchanged, so the repaint comes on the very next frame,
        // with no new camera wait.
        Assert.Equal(LayerUse.Repaint, Frame(Key));
    }

    private LayerUse[] Run(int frames)
    {
        var uses = new LayerUse[frames];
        for (int i = 0; i < frames; i++)
            uses[i] = Frame(Key);
        return uses;
    }

    /// <summary>
    /// The defaults give the settled scene, so a test names only what differs. A null shelfAt
    /// stands for the identity matrix, which can't be a default argument.
    /// </summary>
    private LayerUse Frame(in FrameKey key, bool shelf = true, Matrix4x4? shelfAt = null, int level = 2, bool shelfSeen = true, bool moveWorker = true)
    {
        _still.Begin(key);
        See(shelf, shelfAt, level, shelfSeen, moveWorker);
        return _still.Decide(layered: true);
    }

    private void See(bool shelf = true, Matrix4x4? shelfAt = null, int level = 2, bool shelfSeen = true, bool moveWorker = true)
    {
        _still.See(_floor, Matrix4x4.CreateScale(20, 0.1f, 20), 2, seen: true);
        if (shelf)
            _still.See(_shelf, shelfAt ?? Matrix4x4.Identity, level, shelfSeen);
        // The step adds up across frames: from x = 1, twenty moving frames bring the worker to x =
        // 2.
        if (moveWorker)
            _workerAt *= Matrix4x4.CreateTranslation(0.05f, 0, 0);
        _still.See(_worker, _workerAt, 2, seen: true);
    }
}
