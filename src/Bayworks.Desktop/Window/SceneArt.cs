using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Bayworks.Platform.Art;
using Bayworks.Platform.Scenes;
using PMesh = Bayworks.Platform.Render.Mesh;

namespace Bayworks.Desktop.Window;

/// <summary>
/// Every sprite and model a built scene can show: the ones on its images and renderers now, and the ones its
/// components keep in fields and lists to swap in later (an emoji, a car's picture, an upgrade's unlocked face, a
/// worker's next look), directly or in the data assets they hold. The loading steps paint and upload them ahead, so
/// play never stops to paint a picture the first time it appears. Reflection, once, while the loading screen shows.
/// </summary>
internal sealed class SceneArt
{
    // Components, and the data assets and lists they hold; deeper objects are not art holders.
    private const int MaxDepth = 2;
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    private SceneArt()
    {
    }

    public HashSet<Sprite> Sprites { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<PMesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    public static SceneArt Of(Scene scene)
    {
        var art = new SceneArt();
        foreach (var component in scene.FindAll<Component>(includeInactive: true))
            art.Walk(component, 0);
        return art;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the game's own components and data are walked; a trimmed release keeps the game's assemblies whole.")]
    private void Walk(object holder, int depth)
    {
        if (!_seen.Add(holder))
            return;
        for (var type = holder.GetType(); type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Fields))
            {
                if (!field.FieldType.IsValueType)
                    Visit(field.GetValue(holder), depth);
            }
        }
    }

    private void Visit(object? value, int depth)
    {
        switch (value)
        {
            case null or string or Delegate or GameObject or Component or Scene:
                // Components are walked in their own right; objects and the scene lead everywhere.
                return;
            case Sprite sprite:
                Sprites.Add(sprite);
                return;
            case PMesh mesh:
                Meshes.Add(mesh);
                return;
        }
        if (depth >= MaxDepth)
            return;
        // Only collections that hold their items: enumerating any other sequence could run a timed sequence's code.
        if (value is ICollection items)
        {
            foreach (var item in items)
                Visit(item, depth + 1);
        }
        else if (value.GetType().Namespace?.StartsWith("Bayworks", StringComparison.Ordinal) == true)
        {
            Walk(value, depth + 1);
        }
    }
}
