using System.Numerics;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Render;

/// <summary>Scene-wide drawing settings the game may change: fog, the sun, the ambient light, the floor.</summary>
public sealed class RenderSettings
{
    private readonly List<WorldCover> _covers = [];

    public Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float FogStart { get; set; } = 18f;

    /// <summary>Distance where the fog colour covers everything.</summary>
    public float FogEnd { get; set; } = 70f;

    /// <summary>The direction sunlight travels (from the sun toward the scene).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    /// <summary>Colour and strength of the sunlight; with the ambient light a surface facing the sun gets about 1.</summary>
    public Color SunColor { get; set; } = new(0.6f, 0.57f, 0.52f);

    /// <summary>Ambient light on surfaces that face up.</summary>
    public Color AmbientSky { get; set; } = new(0.5f, 0.54f, 0.62f);

    /// <summary>Ambient light on surfaces that face down.</summary>
    public Color AmbientGround { get; set; } = new(0.34f, 0.31f, 0.3f);

    /// <summary>Height of the floor that blob shadows lie on.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Whether an active <see cref="WorldCover"/> hides the world.</summary>
    public bool WorldCovered => _covers.Count > 0;

    /// <summary>The lowest canvas sort order an active cover is on (canvases below it are hidden); int.MaxValue when none is.</summary>
    public int CoveredBelow
    {
        get
        {
            int lowest = int.MaxValue;
            for (int i = 0; i < _covers.Count; i++)
                lowest = Math.Min(lowest, _covers[i].Layer);
            return lowest;
        }
    }

    internal void AddCover(WorldCover cover) => _covers.Add(cover);

    internal void RemoveCover(WorldCover cover) => _covers.Remove(cover);
}
