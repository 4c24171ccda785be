/*
 * Provides the setting for the tween tests: a real scene on an in-memory store, with a fixed
 * random seed and its log lines kept in a list. Tests create objects through Make, then move time
 * either with Advance, which drives the tween engine alone, or with Frames, which steps the whole
 * scene at 60 frames per second. Near and SameAngle compare the results with a tolerance. Holder
 * is a target without a scene object, for tweens that work through a getter and a setter.
 */
using System.Numerics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Platform.Tweens;

/// <summary>A real scene with captured log lines, for tween tests.</summary>
internal sealed class TweenWorld : IDisposable
{
    public TweenWorld()
    {
        Log = new EngineLog();
        // Subscribed before the scene is built, so that lines logged during its construction are
        // captured too.
        Log.LineWritten += (level, line) => Lines.Add((level, line));
        Scene = new global::Bayworks.Platform.Scenes.Scene(new MemoryStore(), Log, new GameRandom(1));
    }

    public global::Bayworks.Platform.Scenes.Scene Scene { get; }

    public EngineLog Log { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public TweenEngine Engine => Scene.Tweens;

    /// <summary>
    /// Without a parent the object is made directly in the scene; with one, only the parent is
    /// passed.
    /// </summary>
    public Transform Make(string name = "obj", Transform? parent = null) =>
        (parent is null ? new GameObject(name, Scene) : new GameObject(name, parent)).Transform;

    /// <summary>Advances the engine alone by an exact time, scaled and real alike.</summary>
    public void Advance(float seconds) => Engine.Advance(seconds, seconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Scene.Step(1f / 60f);
    }

    public void Dispose() => Scene.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void SameAngle(float expectedDegrees, float actualDegrees, float tolerance = 0.02f)
    {
        // Shortest distance between two angles. The C# remainder keeps the sign, so 540 is added
        // to make the value positive before the second remainder. Expected 270 and actual -89.99
        // differ by -359.99; that becomes 180.01, and taking off 180 leaves 0.01.
        float diff = MathF.Abs((((actualDegrees - expectedDegrees) % 360f) + 540f) % 360f - 180f);
        Assert.True(diff <= tolerance, $"expected {expectedDegrees} degrees, got {actualDegrees}");
    }

    private sealed class MemoryStore : IKeyValueStore
    {
        /// <summary>
        /// Ints and floats share this one table of floats, so a key written as one kind can be read
        /// as the other. Ints beyond 2^24 may lose precision.
        /// </summary>
        private readonly Dictionary<string, float> _values = [];

        /// <summary>
        /// The cast cuts toward zero, so a stored 2.7 reads as 2; a missing key gives 0.
        /// </summary>
        public int GetInt(string key) => (int)GetFloat(key);

        public float GetFloat(string key) => _values.GetValueOrDefault(key);

        public void SetInt(string key, int value) => _values[key] = value;

        public void SetFloat(string key, float value) => _values[key] = value;

        public void SetIntPaced(string key, int value) => _values[key] = value;

        public void SetFloatPaced(string key, float value) => _values[key] = value;

        public bool HasKey(string key) => _values.ContainsKey(key);

        public void DeleteAll() => _values.Clear();

        /// <summary>
        /// Nothing to do, because each setter, the paced ones included, writes to the table at
        /// once.
        /// </summary>
        public void Commit()
        {
        }

        public void CommitDue(float elapsed)
        {
        }

        public string? SaveFault => null;
    }
}

/// <summary>A plain float for generic tweens, remembering who wrote it last.</summary>
internal sealed class Holder
{
    public float Value;
    /// <summary>
    /// Written only by setters that tests supply themselves; Set leaves it alone.
    /// </summary>
    public char LastWriter;
    /// <summary>
    /// Counts calls of Set only; assigning Value directly does not raise it.
    /// </summary>
    public int Writes;

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes++;
    }
}
